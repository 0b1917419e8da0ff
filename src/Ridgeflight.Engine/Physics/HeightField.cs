using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ridgeflight.Engine;

/// <summary>
/// A regular grid of terrain heights in the terrain's own space: sample (i, j) stands at
/// x = <see cref="OriginX"/> + i × <see cref="CellSize"/>, z = <see cref="OriginZ"/> + j × <see cref="CellSize"/>.
/// Each cell is split into two triangles along the diagonal from sample (i, j) to sample (i + 1, j + 1);
/// a render mesh built from the same samples with the same split matches the collision surface exactly.
/// The surface is one-sided: rays and contacts see it from above.
/// </summary>
public sealed class HeightField
{
    private const float Epsilon = 1e-5f;

    private readonly float[] _heights;
    private readonly int _stride;
    private readonly float _invCell;

    /// <summary>Builds a field from a grid of heights indexed [x, z]; it needs at least 2 × 2 samples.</summary>
    /// <exception cref="ArgumentException">The grid is too small, the cell size is not positive, or a height is not finite.</exception>
    public HeightField(float[,] heights, float cellSize, float originX = 0f, float originZ = 0f)
        : this(heights.GetLength(0) - 1, heights.GetLength(1) - 1, cellSize, originX, originZ)
    {
        for (int j = 0; j <= CellsZ; j++)
        {
            for (int i = 0; i <= CellsX; i++) _heights[j * _stride + i] = heights[i, j];
        }
        Validate();
    }

