/*
 * Computes a square landscape and turns it into scene objects. Build walks a grid of chunks and
 * asks Level for four meshes of each, the finest carrying the other three as levels of detail.
 * Level passes Height and Colour to the mesh builder as callbacks, so every chunk and level
 * samples the same functions of world position and neighbours agree along their borders.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Sandbox;

/// <summary>The sandbox's landscape: a valley of rolling hills ringed by ridges, one height function for everything.</summary>
internal static class SandboxTerrain
{
    public const float Size = 4096f;
    public const int Chunks = 8;
    public const int CellsPerChunk = 64;
    public static readonly Vector3 Center = new(Size / 2f, 0f, Size / 2f);

    public static float Height(float x, float z)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        // Zero within 600 units of the centre, full 230 from 1900 outwards. The nearest border
        // point is 2048 away, so the whole edge is at full rim.
        float rim = SmoothStep(600f, 1900f, d) * 230f;
        float hills = 38f * MathF.Sin(x * 0.009f) * MathF.Cos(z * 0.011f) + 17f * MathF.Sin(x * 0.027f + z * 0.019f)
            + 6f * MathF.Sin(x * 0.083f - z * 0.061f);
        // Ridges scale with the rim, adding at most 45% of it (103.5 at full rim), so the valley
        // floor gets none.
        float ridges = rim > 1f ? rim * 0.45f * MathF.Abs(MathF.Sin(x * 0.004f + MathF.Sin(z * 0.003f) * 2f)) : 0f;
        return rim + hills + ridges;
    }

    public static Color32 Colour(Vector3 p, Vector3 n)
    {
        var grass = new Color(0.30f, 0.55f, 0.25f);
        var dry = new Color(0.55f, 0.55f, 0.30f);
        var rock = new Color(0.45f, 0.42f, 0.40f);
        var snow = new Color(0.95f, 0.95f, 0.97f);
        Color c = Color.Lerp(grass, dry, Math.Clamp((p.Y - 10f) / 120f, 0f, 1f));
        c = Color.Lerp(c, rock, Math.Clamp((0.9f - n.Y) / 0.2f, 0f, 1f));
        // Snow goes on last, so it covers rock. It needs both height (190 to 230) and flatness: at
        // n.Y 0.7 its weight is halved even at full height.
        c = Color.Lerp(c, snow, Math.Clamp((p.Y - 190f) / 40f, 0f, 1f) * Math.Clamp((n.Y - 0.6f) / 0.2f, 0f, 1f));
        return c.ToColor32();
    }

    /// <summary>Builds the chunks as children of <paramref name="parent"/>, each with three coarser levels of detail.</summary>
    public static void Build(Transform parent, Material material)
    {
        float chunk = Size / Chunks;
        for (int j = 0; j < Chunks; j++)
        {
            for (int i = 0; i < Chunks; i++)
            {
                var origin = new Vector3(i * chunk, 0f, j * chunk);
                Mesh full = Level(origin, chunk, 1);
                full.AddLod(Level(origin, chunk, 2), 160f);
                full.AddLod(Level(origin, chunk, 4), 500f);
                full.AddLod(Level(origin, chunk, 8), 1200f);
                var obj = new SceneObject("Terrain " + i + "," + j) { Tag = "Ground", Layer = Layers.NameToLayer("Terrain") };
                obj.Transform.SetParent(parent, false);
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = full;
                r.Material = material;
            }
        }
    }

    private static Mesh Level(Vector3 origin, float chunk, int coarser)
    {
        // Integer division, so each coarser factor must divide 64: factor 8 gives 8 cells of 64
        // units, factor 1 gives 64 cells of 8.
        int cells = CellsPerChunk / coarser;
        // Skirts as deep as a coarse cell hide the cracks where levels of detail meet.
        return MeshBuilder.Heightfield(cells, cells, chunk / cells, origin, Height, Colour, skirtDepth: 2f * chunk / cells);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        // The clamp keeps inputs outside a..b at 0 or 1, and a must differ from b. For 600..1900,
        // x = 1250 gives t = 0.5 and returns 0.5.
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
