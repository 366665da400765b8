using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid of square cells over X and Z, each listing the colliders whose bounds touch it.
/// The grid covers the occupied area and grows when something leaves it; colliders too large for it, or too far
/// out, sit in a short overflow list that every query also tests. A collider is moved between cells only when
/// its bounds cross a cell border. Cells are singly linked lists of nodes from one pool, so moving colliders
/// between cells never allocates once the pool has grown to the scene's size.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 8f;
    private const float InvCellSize = 1f / CellSize;

    /// <summary>Most cells along one side (8 km at 8 m cells).</summary>
    private const int MaxSide = 1024;

    /// <summary>A collider touching more cells than this goes to the overflow list instead.</summary>
    private const int MaxCellsPerCollider = 1024;

    private int[] _heads = [];
    private Collider?[] _nodeItems = new Collider?[256];
    private int[] _nodeNext = new int[256];
    private int _freeNode = -1;
    private int _usedNodes;
    private readonly List<Collider> _members = new();

    public readonly List<Collider> Overflow = new();

    public int X0 { get; private set; }
    public int Z0 { get; private set; }
    public int SizeX { get; private set; }
    public int SizeZ { get; private set; }

    /// <summary>Lowest and highest point of anything ever inserted; rays are clipped to it.</summary>
    public float MinY { get; private set; } = float.PositiveInfinity;
    public float MaxY { get; private set; } = float.NegativeInfinity;

    public int Count => _members.Count + Overflow.Count;

    /// <summary>First node of each cell (row-major by Z, relative to X0/Z0), or -1 when empty.</summary>
    public int[] Heads => _heads;

    public Collider?[] NodeItems => _nodeItems;

    public int[] NodeNext => _nodeNext;

    public int Head(int x, int z) => _heads[(z - Z0) * SizeX + (x - X0)];

    public void Insert(Collider c)
    {
        var b = c.CachedBounds;
        ExpandY(b.Min.Y, b.Max.Y);
        Range(c, out var x0, out var z0, out var x1, out var z1);
        var span = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (span > MaxCellsPerCollider || !Fits(x0, z0, x1, z1))
        {
            c.InOverflow = true;
            c.GridMemberIndex = Overflow.Count;
            Overflow.Add(c);
            c.GridStamp = c.ShapeStamp;
            return;
        }
        EnsureCovers(x0, z0, x1, z1);
        c.InGrid = true;
        c.GridMemberIndex = _members.Count;
        _members.Add(c);
        AddToCells(c, x0, z0, x1, z1);
        c.GridStamp = c.ShapeStamp;
    }

    public void Remove(Collider c)
    {
        if (c.InOverflow)
        {
            RemoveMember(Overflow, c);
            c.InOverflow = false;
        }
        else if (c.InGrid)
        {
            RemoveFromCells(c);
            RemoveMember(_members, c);
            c.InGrid = false;
        }
        c.GridMemberIndex = -1;
    }

    /// <summary>Follows a collider whose shape was recomputed; cheap when it stays within the same cells.</summary>
    public void Update(Collider c)
    {
        if (c.GridStamp == c.ShapeStamp) return;
        c.GridStamp = c.ShapeStamp;
        var b = c.CachedBounds;
        ExpandY(b.Min.Y, b.Max.Y);
        if (c.InGrid)
        {
            Range(c, out var x0, out var z0, out var x1, out var z1);
            if (x0 == c.GridX0 && z0 == c.GridZ0 && x1 == c.GridX1 && z1 == c.GridZ1) return;
            var span = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (span <= MaxCellsPerCollider && x0 >= X0 && z0 >= Z0 && x1 < X0 + SizeX && z1 < Z0 + SizeZ)
            {
                RemoveFromCells(c);
                AddToCells(c, x0, z0, x1, z1);
                return;
            }
        }
        Remove(c);
        Insert(c);
    }

    private void ExpandY(float min, float max)
    {
        if (min < MinY) MinY = min;
        if (max > MaxY) MaxY = max;
    }

    public static int CellOf(float v)
    {
        var f = MathF.Floor(v * InvCellSize);
        if (!(f > int.MinValue / 2)) return int.MinValue / 2;
        if (!(f < int.MaxValue / 2)) return int.MaxValue / 2;
        return (int)f;
    }

    private static void Range(Collider c, out int x0, out int z0, out int x1, out int z1)
    {
        var min = c.CachedBounds.Min;
        var max = c.CachedBounds.Max;
        x0 = CellOf(min.X);
        z0 = CellOf(min.Z);
        x1 = CellOf(max.X);
        z1 = CellOf(max.Z);
        if (x1 < x0) x1 = x0;
        if (z1 < z0) z1 = z0;
    }

    /// <summary>Whether a cell range could ever be covered by a grid of the largest size.</summary>
    private bool Fits(int x0, int z0, int x1, int z1)
    {
        if (x1 - x0 >= MaxSide || z1 - z0 >= MaxSide) return false;
        if (SizeX == 0) return true;
        var nx0 = Math.Min(X0, x0);
        var nz0 = Math.Min(Z0, z0);
        var nx1 = Math.Max(X0 + SizeX - 1, x1);
        var nz1 = Math.Max(Z0 + SizeZ - 1, z1);
        return nx1 - nx0 < MaxSide && nz1 - nz0 < MaxSide;
    }

    private void EnsureCovers(int x0, int z0, int x1, int z1)
    {
        if (SizeX > 0 && x0 >= X0 && z0 >= Z0 && x1 < X0 + SizeX && z1 < Z0 + SizeZ) return;
        int nx0, nz0, nx1, nz1;
        if (SizeX == 0)
        {
            nx0 = x0;
            nz0 = z0;
            nx1 = x1;
            nz1 = z1;
        }
        else
        {
            nx0 = Math.Min(X0, x0);
            nz0 = Math.Min(Z0, z0);
            nx1 = Math.Max(X0 + SizeX - 1, x1);
            nz1 = Math.Max(Z0 + SizeZ - 1, z1);
        }
        // Grow with a margin so a steady drift does not rebuild the grid every frame; Fits has checked the union.
        Pad(ref nx0, ref nx1);
        Pad(ref nz0, ref nz1);
        Rebuild(nx0, nz0, nx1 - nx0 + 1, nz1 - nz0 + 1);
    }

    private static void Pad(ref int lo, ref int hi)
    {
        var size = hi - lo + 1;
        var grown = Math.Min(MaxSide, size + 2 * Math.Max(8, size / 2));
        lo -= (grown - size) / 2;
        hi = lo + grown - 1;
    }

    private void Rebuild(int x0, int z0, int sizeX, int sizeZ)
    {
        X0 = x0;
        Z0 = z0;
        SizeX = sizeX;
        SizeZ = sizeZ;
        _heads = new int[sizeX * sizeZ];
        Array.Fill(_heads, -1);
        _freeNode = -1;
        _usedNodes = 0;
        Array.Clear(_nodeItems);
        foreach (var m in _members) AddToCells(m, m.GridX0, m.GridZ0, m.GridX1, m.GridZ1);
    }

    private void AddToCells(Collider c, int x0, int z0, int x1, int z1)
    {
        c.GridX0 = x0;
        c.GridZ0 = z0;
        c.GridX1 = x1;
        c.GridZ1 = z1;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var idx = (z - Z0) * SizeX + (x - X0);
                var node = AllocateNode();
                _nodeItems[node] = c;
                _nodeNext[node] = _heads[idx];
                _heads[idx] = node;
            }
    }

    private int AllocateNode()
    {
        if (_freeNode >= 0)
        {
            var n = _freeNode;
            _freeNode = _nodeNext[n];
            return n;
        }
        if (_usedNodes == _nodeItems.Length)
        {
            Array.Resize(ref _nodeItems, _usedNodes * 2);
            Array.Resize(ref _nodeNext, _usedNodes * 2);
        }
        return _usedNodes++;
    }

    private void RemoveFromCells(Collider c)
    {
        if (_heads.Length == 0) return;
        for (var z = c.GridZ0; z <= c.GridZ1; z++)
            for (var x = c.GridX0; x <= c.GridX1; x++)
            {
                var xi = x - X0;
                var zi = z - Z0;
                if (xi < 0 || zi < 0 || xi >= SizeX || zi >= SizeZ) continue;
                var idx = zi * SizeX + xi;
                var prev = -1;
                for (var n = _heads[idx]; n >= 0; prev = n, n = _nodeNext[n])
                {
                    if (!ReferenceEquals(_nodeItems[n], c)) continue;
                    if (prev < 0) _heads[idx] = _nodeNext[n];
                    else _nodeNext[prev] = _nodeNext[n];
                    _nodeItems[n] = null;
                    _nodeNext[n] = _freeNode;
                    _freeNode = n;
                    break;
                }
            }
    }

    private static void RemoveMember(List<Collider> list, Collider c)
    {
        var i = c.GridMemberIndex;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], c))
        {
            i = list.IndexOfSame(c);
            if (i < 0) return;
        }
        var last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i].GridMemberIndex = i;
        }
        list.RemoveAt(last);
    }

    /// <summary>Cells the AABB touches, clamped to the grid; false when it misses the grid.</summary>
    public bool CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(CellOf(min.X), X0);
        z0 = Math.Max(CellOf(min.Z), Z0);
        x1 = Math.Min(CellOf(max.X), X0 + SizeX - 1);
        z1 = Math.Min(CellOf(max.Z), Z0 + SizeZ - 1);
        return SizeX > 0 && x0 <= x1 && z0 <= z1;
    }
}
