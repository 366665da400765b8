using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A regular grid of terrain heights in world coordinates: sample (i, j) sits at
/// (Origin.X + i * CellSize, Heights[j * Width + i], Origin.Y + j * CellSize). Between samples the surface is
/// bilinear. Rays walk the cells in order, skipping blocks of cells the ray passes wholly above, so a long ray
/// over a large terrain stays cheap. After changing <see cref="Heights"/> in place, call <see cref="Refresh"/>.
/// </summary>
public sealed class HeightField
{
    /// <summary>Cells per side of the blocks whose highest point lets a ray skip them.</summary>
    private const int BlockCells = 8;

    private float[] _blockMax = [];
    private int _blocksX, _blocksZ;
    private bool _summaryValid;
    private float _minHeight, _maxHeight;

    public HeightField(int width, int depth, float cellSize, Vector2 origin, float[]? heights = null)
    {
        if (width < 2 || depth < 2) throw new ArgumentOutOfRangeException(nameof(width), "A height field needs at least 2 x 2 samples.");
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        heights ??= new float[width * depth];
        if (heights.Length != width * depth) throw new ArgumentException($"Expected {width * depth} heights, got {heights.Length}.", nameof(heights));
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        Heights = heights;
    }

    /// <summary>A field filled from a height function of world X and Z.</summary>
    public static HeightField FromFunction(int width, int depth, float cellSize, Vector2 origin, Func<float, float, float> height)
    {
        var f = new HeightField(width, depth, cellSize, origin);
        for (var j = 0; j < depth; j++)
            for (var i = 0; i < width; i++)
                f.Heights[j * width + i] = height(origin.X + i * cellSize, origin.Y + j * cellSize);
        f.Refresh();
        return f;
    }

    /// <summary>Samples along X.</summary>
    public int Width { get; }

    /// <summary>Samples along Z.</summary>
    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>World X and Z of sample (0, 0).</summary>
    public Vector2 Origin { get; }

    /// <summary>Row-major by Z: index j * Width + i.</summary>
    public float[] Heights { get; }

    /// <summary>Bumped by <see cref="Refresh"/> and <see cref="SetHeight"/>, so colliders rebuild their bounds.</summary>
    public int Version { get; private set; }

    public float SizeX => (Width - 1) * CellSize;

    public float SizeZ => (Depth - 1) * CellSize;

    public float MinHeight
    {
        get
        {
            EnsureSummary();
            return _minHeight;
        }
    }

    public float MaxHeight
    {
        get
        {
            EnsureSummary();
            return _maxHeight;
        }
    }

    public float GetHeight(int i, int j) => Heights[Math.Clamp(j, 0, Depth - 1) * Width + Math.Clamp(i, 0, Width - 1)];

    public void SetHeight(int i, int j, float height)
    {
        Heights[j * Width + i] = height;
        Refresh();
    }

    /// <summary>Rebuilds the height summary after the heights were changed in place.</summary>
    public void Refresh()
    {
        _summaryValid = false;
        Version++;
    }

    /// <summary>Whether a world point lies over the field.</summary>
    public bool Contains(float x, float z)
    {
        var fx = x - Origin.X;
        var fz = z - Origin.Y;
        return fx >= 0f && fz >= 0f && fx <= SizeX && fz <= SizeZ;
    }

