using System.Numerics;
using System.Runtime.CompilerServices;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// Flat faces gathered into one mesh: a face's three corners carry its colour and a normal the caller gives, so a
/// skirt under a tile's edge can be lit like the ground face above it and pass unseen. Whole models are added under
/// a transform with a colour tint, the way a scattered prop is merged into its tile.
/// </summary>
internal sealed class FacetList
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Color> _colors;

    public FacetList(int triangleCapacity = 0)
    {
        _positions = new List<Vector3>(triangleCapacity * 3);
        _normals = new List<Vector3>(triangleCapacity * 3);
        _colors = new List<Color>(triangleCapacity * 3);
    }

    public int TriangleCount => _positions.Count / 3;

    /// <summary>Empties the list, keeping its room, so one list can gather piece after piece.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
    }

    /// <summary>A face wound so that cross(b − a, c − a) points out of it, lit with the normal given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (var k = 0; k < 3; k++)
        {
            _normals.Add(normal);
            _colors.Add(color);
        }
    }

    /// <summary>Adds a model's faces under a transform, its colours multiplied by a tint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        var flip = transform.GetDeterminant() < 0f;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var j = idx[flip && k > 0 ? i + 3 - k : i + k];
                _positions.Add(Vector3.Transform(mesh.Vertices[j], transform));
                _normals.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(mesh.Normals[j], normalMatrix)));
                _colors.Add(mesh.Colors[j] * tint);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mesh ToMesh(string name)
    {
        var indices = new int[_positions.Count];
        for (var i = 0; i < indices.Length; i++) indices[i] = i;
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), indices);
    }
}