    private HeightField(int cellsX, int cellsZ, float cellSize, float originX, float originZ)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentException($"A height field needs at least 2 x 2 samples (got {cellsX + 1} x {cellsZ + 1}).");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentException($"Cell size must be positive (got {cellSize}).", nameof(cellSize));
        if (!float.IsFinite(originX) || !float.IsFinite(originZ)) throw new ArgumentException("The origin must be finite.");
        CellsX = cellsX;
        CellsZ = cellsZ;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        _stride = cellsX + 1;
        _invCell = 1f / cellSize;
        _heights = new float[(cellsX + 1) * (cellsZ + 1)];
    }

    /// <summary>
    /// Samples <paramref name="height"/>(x, z) at every grid point, with x and z in the terrain's own space.
    /// Pass the function the terrain's render mesh is built from, so both describe one surface.
    /// </summary>
    /// <exception cref="ArgumentException">Bad sizes, or the function returned a value that is not finite.</exception>
    public static HeightField FromFunction(Func<float, float, float> height, int cellsX, int cellsZ, float cellSize, float originX = 0f, float originZ = 0f)
    {
        ArgumentNullException.ThrowIfNull(height);
        var field = new HeightField(cellsX, cellsZ, cellSize, originX, originZ);
        field.Fill(height);
        return field;
    }

    private void Fill(Func<float, float, float> height)
    {
        for (int j = 0; j <= CellsZ; j++)
        {
            float z = OriginZ + j * CellSize;
            for (int i = 0; i <= CellsX; i++) _heights[j * _stride + i] = height(OriginX + i * CellSize, z);
        }
        Validate();
    }

    /// <summary>Cells along x.</summary>
    public int CellsX { get; }

    /// <summary>Cells along z.</summary>
    public int CellsZ { get; }

    /// <summary>Edge length of a cell in units.</summary>
    public float CellSize { get; }

    /// <summary>Local x of sample column 0.</summary>
    public float OriginX { get; }

    /// <summary>Local z of sample row 0.</summary>
    public float OriginZ { get; }

    /// <summary>Lowest sample.</summary>
    public float MinHeight { get; private set; }

    /// <summary>Highest sample.</summary>
    public float MaxHeight { get; private set; }

    /// <summary>Width of the field along x in units.</summary>
    public float SizeX => CellsX * CellSize;

    /// <summary>Depth of the field along z in units.</summary>
    public float SizeZ => CellsZ * CellSize;

    /// <summary>The height of sample (i, j).</summary>
    public float GetSample(int i, int j) => _heights[j * _stride + i];

    /// <summary>
    /// The height of the surface at local (x, z), on the same triangles that collide; points outside the
    /// field take the height of the nearest edge.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        float gx = Math.Clamp((x - OriginX) * _invCell, 0f, CellsX);
        float gz = Math.Clamp((z - OriginZ) * _invCell, 0f, CellsZ);
        int i = Math.Min((int)gx, CellsX - 1);
        int j = Math.Min((int)gz, CellsZ - 1);
        float fx = gx - i, fz = gz - j;
        int row = j * _stride + i;
        float h00 = _heights[row], h10 = _heights[row + 1], h01 = _heights[row + _stride], h11 = _heights[row + _stride + 1];
        return fx >= fz
            ? h00 + (h10 - h00) * fx + (h11 - h10) * fz
            : h00 + (h11 - h01) * fx + (h01 - h00) * fz;
    }

    /// <summary>
    /// Casts a ray in the field's own space. <paramref name="direction"/> must be unit length; the hit is the
    /// nearest front-facing point at most <paramref name="maxDistance"/> along it. Walks the cells the ray
    /// crosses in order (a grid DDA), so the cost grows with the cells crossed, not with the field's size.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (direction.X == 0f && direction.Z == 0f)
        {
            return RaycastVertical(origin.X, origin.Y, origin.Z, direction.Y, maxDistance, out distance, out normal);
        }
        return RaycastCells(origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// A ray straight up or down (the ground under a point): it meets one cell only, so the walk is skipped
    /// and that cell's two planes are tested with the terms the zero sideways direction drops. Gives the
    /// same bits as <see cref="RaycastCells"/> for such a ray (a test holds the two side by side).
    /// </summary>
    internal bool RaycastVertical(float x, float y, float z, float dy, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!(maxDistance >= 0f)) return false;

        float px = x - OriginX, py = y, pz = z - OriginZ;
        if (!(px >= 0f && px <= SizeX) || !(pz >= 0f && pz <= SizeZ)) return false;
        float t0 = 0f, t1 = maxDistance;
        // At unit length a division by dy is a multiplication by it, bit for bit, and cheaper.
        bool unit = MathF.Abs(dy) == 1f;
        if (unit)
        {
            float ta = (MinHeight - Epsilon - py) * dy, tb = (MaxHeight + Epsilon - py) * dy;
            if (ta > tb) (ta, tb) = (tb, ta);
            if (ta > t0) t0 = ta;
            if (tb < t1) t1 = tb;
            if (!(t0 <= t1)) return false;
        }
        else if (!Clip(py, dy, MinHeight - Epsilon, MaxHeight + Epsilon, ref t0, ref t1))
        {
            return false;
        }

        int i = Math.Clamp((int)MathF.Floor(px * _invCell), 0, CellsX - 1);
        int j = Math.Clamp((int)MathF.Floor(pz * _invCell), 0, CellsZ - 1);
        int row = j * _stride + i;
        float h00 = _heights[row], h10 = _heights[row + 1], h01 = _heights[row + _stride], h11 = _heights[row + _stride + 1];

        float y0 = py + dy * t0, y1 = py + dy * MathF.Min(float.PositiveInfinity, t1);
        float rayLo = MathF.Min(y0, y1), rayHi = MathF.Max(y0, y1);
        float cellLo = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        float cellHi = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (rayLo > cellHi + Epsilon || rayHi < cellLo - Epsilon) return false;

        float xi = i * CellSize, zj = j * CellSize;
        float best = float.PositiveInfinity, bestSx = 0f, bestSz = 0f;
        // Where the ray crosses the cell does not depend on how far along it: both planes share it.
        float fx = (px - xi) * _invCell;
        float fz = (pz - zj) * _invCell;
        bool inCell = !(fx < -Epsilon || fx > 1f + Epsilon || fz < -Epsilon || fz > 1f + Epsilon);
        if (dy < 0f && inCell)
        {
            float sx = (h10 - h00) * _invCell, sz = (h11 - h10) * _invCell;
            float t = unit ? (h00 + sx * (px - xi) + sz * (pz - zj) - py) * dy : (h00 + sx * (px - xi) + sz * (pz - zj) - py) / dy;
            if (!(t < 0f || t >= best) && !(fx < fz - Epsilon))
            {
                best = t;
                bestSx = sx;
                bestSz = sz;
            }
            sx = (h11 - h01) * _invCell;
            sz = (h01 - h00) * _invCell;
            t = unit ? (h00 + sx * (px - xi) + sz * (pz - zj) - py) * dy : (h00 + sx * (px - xi) + sz * (pz - zj) - py) / dy;
            if (!(t < 0f || t >= best) && !(fz < fx - Epsilon))
            {
                best = t;
                bestSx = sx;
                bestSz = sz;
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        normal = Vector3.Normalize(new Vector3(-bestSx, 1f, -bestSz));
        return true;
    }

    /// <summary>Any ray: walks the cells it crosses in order.</summary>
    internal bool RaycastCells(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!(maxDistance >= 0f)) return false;

        float px = origin.X - OriginX, py = origin.Y, pz = origin.Z - OriginZ;
        float dx = direction.X, dy = direction.Y, dz = direction.Z;

        float t0 = 0f, t1 = maxDistance;
        if (!Clip(px, dx, 0f, SizeX, ref t0, ref t1)) return false;
        if (!Clip(pz, dz, 0f, SizeZ, ref t0, ref t1)) return false;
        if (!Clip(py, dy, MinHeight - Epsilon, MaxHeight + Epsilon, ref t0, ref t1)) return false;

        float cell = CellSize;
        int i = Math.Clamp((int)MathF.Floor((px + dx * t0) * _invCell), 0, CellsX - 1);
        int j = Math.Clamp((int)MathF.Floor((pz + dz * t0) * _invCell), 0, CellsZ - 1);
        int stepI = dx > 0f ? 1 : -1;
        int stepJ = dz > 0f ? 1 : -1;
        float tMaxX = dx > 0f ? ((i + 1) * cell - px) / dx : dx < 0f ? (i * cell - px) / dx : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? ((j + 1) * cell - pz) / dz : dz < 0f ? (j * cell - pz) / dz : float.PositiveInfinity;
        float tDeltaX = dx != 0f ? cell / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? cell / MathF.Abs(dz) : float.PositiveInfinity;
        float tEnter = t0;

        while (true)
        {
            float tExit = MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
            if (CellHit(i, j, px, py, pz, dx, dy, dz, tEnter, tExit, maxDistance, out distance, out normal)) return true;
            if (tExit >= t1) return false;
            if (tMaxX < tMaxZ)
            {
                i += stepI;
                if ((uint)i >= (uint)CellsX) return false;
                tEnter = tMaxX;
                tMaxX += tDeltaX;
            }
            else
            {
                j += stepJ;
                if ((uint)j >= (uint)CellsZ) return false;
                tEnter = tMaxZ;
                tMaxZ += tDeltaZ;
            }
        }
    }

    /// <summary>The corners of triangle <paramref name="k"/> (0 or 1) of cell (i, j) in the field's own space.</summary>
    internal void GetTriangle(int i, int j, int k, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        float x0 = OriginX + i * CellSize, z0 = OriginZ + j * CellSize;
        float x1 = x0 + CellSize, z1 = z0 + CellSize;
        int row = j * _stride + i;
        a = new Vector3(x0, _heights[row], z0);
        if (k == 0)
        {
            b = new Vector3(x1, _heights[row + _stride + 1], z1);
            c = new Vector3(x1, _heights[row + 1], z0);
        }
        else
        {
            b = new Vector3(x0, _heights[row + _stride], z1);
            c = new Vector3(x1, _heights[row + _stride + 1], z1);
        }
    }

    /// <summary>The upward unit normal of triangle <paramref name="k"/> of cell (i, j).</summary>
    internal Vector3 GetTriangleNormal(int i, int j, int k)
    {
        int row = j * _stride + i;
        float h00 = _heights[row], h10 = _heights[row + 1], h01 = _heights[row + _stride], h11 = _heights[row + _stride + 1];
        float sx, sz;
        if (k == 0) { sx = (h10 - h00) * _invCell; sz = (h11 - h10) * _invCell; }
        else { sx = (h11 - h01) * _invCell; sz = (h01 - h00) * _invCell; }
        return Vector3.Normalize(new Vector3(-sx, 1f, -sz));
    }

    /// <summary>The cells whose footprint overlaps the local x/z range, clamped to the field; false when none.</summary>
    internal bool CellRange(float minX, float minZ, float maxX, float maxZ, out int i0, out int j0, out int i1, out int j1)
    {
        i0 = Math.Max(0, (int)MathF.Floor((minX - OriginX) * _invCell));
        j0 = Math.Max(0, (int)MathF.Floor((minZ - OriginZ) * _invCell));
        i1 = Math.Min(CellsX - 1, (int)MathF.Floor((maxX - OriginX) * _invCell));
        j1 = Math.Min(CellsZ - 1, (int)MathF.Floor((maxZ - OriginZ) * _invCell));
        return i0 <= i1 && j0 <= j1;
    }

    /// <summary>Lowest and highest sample of cell (i, j).</summary>
    internal void CellBounds(int i, int j, out float min, out float max)
    {
        int row = j * _stride + i;
        float h00 = _heights[row], h10 = _heights[row + 1], h01 = _heights[row + _stride], h11 = _heights[row + _stride + 1];
        min = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        max = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
    }

    private bool CellHit(int i, int j, float px, float py, float pz, float dx, float dy, float dz,
        float tEnter, float tExit, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        int row = j * _stride + i;
        float h00 = _heights[row], h10 = _heights[row + 1], h01 = _heights[row + _stride], h11 = _heights[row + _stride + 1];

        float y0 = py + dy * tEnter, y1 = py + dy * tExit;
        float rayLo = MathF.Min(y0, y1), rayHi = MathF.Max(y0, y1);
        float cellLo = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        float cellHi = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (rayLo > cellHi + Epsilon || rayHi < cellLo - Epsilon) return false;

        float xi = i * CellSize, zj = j * CellSize;
        float best = float.PositiveInfinity, bestSx = 0f, bestSz = 0f;
        // Triangle 0 covers fx >= fz, triangle 1 covers fz >= fx (f = position inside the cell, 0..1).
        Plane(h00, (h10 - h00) * _invCell, (h11 - h10) * _invCell, true, ref best, ref bestSx, ref bestSz);
        Plane(h00, (h11 - h01) * _invCell, (h01 - h00) * _invCell, false, ref best, ref bestSx, ref bestSz);
        if (best > maxDistance) return false;
        distance = best;
        normal = Vector3.Normalize(new Vector3(-bestSx, 1f, -bestSz));
        return true;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        void Plane(float a, float sx, float sz, bool lowerHalf, ref float best, ref float bestSx, ref float bestSz)
        {
            // Surface: y = a + sx (x - xi) + sz (z - zj); its upward normal is (-sx, 1, -sz).
            float denom = dy - sx * dx - sz * dz;
            if (denom >= 0f) return; // parallel, or seen from below
            float t = (a + sx * (px - xi) + sz * (pz - zj) - py) / denom;
            if (t < 0f || t >= best) return;
            float fx = (px + dx * t - xi) * _invCell;
            float fz = (pz + dz * t - zj) * _invCell;
            if (fx < -Epsilon || fx > 1f + Epsilon || fz < -Epsilon || fz > 1f + Epsilon) return;
            if (lowerHalf ? fx < fz - Epsilon : fz < fx - Epsilon) return;
            best = t;
            bestSx = sx;
            bestSz = sz;
        }
    }

    private static bool Clip(float p, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return p >= lo && p <= hi;
        float ta = (lo - p) / d, tb = (hi - p) / d;
        if (ta > tb) (ta, tb) = (tb, ta);
        if (ta > t0) t0 = ta;
        if (tb < t1) t1 = tb;
        return t0 <= t1;
    }

    private void Validate()
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        for (int k = 0; k < _heights.Length; k++)
        {
            float h = _heights[k];
            if (!float.IsFinite(h))
            {
                throw new ArgumentException($"Height sample ({k % _stride}, {k / _stride}) is {h}; every height must be finite.");
            }
            if (h < min) min = h;
            if (h > max) max = h;
        }
        MinHeight = min;
        MaxHeight = max;
    }
}
