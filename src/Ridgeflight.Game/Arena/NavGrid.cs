using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>
/// The arena's walkable floor as a grid of square cells on the x/z plane, with walls and cover
/// marked blocked; paths are found with A* over the eight neighbours (no corner cutting) and then
/// shortened to the corners that are needed. All buffers are made once, so a search allocates nothing.
/// </summary>
public sealed class NavGrid
{
    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];
    private const float Diagonal = 1.41421356f;

    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _cameFrom;
    private readonly int[] _visit;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private readonly int[] _trail;
    private int _stamp;

    /// <param name="min">The corner of the floor with the smallest x and z.</param>
    /// <param name="width">Cells along x.</param>
    /// <param name="depth">Cells along z.</param>
    /// <param name="cellSize">Edge of a cell in world units.</param>
    public NavGrid(Vector2 min, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || !(cellSize > 0f))
        {
            throw new ArgumentException($"a navigation grid needs a positive size, got {width}x{depth} cells of {cellSize}");
        }
        Min = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        int n = width * depth;
        _blocked = new bool[n];
        _cost = new float[n];
        _cameFrom = new int[n];
        _visit = new int[n];
        _closed = new int[n];
        _heap = new int[n * 8 + 1];
        _heapKey = new float[n * 8 + 1];
        _trail = new int[n];
    }

    public Vector2 Min { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }

    /// <summary>Marks every cell that an axis-aligned box (centre, full size on x and z) grown by <paramref name="margin"/> touches.</summary>
    public void Block(Vector3 center, Vector3 size, float margin)
    {
        float hx = size.X * 0.5f + margin, hz = size.Z * 0.5f + margin;
        int x0 = CellX(center.X - hx), x1 = CellX(center.X + hx);
        int z0 = CellZ(center.Z - hz), z1 = CellZ(center.Z + hz);
        for (int z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                _blocked[z * Width + x] = true;
            }
        }
    }

    /// <summary>True when the point lies on the grid in a free cell.</summary>
    public bool IsWalkable(Vector3 point)
    {
        int x = CellX(point.X), z = CellZ(point.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth && !_blocked[z * Width + x];
    }

    /// <summary>The centre of a cell at floor height <paramref name="y"/>.</summary>
    public Vector3 CellCenter(int index, float y) =>
        new(Min.X + (index % Width + 0.5f) * CellSize, y, Min.Y + (index / Width + 0.5f) * CellSize);

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> to <paramref name="to"/>
    /// (the start excluded, the goal included, all at the height of <paramref name="from"/>). A blocked or
    /// off-grid goal is replaced by the nearest free cell. False, with an empty path, when no way exists.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        int start = NearestFree(from);
        int goal = NearestFree(to);
        if (start < 0 || goal < 0)
        {
            return false;
        }
        bool exactGoal = goal == Index(to);
        if (start == goal)
        {
            path.Add(exactGoal ? new Vector3(to.X, from.Y, to.Z) : CellCenter(goal, from.Y));
            return true;
        }

        _stamp++;
        int heapCount = 0;
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        _visit[start] = _stamp;
        Push(ref heapCount, start, Heuristic(start, goal));
        bool found = false;
        while (heapCount > 0)
        {
            int current = Pop(ref heapCount);
            if (_closed[current] == _stamp)
            {
                continue;
            }
            _closed[current] = _stamp;
            if (current == goal)
            {
                found = true;
                break;
            }
            int cx = current % Width, cz = current / Width;
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + s_dx[k], nz = cz + s_dz[k];
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                {
                    continue;
                }
                int next = nz * Width + nx;
                if (_blocked[next] || _closed[next] == _stamp)
                {
                    continue;
                }
                if (k >= 4 && (_blocked[cz * Width + nx] || _blocked[nz * Width + cx]))
                {
                    continue; // no squeezing diagonally past a corner
                }
                float cost = _cost[current] + (k >= 4 ? Diagonal : 1f);
                if (_visit[next] != _stamp || cost < _cost[next])
                {
                    _visit[next] = _stamp;
                    _cost[next] = cost;
                    _cameFrom[next] = current;
                    Push(ref heapCount, next, cost + Heuristic(next, goal));
                }
            }
        }
        if (!found)
        {
            return false;
        }

        int length = 0;
        for (int c = goal; c != start; c = _cameFrom[c])
        {
            _trail[length++] = c;
        }
        // _trail runs goal → first step; keep the cells where the walk can no longer go straight.
        int anchor = start;
        for (int i = length - 1; i > 0; i--)
        {
            if (!Clear(anchor, _trail[i - 1]))
            {
                path.Add(CellCenter(_trail[i], from.Y));
                anchor = _trail[i];
            }
        }
        path.Add(exactGoal ? new Vector3(to.X, from.Y, to.Z) : CellCenter(goal, from.Y));
        return true;
    }

    /// <summary>True when the straight walk between two cell centres crosses only free cells.</summary>
    private bool Clear(int a, int b)
    {
        float ax = a % Width + 0.5f, az = a / Width + 0.5f;
        float bx = b % Width + 0.5f, bz = b / Width + 0.5f;
        float dx = bx - ax, dz = bz - az;
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(dx), MathF.Abs(dz)) * 3f);
        for (int s = 1; s < steps; s++)
        {
            float t = (float)s / steps;
            float px = ax + dx * t, pz = az + dz * t;
            // Test the corners of an agent-sized square so the shortcut never grazes a wall.
            for (int c = 0; c < 4; c++)
            {
                int x = (int)MathF.Floor(px + ((c & 1) == 0 ? -0.3f : 0.3f));
                int z = (int)MathF.Floor(pz + ((c & 2) == 0 ? -0.3f : 0.3f));
                if (x < 0 || z < 0 || x >= Width || z >= Depth || _blocked[z * Width + x])
                {
                    return false;
                }
            }
        }
        return true;
    }

    private int NearestFree(Vector3 point)
    {
        int cx = Math.Clamp(CellX(point.X), 0, Width - 1), cz = Math.Clamp(CellZ(point.Z), 0, Depth - 1);
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r < maxRing; r++)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int z = cz - r; z <= cz + r; z++)
            {
                for (int x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || x < 0 || z < 0 || x >= Width || z >= Depth)
                    {
                        continue;
                    }
                    int i = z * Width + x;
                    if (_blocked[i])
                    {
                        continue;
                    }
                    float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }
            if (best >= 0)
            {
                return best;
            }
        }
        return -1;
    }

    private int Index(Vector3 p)
    {
        int x = CellX(p.X), z = CellZ(p.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? z * Width + x : -1;
    }

    private int CellX(float x) => (int)MathF.Floor((x - Min.X) / CellSize);

    private int CellZ(float z) => (int)MathF.Floor((z - Min.Y) / CellSize);

    private float Heuristic(int a, int b)
    {
        int dx = Math.Abs(a % Width - b % Width), dz = Math.Abs(a / Width - b / Width);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private void Push(ref int count, int cell, float key)
    {
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heapKey[parent] <= key)
            {
                break;
            }
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop(ref int count)
    {
        int top = _heap[0];
        count--;
        if (count > 0)
        {
            int cell = _heap[count];
            float key = _heapKey[count];
            int i = 0;
            while (true)
            {
                int child = i * 2 + 1;
                if (child >= count)
                {
                    break;
                }
                if (child + 1 < count && _heapKey[child + 1] < _heapKey[child])
                {
                    child++;
                }
                if (_heapKey[child] >= key)
                {
                    break;
                }
                _heap[i] = _heap[child];
                _heapKey[i] = _heapKey[child];
                i = child;
            }
            _heap[i] = cell;
            _heapKey[i] = key;
        }
        return top;
    }
}
