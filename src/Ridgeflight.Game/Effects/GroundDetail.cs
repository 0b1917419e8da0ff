using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;

namespace Ridgeflight.Game.Effects;

/// <summary>What a mountain's near ground carries: each look its own small things.</summary>
public enum GroundDetailKind
{
    /// <summary>Grass tufts, a few shrubs and stones.</summary>
    Meadow,

    /// <summary>Scree: stones of all sizes, a little dry grass.</summary>
    Scree,

    /// <summary>Dark rocks and glowing shards.</summary>
    Shards,

    /// <summary>Kerb stones and debris, sparse.</summary>
    City,
}

/// <summary>
/// Small things on the ground around the camera (grass tufts, stones, shrubs, debris) that make the
/// ground's rush readable when flying low. The ground near the camera is cut into square cells; each
/// cell's things come from its grid position alone, so they stand still on the ground as the camera
/// moves, and the ring of cells is recycled in place as the camera crosses cell borders. One mesh made
/// once, rewritten only where a cell changed: nothing allocated per frame. Built only when the picture
/// is drawn (<see cref="FlightDecoration.Enabled"/>).
/// </summary>
internal sealed class GroundDetail : Behaviour
{
    /// <summary>Edge of one cell, world units.</summary>
    public const float CellSize = 48f;

    /// <summary>Cells along each side of the ring's square (odd: the camera's cell in the middle).</summary>
    public const int Ring = 11;

    /// <summary>Things per cell.</summary>
    public const int PerCell = 14;

    // Every thing has the same slot in the mesh: three triangles of their own three corners each, so the
    // index list never changes and a rewrite only moves vertices.
    private const int VerticesPerThing = 9;
    private const int Slots = Ring * Ring;

    internal HeightField? Ground;
    internal GroundDetailKind Kind;
    internal int Seed;
    internal Color Base = new(0.4f, 0.6f, 0.3f);

    private Mesh? _mesh;
    private long[] _slotCell = [];
    private byte[] _slotLevel = [];
    private bool _built;