    /// <summary>Bilinear height at a world point; clamped to the edge outside the field.</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var u, out var v);
        var k = j * Width + i;
        var h00 = Heights[k];
        var h10 = Heights[k + 1];
        var h01 = Heights[k + Width];
        var h11 = Heights[k + Width + 1];
        return h00 + (h10 - h00) * u + (h01 - h00) * v + (h00 - h10 - h01 + h11) * u * v;
    }

    /// <summary>Upward unit normal of the surface at a world point.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var u, out var v);
        var k = j * Width + i;
        var h00 = Heights[k];
        var h10 = Heights[k + 1];
        var h01 = Heights[k + Width];
        var h11 = Heights[k + Width + 1];
        var dx = ((h10 - h00) * (1f - v) + (h11 - h01) * v) / CellSize;
        var dz = ((h01 - h00) * (1f - u) + (h11 - h10) * u) / CellSize;
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    private void Locate(float x, float z, out int i, out int j, out float u, out float v)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0f, Width - 1);
        var fz = Math.Clamp((z - Origin.Y) / CellSize, 0f, Depth - 1);
        if (float.IsNaN(fx)) fx = 0f;
        if (float.IsNaN(fz)) fz = 0f;
        i = Math.Min((int)fx, Width - 2);
        j = Math.Min((int)fz, Depth - 2);
        u = fx - i;
        v = fz - j;
    }

    /// <summary>
    /// First crossing of the surface from above along a ray within the field; direction need not be normalized.
    /// A ray that starts below the surface does not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var len = direction.Length();
        if (!(len > 1e-12f)) return false;
        return RaycastUnit(origin, direction / len, maxDistance, out distance, out normal);
    }

    internal bool RaycastUnit(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        EnsureSummary();
        if (Contains(o.X, o.Z) && o.Y < SampleHeight(o.X, o.Z)) return false;
        var t0 = 0f;
        var t1 = maxDistance;
        var min = new Vector3(Origin.X, _minHeight, Origin.Y);
        var max = new Vector3(Origin.X + SizeX, _maxHeight, Origin.Y + SizeZ);
        if (!Geometry.ClipRay(o, Geometry.InverseDirection(d), min, max, ref t0, ref t1)) return false;
        if (t0 > t1) return false;

        // Walk blocks, then the cells of blocks the ray may dip into. Grid units: one per cell.
        var inv = 1f / CellSize;
        var gx = (o.X - Origin.X) * inv;
        var gz = (o.Z - Origin.Y) * inv;
        var dgx = d.X * inv;
        var dgz = d.Z * inv;
        var blockSize = (float)BlockCells;
        var cellsX = Width - 1;
        var cellsZ = Depth - 1;

        var tStart = t0;
        var bx = Math.Clamp((int)MathF.Floor((gx + dgx * tStart) / blockSize), 0, _blocksX - 1);
        var bz = Math.Clamp((int)MathF.Floor((gz + dgz * tStart) / blockSize), 0, _blocksZ - 1);
        var stepBx = dgx > 0 ? 1 : -1;
        var stepBz = dgz > 0 ? 1 : -1;
        var tDeltaBx = dgx != 0f ? blockSize / MathF.Abs(dgx) : float.PositiveInfinity;
        var tDeltaBz = dgz != 0f ? blockSize / MathF.Abs(dgz) : float.PositiveInfinity;
        var tMaxBx = dgx > 0 ? ((bx + 1) * blockSize - gx) / dgx : dgx < 0 ? (bx * blockSize - gx) / dgx : float.PositiveInfinity;
        var tMaxBz = dgz > 0 ? ((bz + 1) * blockSize - gz) / dgz : dgz < 0 ? (bz * blockSize - gz) / dgz : float.PositiveInfinity;
        var tIn = tStart;
        while (true)
        {
            var tOut = MathF.Min(MathF.Min(tMaxBx, tMaxBz), t1);
            var yIn = o.Y + d.Y * tIn;
            var yOut = o.Y + d.Y * tOut;
            if (MathF.Min(yIn, yOut) <= _blockMax[bz * _blocksX + bx])
            {
                if (WalkCells(o, d, gx, gz, dgx, dgz, tIn, tOut, bx, bz, cellsX, cellsZ, out distance))
                {
                    var p = o + d * distance;
                    normal = SampleNormal(p.X, p.Z);
                    return true;
                }
            }
            if (tOut >= t1) return false;
            tIn = tOut;
            if (tMaxBx < tMaxBz)
            {
                bx += stepBx;
                if (bx < 0 || bx >= _blocksX) return false;
                tMaxBx += tDeltaBx;
            }
            else
            {
                bz += stepBz;
                if (bz < 0 || bz >= _blocksZ) return false;
                tMaxBz += tDeltaBz;
            }
        }
    }

    private bool WalkCells(Vector3 o, Vector3 d, float gx, float gz, float dgx, float dgz, float tIn, float tOut, int bx, int bz, int cellsX, int cellsZ, out float hitT)
    {
        hitT = 0f;
        var tMid = tIn;
        var cx = Math.Clamp((int)MathF.Floor(gx + dgx * tMid), bx * BlockCells, Math.Min(cellsX, (bx + 1) * BlockCells) - 1);
        var cz = Math.Clamp((int)MathF.Floor(gz + dgz * tMid), bz * BlockCells, Math.Min(cellsZ, (bz + 1) * BlockCells) - 1);
        var stepX = dgx > 0 ? 1 : -1;
        var stepZ = dgz > 0 ? 1 : -1;
        var tDeltaX = dgx != 0f ? 1f / MathF.Abs(dgx) : float.PositiveInfinity;
        var tDeltaZ = dgz != 0f ? 1f / MathF.Abs(dgz) : float.PositiveInfinity;
        var tMaxX = dgx > 0 ? (cx + 1 - gx) / dgx : dgx < 0 ? (cx - gx) / dgx : float.PositiveInfinity;
        var tMaxZ = dgz > 0 ? (cz + 1 - gz) / dgz : dgz < 0 ? (cz - gz) / dgz : float.PositiveInfinity;
        var c0 = tIn;
        var xEnd = Math.Min(cellsX, (bx + 1) * BlockCells);
        var zEnd = Math.Min(cellsZ, (bz + 1) * BlockCells);
        while (true)
        {
            var c1 = MathF.Min(MathF.Min(tMaxX, tMaxZ), tOut);
            if (c1 >= c0 && CellHit(o, d, gx, gz, dgx, dgz, cx, cz, c0, c1, out hitT)) return true;
            if (c1 >= tOut) return false;
            c0 = c1;
            if (tMaxX < tMaxZ)
            {
                cx += stepX;
                if (cx < bx * BlockCells || cx >= xEnd) return false;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                if (cz < bz * BlockCells || cz >= zEnd) return false;
                tMaxZ += tDeltaZ;
            }
        }
    }

    /// <summary>Where the ray first goes below the bilinear patch of one cell within [c0, c1].</summary>
    private bool CellHit(Vector3 o, Vector3 d, float gx, float gz, float dgx, float dgz, int cx, int cz, float c0, float c1, out float hitT)
    {
        hitT = 0f;
        var k = cz * Width + cx;
        var h00 = Heights[k];
        var h10 = Heights[k + 1];
        var h01 = Heights[k + Width];
        var h11 = Heights[k + Width + 1];
        var cellMax = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (MathF.Min(o.Y + d.Y * c0, o.Y + d.Y * c1) > cellMax) return false;
        // Ray height minus surface height is quadratic in t: f(t) = A t^2 + B t + C.
        var u0 = gx - cx;
        var v0 = gz - cz;
        var ha = h10 - h00;
        var hb = h01 - h00;
        var hc = h00 - h10 - h01 + h11;
        var qa = -hc * dgx * dgz;
        var qb = d.Y - ha * dgx - hb * dgz - hc * (u0 * dgz + v0 * dgx);
        var qc = o.Y - (h00 + ha * u0 + hb * v0 + hc * u0 * v0);
        var f0 = (qa * c0 + qb) * c0 + qc;
        if (f0 <= 0f)
        {
            hitT = c0;
            return true;
        }
        var f1 = (qa * c1 + qb) * c1 + qc;
        if (MathF.Abs(qa) < 1e-9f)
        {
            if (f1 > 0f) return false;
            hitT = qb != 0f ? Math.Clamp(-qc / qb, c0, c1) : c0;
            return true;
        }
        var disc = qb * qb - 4f * qa * qc;
        if (disc < 0f) return false;
        var sq = MathF.Sqrt(disc);
        // Numerically stable pair of roots.
        var q = qb >= 0 ? -0.5f * (qb + sq) : -0.5f * (qb - sq);
        var r1 = q / qa;
        var r2 = q != 0f ? qc / q : r1;
        if (r1 > r2) (r1, r2) = (r2, r1);
        if (r1 >= c0 && r1 <= c1)
        {
            hitT = r1;
            return true;
        }
        if (r2 >= c0 && r2 <= c1)
        {
            hitT = r2;
            return true;
        }
        if (f1 <= 0f)
        {
            hitT = c1;
            return true;
        }
        return false;
    }

    private void EnsureSummary()
    {
        if (_summaryValid) return;
        var cellsX = Width - 1;
        var cellsZ = Depth - 1;
        _blocksX = (cellsX + BlockCells - 1) / BlockCells;
        _blocksZ = (cellsZ + BlockCells - 1) / BlockCells;
        if (_blockMax.Length != _blocksX * _blocksZ) _blockMax = new float[_blocksX * _blocksZ];
        var min = float.PositiveInfinity;
        var max = float.NegativeInfinity;
        for (var bz = 0; bz < _blocksZ; bz++)
            for (var bx = 0; bx < _blocksX; bx++)
            {
                var m = float.NegativeInfinity;
                var jEnd = Math.Min(Depth - 1, (bz + 1) * BlockCells);
                var iEnd = Math.Min(Width - 1, (bx + 1) * BlockCells);
                for (var j = bz * BlockCells; j <= jEnd; j++)
                    for (var i = bx * BlockCells; i <= iEnd; i++)
                    {
                        var h = Heights[j * Width + i];
                        if (h > m) m = h;
                        if (h < min) min = h;
                    }
                _blockMax[bz * _blocksX + bx] = m;
                if (m > max) max = m;
            }
        _minHeight = min;
        _maxHeight = max;
        _summaryValid = true;
    }
}
