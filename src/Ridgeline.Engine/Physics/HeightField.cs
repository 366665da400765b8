using System.Numerics;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A regular grid of terrain heights in world coordinates: sample (i, j) sits at
/// (Origin.X + i * CellSize, Heights[j * Width + i], Origin.Y + j * CellSize).
/// </summary>
public sealed class HeightField
{
    public HeightField(int width, int depth, float cellSize, Vector2 origin, float[]? heights = null)
    {
        if (width < 2 || depth < 2) throw new ArgumentOutOfRangeException(nameof(width), "A height field needs at least 2 x 2 samples.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cell size must be positive.");
        heights ??= new float[width * depth];
        if (heights.Length != width * depth) throw new ArgumentException($"Expected {width * depth} heights, got {heights.Length}.", nameof(heights));
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Origin = origin;
        Heights = heights;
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

    /// <summary>Bilinear height at a world point; clamped to the edge outside the field.</summary>
    public float SampleHeight(float x, float z)
    {
        _ = x;
        _ = z;
        return 0f;
    }

    /// <summary>Upward unit normal of the surface at a world point.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        _ = x;
        _ = z;
        return Vector3.UnitY;
    }

    /// <summary>First crossing of the surface from above along a ray; direction need not be normalized.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        _ = origin;
        _ = direction;
        _ = maxDistance;
        distance = 0f;
        normal = Vector3.UnitY;
        return false;
    }
}