    // The light the ground is drawn in, taken once: the things are shaded by it ahead of time, so a blade
    // seen from behind is as bright as from the front.
    private Vector3 _ambient = new(0.5f, 0.5f, 0.5f);
    private Vector3 _lightColour = new(0.7f, 0.7f, 0.7f);
    private Vector3 _toLight = Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f));

    /// <summary>The detail of the mountain being flown (null without one).</summary>
    internal static GroundDetail? Current { get; private set; }

    internal Mesh? Mesh => _mesh;

    /// <summary>How many cells the last <see cref="Follow"/> rewrote.</summary>
    internal int Rewritten { get; private set; }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void Start()
    {
        if (!FlightDecoration.Enabled || Ground is null)
        {
            Enabled = false;
            return;
        }

        Build();
    }

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera is null || !_built)
        {
            return;
        }

        Vector3 at = camera.Transform.Position;
        Follow(at.X, at.Z);
    }

    /// <summary>Makes the mesh and its renderer (once).</summary>
    internal void Build()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        _mesh = new Mesh("GroundDetail") { Dynamic = true };
        int count = Slots * PerCell * VerticesPerThing;
        _mesh.Resize(count, count);
        var indices = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            indices[i] = (ushort)i;
        }

        _mesh.SetIndices(indices);
        _slotCell = new long[Slots];
        _slotLevel = new byte[Slots];
        Array.Fill(_slotCell, long.MinValue);
        Light? sun = Light.Main;
        if (sun is not null)
        {
            Color l = sun.Color * sun.Intensity;
            _lightColour = new Vector3(l.R, l.G, l.B);
            _toLight = -sun.Direction;
        }

        Color a = RenderSettings.AmbientLight * RenderSettings.AmbientIntensity;
        _ambient = new Vector3(a.R, a.G, a.B);
        MeshRenderer renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.Material = new Material(Color.White, MaterialKind.Unlit, "Ground detail") { DoubleSided = true };
    }

    /// <summary>
    /// Fits the ring of cells around a camera at (<paramref name="x"/>, <paramref name="z"/>): cells that
    /// left the ring give their slot to the cells that entered it. Returns the number of cells rewritten.
    /// </summary>
    internal int Follow(float x, float z)
    {
        Rewritten = 0;
        if (_mesh is null || Ground is null)
        {
            return 0;
        }

        int cx = (int)MathF.Floor(x / CellSize), cz = (int)MathF.Floor(z / CellSize);
        const int half = Ring / 2;
        for (int j = cz - half; j <= cz + half; j++)
        {
            for (int i = cx - half; i <= cx + half; i++)
            {
                int slot = (Mod(i, Ring) * Ring) + Mod(j, Ring);
                long key = ((long)i << 32) | (uint)j;
                // The two outer rings grow their things as they come nearer, so the ring's edge does not pop.
                byte level = (byte)Math.Max(0, Math.Max(Math.Abs(i - cx), Math.Abs(j - cz)) - (half - 2));
                if (_slotCell[slot] == key && _slotLevel[slot] == level)
                {
                    continue;
                }

                _slotCell[slot] = key;
                _slotLevel[slot] = level;
                WriteCell(slot, i, j, level == 0 ? 1f : level == 1 ? 0.7f : 0.4f);
                Rewritten++;
            }
        }

        if (Rewritten > 0)
        {
            _mesh.MarkModified();
        }

        return Rewritten;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;

    private void WriteCell(int slot, int cellX, int cellZ, float grown)
    {
        Mesh mesh = _mesh!;
        Span<Vector3> positions = mesh.Positions;
        Span<Vector3> normals = mesh.Normals;
        Span<Color32> colours = mesh.Colors;
        for (int k = 0; k < PerCell; k++)
        {
            int thing = (slot * PerCell) + k;
            int v = thing * VerticesPerThing;
            Thing t = Place(cellX, cellZ, k);
            t = t with { Size = t.Size * grown, Grown = grown };
            float y = Ground!.SampleHeight(t.X, t.Z);
            var at = new Vector3(t.X, y - 0.3f, t.Z);
            Span<Vector3> p = positions.Slice(v, VerticesPerThing);
            Span<Vector3> n = normals.Slice(v, VerticesPerThing);
            Span<Color32> c = colours.Slice(v, VerticesPerThing);
            switch (Shape(t))
            {
                case ThingShape.Tuft:
                    WriteBlades(p, n, c, at, t, height: (3f * t.Grown) + (3f * t.Size), spread: 1.6f, TuftColour(t));
                    break;
                case ThingShape.Shrub:
                    WriteBlades(p, n, c, at, t, height: (6f * t.Grown) + (5f * t.Size), spread: 4.5f, Shade(new Color(0.3f, 0.52f, 0.2f), t));
                    break;
                case ThingShape.Shard:
                    WriteStone(p, n, c, at, t, width: 1.2f * t.Grown, height: (4f * t.Grown) + (5f * t.Size), Shade(new Color(0.3f, 0.95f, 1f), t));
                    break;
                case ThingShape.Kerb:
                    WriteStone(p, n, c, at, t, width: (5f * t.Grown) + (4f * t.Size), height: 1.2f * t.Grown, Shade(new Color(0.55f, 0.55f, 0.53f), t));
                    break;
                case ThingShape.None:
                    p.Fill(at);
                    break;
                default:
                    WriteStone(p, n, c, at, t, width: (1.5f * t.Grown) + (4.5f * t.Size * t.Size), height: t.Grown + (3f * t.Size), StoneColour(t));
                    break;
            }
        }
    }

    /// <summary>One thing of a cell, from the cell's grid position and its number alone.</summary>
    internal readonly record struct Thing(float X, float Z, float Size, float Angle, float Pick, float Tint, float Grown = 1f);

    internal Thing Place(int cellX, int cellZ, int k)
    {
        int hx = (cellX * PerCell) + k;
        float u = Noise.Hash01(hx, cellZ, Seed + 71);
        float w = Noise.Hash01(hx, cellZ, Seed + 72);
        return new Thing(
            (cellX + u) * CellSize,
            (cellZ + w) * CellSize,
            Noise.Hash01(hx, cellZ, Seed + 73),
            Noise.Hash01(hx, cellZ, Seed + 74) * MathF.Tau,
            Noise.Hash01(hx, cellZ, Seed + 75),
            Noise.Hash01(hx, cellZ, Seed + 76));
    }

    private enum ThingShape
    {
        None,
        Tuft,
        Shrub,
        Stone,
        Shard,
        Kerb,
    }

    private ThingShape Shape(in Thing t) => Kind switch
    {
        GroundDetailKind.Meadow => t.Pick < 0.72f ? ThingShape.Tuft : t.Pick < 0.88f ? ThingShape.Shrub : ThingShape.Stone,
        GroundDetailKind.Scree => t.Pick < 0.8f ? ThingShape.Stone : ThingShape.Tuft,
        GroundDetailKind.Shards => t.Pick < 0.5f ? ThingShape.Stone : t.Pick < 0.62f ? ThingShape.Shard : ThingShape.None,
        _ => t.Pick < 0.25f ? ThingShape.Kerb : t.Pick < 0.55f ? ThingShape.Stone : ThingShape.None,
    };

    private Color TuftColour(in Thing t) => Kind == GroundDetailKind.Meadow
        ? Shade(new Color(Base.R * 0.8f, Math.Min(1f, Base.G * 1.15f), Base.B * 0.7f), t)
        : Shade(new Color(0.62f, 0.58f, 0.36f), t);

    private Color StoneColour(in Thing t) => Kind switch
    {
        GroundDetailKind.Shards => Shade(new Color(0.3f, 0.27f, 0.42f), t),
        GroundDetailKind.City => Shade(new Color(0.25f, 0.25f, 0.27f), t),
        GroundDetailKind.Scree => Shade(new Color(Base.R * 0.85f, Base.G * 0.85f, Base.B * 0.88f), t),
        _ => Shade(new Color(0.55f, 0.54f, 0.5f), t),
    };

    private static Color Shade(Color c, in Thing t)
    {
        float f = 0.8f + (0.4f * t.Tint);
        return new Color(Math.Min(1f, c.R * f), Math.Min(1f, c.G * f), Math.Min(1f, c.B * f));
    }

    // Three blades leaning out from the foot, each one triangle.
    private void WriteBlades(Span<Vector3> p, Span<Vector3> n, Span<Color32> c, Vector3 at, in Thing t, float height, float spread, Color colour)
    {
        Color32 tip = Lit(colour, Vector3.UnitY, 1f);
        Color32 foot = Lit(colour, Vector3.UnitY, 0.7f);
        for (int b = 0; b < 3; b++)
        {
            float a = t.Angle + (b * MathF.Tau / 3f);
            var outward = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var across = new Vector3(-outward.Z, 0f, outward.X);
            float h = height * (0.75f + (0.125f * b));
            p[(b * 3) + 0] = at - (across * (spread * 0.25f));
            p[(b * 3) + 1] = at + (across * (spread * 0.25f));
            p[(b * 3) + 2] = at + (outward * (spread * 0.6f)) + new Vector3(0f, h, 0f);
            for (int q = 0; q < 3; q++)
            {
                // Lit like the ground they stand on, not like a wall.
                n[(b * 3) + q] = Vector3.UnitY;
                c[(b * 3) + q] = q == 2 ? tip : foot;
            }
        }
    }

    // A three-sided pyramid without a floor: each face its own corners, so it shades flat.
    private void WriteStone(Span<Vector3> p, Span<Vector3> n, Span<Color32> c, Vector3 at, in Thing t, float width, float height, Color colour)
    {
        var top = at + new Vector3(MathF.Cos(t.Angle) * width * 0.2f, height, MathF.Sin(t.Angle) * width * 0.2f);
        for (int f = 0; f < 3; f++)
        {
            float a0 = t.Angle + (f * MathF.Tau / 3f), a1 = a0 + (MathF.Tau / 3f);
            // Uneven corners: a stone, not a tent.
            float r0 = width * (0.8f + (0.2f * f)), r1 = width * (0.8f + (0.2f * ((f + 1) % 3)));
            Vector3 p0 = OnGround(at + new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0));
            Vector3 p1 = OnGround(at + new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1));
            Vector3 normal = Vector3.Normalize(Vector3.Cross(top - p0, p1 - p0));
            if (normal.Y < 0f)
            {
                normal = -normal;
            }

            // Lit half as the face and half as the ground: a stone, not a hole in the ground.
            Color32 face = Lit(colour, Vector3.Normalize(normal + (Vector3.UnitY * 1.5f)), 1f);
            p[f * 3] = p0;
            p[(f * 3) + 1] = p1;
            p[(f * 3) + 2] = top;
            for (int q = 0; q < 3; q++)
            {
                n[(f * 3) + q] = normal;
                c[(f * 3) + q] = face;
            }
        }
    }

    // A stone's corner sits on the ground under it, so a wide stone on a slope neither floats nor sinks.
    private Vector3 OnGround(Vector3 p) => p with { Y = Ground!.SampleHeight(p.X, p.Z) - 0.3f };

    private Color Lit(Color colour, Vector3 normal, float shade)
    {
        Vector3 light = (_ambient + (_lightColour * MathF.Max(0f, Vector3.Dot(normal, _toLight)))) * shade;
        return new Color(Math.Min(1f, colour.R * light.X), Math.Min(1f, colour.G * light.Y), Math.Min(1f, colour.B * light.Z));
    }
}
