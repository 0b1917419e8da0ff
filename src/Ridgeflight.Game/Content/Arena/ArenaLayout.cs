/*
 * Assembles an arena from boxes, keeping what is seen, what is collided with and what the
 * navigation grid blocks in step. The constructor makes the root, materials, grid, ground and four
 * walls; callers then add cover with Crate, Barrier and Pillar. Walls and cover go through Solid,
 * which also records each footprint in a list. Fits reads that list to test a spot but places
 * nothing, so its answer holds only until the next piece is added.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>
/// Builds an arena floor: tiled ground, a wall all round, cover (crates, barriers, pillars) and the
/// navigation grid that knows where they stand. Positions on the floor are x/z with the floor at y = 0.
/// </summary>
internal sealed class ArenaLayout
{
    public const float CellSize = 0.5f;
    /// <summary>How far a walker's centre keeps from walls and cover.</summary>
    public const float Clearance = 0.45f;
    private const float WallHeight = 2.6f;

    private readonly Material _crate;
    private readonly Material _barrier;
    private readonly Material _wall;
    private readonly List<(Vector3 Center, Vector3 Size)> _solids = new();

    public ArenaLayout(float halfSize, Color groundA, Color groundB, Color wallColour)
    {
        HalfSize = halfSize;
        // Pieces are placed relative to this root, while the grid and the list of solids take the
        // same numbers directly. Moving or turning the root afterwards would part the visible
        // arena from its navigation.
        Root = new SceneObject("Arena");
        _wall = new Material(wallColour, MaterialKind.Lit, "ArenaWall");
        _crate = new Material(new Color(0.62f, 0.44f, 0.24f, 1f), MaterialKind.Lit, "ArenaCrate");
        _barrier = new Material(new Color(0.58f, 0.6f, 0.62f, 1f), MaterialKind.Lit, "ArenaBarrier");
        // Rounds up so that the grid covers the whole floor: a half size of 20 gives 80 cells a
        // side, and 10.2 gives 41, reaching slightly past the north and east edges.
        int cells = (int)MathF.Ceiling(halfSize * 2f / CellSize);
        // The grid and the materials must exist before the first wall, because Solid uses them at
        // once.
        Grid = new NavGrid(new Vector2(-halfSize, -halfSize), cells, cells, CellSize);

        BuildGround(groundA, groundB);
        float t = 1f;
        // Walls stand outside the floor, with their inner faces exactly at the half size. North
        // and south are longer by two thicknesses to close the corners: for 20, this one is
        // centred at z = 20.5 and runs from x = -21 to 21.
        Solid("WallNorth", new Vector3(0f, WallHeight * 0.5f, halfSize + t * 0.5f), new Vector3(halfSize * 2f + t * 2f, WallHeight, t), _wall);
        Solid("WallSouth", new Vector3(0f, WallHeight * 0.5f, -halfSize - t * 0.5f), new Vector3(halfSize * 2f + t * 2f, WallHeight, t), _wall);
        Solid("WallEast", new Vector3(halfSize + t * 0.5f, WallHeight * 0.5f, 0f), new Vector3(t, WallHeight, halfSize * 2f), _wall);
        Solid("WallWest", new Vector3(-halfSize - t * 0.5f, WallHeight * 0.5f, 0f), new Vector3(t, WallHeight, halfSize * 2f), _wall);
    }

    public SceneObject Root { get; }

    public NavGrid Grid { get; }

    public float HalfSize { get; }

    private void BuildGround(Color a, Color b)
    {
        var floor = new SceneObject("Ground") { Tag = "Ground" };
        floor.Transform.SetParent(Root.Transform, false);
        // One box carries the collision for the whole floor, and the tiles are only drawn. Its
        // centre lies half its thickness down, which puts the top at y = 0.
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = new Vector3(HalfSize * 2f, 0.2f, HalfSize * 2f);
        collider.Center = new Vector3(0f, -0.1f, 0f);
        var matA = new Material(a, MaterialKind.Lit, "ArenaGround");
        var matB = new Material(b, MaterialKind.Lit, "ArenaGround");
        const float tile = 6f;
        // Whole tiles only, centred on the arena: a half size of 20 needs 7 tiles, 42 units wide
        // from -21, so they run 1 unit under the walls.
        int tiles = (int)MathF.Ceiling(HalfSize * 2f / tile);
        float start = -tiles * tile * 0.5f;
        Mesh mesh = MeshBuilder.Box(new Vector3(tile, 0.2f, tile));
        for (int z = 0; z < tiles; z++)
        {
            for (int x = 0; x < tiles; x++)
            {
                var part = new SceneObject("Tile");
                part.Transform.SetParent(floor.Transform, false);
                part.Transform.LocalPosition = new Vector3(start + (x + 0.5f) * tile, -0.1f, start + (z + 0.5f) * tile);
                var r = part.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = (x + z) % 2 == 0 ? matA : matB;
            }
        }
    }

    /// <summary>A crate about a man's chest high.</summary>
    public void Crate(Vector3 at, float yaw = 0f, float size = 1.6f) =>
        Solid("Crate", new Vector3(at.X, size * 0.5f, at.Z), new Vector3(size, size, size), _crate, yaw);

    /// <summary>A long low concrete barrier, along x (or along z when <paramref name="alongZ"/>).</summary>
    public void Barrier(Vector3 at, float length, bool alongZ = false) =>
        Solid("Barrier", new Vector3(at.X, 0.6f, at.Z), alongZ ? new Vector3(1f, 1.2f, length) : new Vector3(length, 1.2f, 1f), _barrier);

    /// <summary>A tall square pillar.</summary>
    public void Pillar(Vector3 at) => Solid("Pillar", new Vector3(at.X, 2f, at.Z), new Vector3(1.4f, 4f, 1.4f), _wall);

    /// <summary>True when a box of this footprint would keep <paramref name="gap"/> away from everything placed so far.</summary>
    public bool Fits(Vector3 at, Vector3 size, float gap)
    {
        for (int i = 0; i < _solids.Count; i++)
        {
            var (c, s) = _solids[i];
            // A spot is refused only when it is too close on both axes. For two boxes 1.6 wide and
            // a gap of 1 the limit is 2.6 between centres. Height is ignored, and a turned box
            // must be passed with its turned footprint.
            if (MathF.Abs(c.X - at.X) < (s.X + size.X) * 0.5f + gap && MathF.Abs(c.Z - at.Z) < (s.Z + size.Z) * 0.5f + gap)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The centre is the middle of the box, so callers pass half the height as y to stand it on the
    /// floor. Yaw is in degrees.
    /// </summary>
    private void Solid(string name, Vector3 center, Vector3 size, Material material, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, false);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalRotation = MathX.Euler(0f, yaw, 0f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size);
        r.Material = material;
        obj.AddComponent<BoxCollider>().Size = size;
        // A turned crate blocks its whole turned footprint on the grid.
        float spread = MathF.Abs(MathF.Sin(yaw * MathX.Deg2Rad)) + MathF.Abs(MathF.Cos(yaw * MathX.Deg2Rad));
        // At 45 degrees the spread is 1.414, so a 1.6 crate blocks about 2.26 each way. This is
        // the exact outline only for a square base, which holds for Crate, the one caller that
        // passes a yaw.
        Vector3 footprint = yaw == 0f ? size : new Vector3(size.X * spread, size.Y, size.Z * spread);
        Grid.Block(center, footprint, Clearance);
        // Stored without the clearance, so the gap in Fits is measured from the footprint itself.
        _solids.Add((center, footprint));
    }
}
