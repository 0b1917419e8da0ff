/*
 * Builds a parachute's object tree under a flyer: a canopy mesh computed in code, and two line
 * renderers wired to it and to the shoulders. Build makes the canopy first, then hands a
 * ParachuteLines component the canopy's renderer, both lines, the shoulders and six anchor points.
 * Surface is the one formula for the canopy's shape: CanopyMesh samples it on a grid and Anchor
 * places its points with it, so a change there moves mesh and anchors together. No state is kept
 * between calls.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Content.Flight;

/// <summary>
/// The parachute: "Parachute" under the flyer, whose first child "Canopy" carries the canopy's renderer
/// (a ram-air wing of red and white cells, arched across its span) and whose "Lines" run to the shoulders.
/// Grown from almost nothing by the flight controller, so it unfolds out of the flyer's back.
/// </summary>
public static class ParachuteBuilder
{
    public const float Span = 5f;
    public const float Chord = 2.1f;
    public const float Height = 3.4f;
    /// <summary>
    /// Each cell is two grid columns wide. An odd count gives both wing tips the same colour: cells
    /// 0 and 8 are both red.
    /// </summary>
    private const int Cells = 9;

    public static Transform Build(Transform flyer, Transform shoulderL, Transform shoulderR)
    {
        Transform parachute = FlyerBuilder.Child("Parachute", flyer, Vector3.Zero, Quaternion.Identity);
        Transform canopy = FlyerBuilder.Child("Canopy", parachute, new Vector3(0f, Height, 0.4f), Quaternion.Identity);
        var renderer = canopy.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = CanopyMesh();
        // The upper and lower surfaces wind the same way, so with back faces culled both would
        // vanish from one side.
        renderer.Material = new Material(Color.White, MaterialKind.Lit, "Canopy") { DoubleSided = true };

        Transform lines = FlyerBuilder.Child("Lines", parachute, Vector3.Zero, Quaternion.Identity);
        var left = Line("LinesL", lines);
        var right = Line("LinesR", lines);
        var rig = lines.SceneObject.AddComponent<ParachuteLines>();
        rig.Canopy = renderer;
        rig.Left = left;
        rig.Right = right;
        rig.ShoulderL = shoulderL;
        rig.ShoulderR = shoulderR;
        // Anchors are children of the canopy, so they follow when it moves or scales.
        rig.CanopyLeftFront = Anchor(canopy, -0.42f, 0.5f);
        rig.CanopyLeftBack = Anchor(canopy, -0.42f, -0.5f);
        rig.CanopyLeftTip = Anchor(canopy, -0.5f, 0f);
        rig.CanopyRightFront = Anchor(canopy, 0.42f, 0.5f);
        rig.CanopyRightBack = Anchor(canopy, 0.42f, -0.5f);
        rig.CanopyRightTip = Anchor(canopy, 0.5f, 0f);
        return parachute;
    }

    private static LineRenderer Line(string name, Transform parent)
    {
        Transform t = FlyerBuilder.Child(name, parent, Vector3.Zero, Quaternion.Identity);
        var line = t.SceneObject.AddComponent<LineRenderer>();
        // World space, because a line's ends belong to different parents: the canopy and the
        // flyer's shoulders.
        line.UseWorldSpace = true;
        line.Width = 0.025f;
        line.Color = new Color(0.15f, 0.15f, 0.15f);
        line.PositionCount = 7;
        return line;
    }

    /// <summary>A point on the canopy's underside: <paramref name="u"/> across the span (−0.5 to 0.5), <paramref name="v"/> along the chord.</summary>
    private static Transform Anchor(Transform canopy, float u, float v) =>
        FlyerBuilder.Child("LineAnchor", canopy, Surface(u, v, 0f), Quaternion.Identity);

    /// <summary>The canopy's surface: arched across the span, thicker at the leading edge.</summary>
    private static Vector3 Surface(float u, float v, float side)
    {
        // At the tip u = 0.5 the angle is 0.675 rad, giving x about 1.16 and y about −0.41; the
        // centre stays at y 0, so the tips droop.
        float angle = u * 1.35f;
        float radius = Span / 2.7f;
        float x = radius * MathF.Sin(angle);
        float y = radius * (MathF.Cos(angle) - 1f);
        // Runs from 0.05 at the trailing edge (v = −0.5) to 0.33 at the leading edge; side 0
        // ignores it and gives the underside.
        float thickness = 0.28f * (0.5f + v) + 0.05f;
        return new Vector3(x, y + side * thickness, v * Chord);
    }

    private static Mesh CanopyMesh()
    {
        const int across = Cells * 2, along = 6;
        // 19 × 7 = 133 vertices per surface, 266 in all. The total must stay within ushort range,
        // or the index casts below would wrap.
        int perSurface = (across + 1) * (along + 1);
        var mesh = new Mesh("Canopy");
        var indices = new List<ushort>();
        mesh.Resize(2 * perSurface, 0);
        Span<Vector3> p = mesh.Positions;
        Span<Color32> c = mesh.Colors;
        var red = new Color32(205, 38, 30);
        var white = new Color32(240, 240, 235);
        for (int s = 0; s < 2; s++)
        {
            for (int j = 0; j <= along; j++)
            {
                for (int i = 0; i <= across; i++)
                {
                    int k = s * perSurface + j * (across + 1) + i;
                    float u = (float)i / across - 0.5f, v = (float)j / along - 0.5f;
                    p[k] = Surface(u, v, s == 0 ? 1f : 0f);
                    // The last column, i = 18, would give cell 9 and turn white; the clamp keeps
                    // it in red cell 8.
                    c[k] = (Math.Min(i / 2, Cells - 1) % 2 == 0) ? red : white;
                }
            }
            for (int j = 0; j < along; j++)
            {
                for (int i = 0; i < across; i++)
                {
                    int a = s * perSurface + j * (across + 1) + i;
                    int b = a + 1, d = a + across + 1, e = d + 1;
                    indices.Add((ushort)a); indices.Add((ushort)d); indices.Add((ushort)b);
                    indices.Add((ushort)b); indices.Add((ushort)d); indices.Add((ushort)e);
                }
            }
        }
        // Close the leading edge between the two surfaces.
        for (int i = 0; i < across; i++)
        {
            // Joins the last row of each surface, for example vertices 114 and 247 at i = 0,
            // reusing existing vertices.
            int top = along * (across + 1) + i, bottom = perSurface + top;
            indices.Add((ushort)top); indices.Add((ushort)(top + 1)); indices.Add((ushort)bottom);
            indices.Add((ushort)(top + 1)); indices.Add((ushort)(bottom + 1)); indices.Add((ushort)bottom);
        }
        mesh.SetIndices(indices.ToArray());
        // Needs the final positions and indices, so it comes last.
        mesh.RecalculateNormals();
        return mesh;
    }
}
