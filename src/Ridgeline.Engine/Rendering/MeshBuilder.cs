using System.Numerics;
using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Accumulates faceted triangles for the game's low-poly models. Every triangle gets its own three vertices with
/// the face normal, so lighting shows each facet; colour is painted per face, optionally jittered so large
/// surfaces do not look flat. Triangles run so that cross(b − a, c − a) points out of the face.
/// Primitives are placed by their own parameters and then by <see cref="Transform"/> (see <see cref="Push"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Color> _colors;
    private readonly Stack<Matrix4x4> _stack = new();
    private uint _faceSeed;

    public MeshBuilder(int seed = 0, int triangleCapacity = 64)
    {
        Seed = seed;
        _positions = new List<Vector3>(triangleCapacity * 3);
        _normals = new List<Vector3>(triangleCapacity * 3);
        _colors = new List<Color>(triangleCapacity * 3);
    }

    /// <summary>Seed of the colour jitter; the same seed and the same calls paint the same faces.</summary>
    public int Seed { get; set; }

    /// <summary>Applied to every vertex added after it is set.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Optional colour rule per face: (face centre, face normal, primitive colour) → face colour, with centre and
    /// normal in the space of the finished mesh. Stripes, spots and snow caps are painted this way.
    /// </summary>
    public Func<Vector3, Vector3, Color, Color>? Painter { get; set; }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _positions.Count / 3;

    /// <summary>Saves the transform and multiplies a local one in front of it (the local one applies first).</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        _stack.Push(Transform);
        Transform = local * Transform;
        return this;
    }

    public MeshBuilder Push(Vector3 position, Quaternion rotation, Vector3 scale) => Push(TRS(position, rotation, scale));

    public MeshBuilder Pop()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("Pop without a matching Push.");
        Transform = _stack.Pop();
        return this;
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _stack.Clear();
        Transform = Matrix4x4.Identity;
        _faceSeed = 0;
    }

    /// <summary>Scale, then rotation, then translation: the order transforms compose in the scene.</summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Rotation from Euler degrees, composed as the engine's transforms do.</summary>
    public static Quaternion Euler(float x, float y, float z) => MathUtil.FromEulerDegrees(x, y, z);

    // ---- Faces ----

    /// <summary>One face with one colour.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, float jitter = 0f)
    {
        var m = Transform;
        AddFace(Vector3.Transform(a, m), Vector3.Transform(b, m), Vector3.Transform(c, m), color, NextJitter(jitter));
        return this;
    }

    /// <summary>One face with a colour per corner (terrain shading); the normal is still the face's.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var m = Transform;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        if (Determinant3(m) < 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
        }
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        if (len < 1e-12f) return this;
        n /= len;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(n);
        _normals.Add(n);
        _normals.Add(n);
        _colors.Add(ca);
        _colors.Add(cb);
        _colors.Add(cc);
        return this;
    }

    /// <summary>A four-cornered face (a, b, c, d in order round its edge), painted as one.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, float jitter = 0f)
    {
        var m = Transform;
        var j = NextJitter(jitter);
        var ta = Vector3.Transform(a, m);
        var tc = Vector3.Transform(c, m);
        AddFace(ta, Vector3.Transform(b, m), tc, color, j);
        AddFace(ta, tc, Vector3.Transform(d, m), color, j);
        return this;
    }

    // ---- Solids ----

    /// <summary>The unit cube (−0.5..0.5) under a transform.</summary>
    public MeshBuilder Box(Matrix4x4 local, Color color, float jitter = 0f)
    {
        Push(local);
        AddFrustum(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, -0.5f, 0.5f, color, jitter);
        Pop();
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, float jitter = 0f) =>
        Box(TRS(center, rotation ?? Quaternion.Identity, size), color, jitter);

    /// <summary>
    /// A box whose top face is smaller, larger or shifted: bottom and top sizes are (x, z); the shape runs along
    /// local Y from −height/2 to +height/2 around its centre. Tapered legs, hut roofs, rifle stocks.
    /// </summary>
    public MeshBuilder TaperedBox(Vector3 center, Vector2 bottomSize, Vector2 topSize, float height, Color color,
        Quaternion? rotation = null, Vector2 topOffset = default, float jitter = 0f)
    {
        Push(TRS(center, rotation ?? Quaternion.Identity));
        AddFrustum(bottomSize * 0.5f, topSize * 0.5f, topOffset, -height * 0.5f, height * 0.5f, color, jitter);
        Pop();
        return this;
    }

    /// <summary>
    /// A cylinder or cone along local Y, standing on its base centre. A top radius of 0 makes a cone.
    /// </summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int sides, Color color,
        Quaternion? rotation = null, bool caps = true, float jitter = 0f)
    {
        Span<Vector2> profile = stackalloc Vector2[4];
        var n = 0;
        if (caps && radiusBottom > 0f) profile[n++] = new Vector2(0f, 0f);
        profile[n++] = new Vector2(radiusBottom, 0f);
        profile[n++] = new Vector2(radiusTop, height);
        if (caps && radiusTop > 0f) profile[n++] = new Vector2(0f, height);
        return Lathe(profile[..n], sides, TRS(baseCenter, rotation ?? Quaternion.Identity), color, jitter);
    }

    /// <summary>A tapered round limb from one point to another (legs, branches, antler tines, barrels).</summary>
    public MeshBuilder Limb(Vector3 from, Vector3 to, float radiusFrom, float radiusTo, int sides, Color color, bool caps = true, float jitter = 0f)
    {
        var axis = to - from;
        var length = axis.Length();
        if (length < 1e-6f) return this;
        var rot = FromToRotation(Vector3.UnitY, axis / length);
        return Cylinder(from, radiusFrom, radiusTo, length, sides, color, rot, caps, jitter);
    }

    /// <summary>A low-poly ellipsoid: segments round the Y axis, rings from pole to pole.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int segments, int rings, Color color, Quaternion? rotation = null, float jitter = 0f)
    {
        rings = Math.Max(rings, 2);
        Span<Vector2> profile = rings + 1 <= 64 ? stackalloc Vector2[rings + 1] : new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        }
        profile[0] = new Vector2(0f, -1f);
        profile[rings] = new Vector2(0f, 1f);
        return Lathe(profile, segments, TRS(center, rotation ?? Quaternion.Identity, radii), color, jitter);
    }

    public MeshBuilder Sphere(Vector3 center, float radius, int segments, int rings, Color color, float jitter = 0f) =>
        Ellipsoid(center, new Vector3(radius), segments, rings, color, null, jitter);

    /// <summary>
    /// A triangular prism: the cross-section is the triangle with base corners (−x/2, −y/2), (x/2, −y/2) and apex
    /// (0, y/2), extruded along local Z. Gable roofs, wedges.
    /// </summary>
    public MeshBuilder Prism(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, float jitter = 0f)
    {
        Span<Vector2> outline = stackalloc Vector2[3];
        outline[0] = new Vector2(-0.5f, -0.5f);
        outline[1] = new Vector2(0.5f, -0.5f);
        outline[2] = new Vector2(0f, 0.5f);
        return Extrude(outline, 1f, TRS(center, rotation ?? Quaternion.Identity, size), color, jitter);
    }

    /// <summary>
    /// Turns a profile of (radius, height) points about local Y. Points with radius 0 close the shape with a fan.
    /// The profile runs from bottom to top for outward faces.
    /// </summary>
    public MeshBuilder Lathe(ReadOnlySpan<Vector2> profile, int sides, Matrix4x4 local, Color color, float jitter = 0f)
    {
        sides = Math.Max(sides, 3);
        Push(local);
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            for (var s = 0; s < sides; s++)
            {
                var (c0, s0) = Ring(s, sides);
                var (c1, s1) = Ring(s + 1, sides);
                var a = new Vector3(p0.X * c0, p0.Y, p0.X * s0);
                var b = new Vector3(p0.X * c1, p0.Y, p0.X * s1);
                var c = new Vector3(p1.X * c1, p1.Y, p1.X * s1);
                var d = new Vector3(p1.X * c0, p1.Y, p1.X * s0);
                // Outward with the profile going up: a (low, angle 0), d (high, angle 0), c (high, next angle), b.
                if (p0.X <= 1e-7f) Triangle(a, d, c, color, jitter);
                else if (p1.X <= 1e-7f) Triangle(a, d, b, color, jitter);
                else Quad(a, d, c, b, color, jitter);
            }
        }
        Pop();
        return this;
    }

    /// <summary>One cross-section of a <see cref="Loft"/>: an ellipse in the plane z = Center.Z.</summary>
    public readonly record struct Section(Vector3 Center, float RadiusX, float RadiusY);

    /// <summary>
    /// Skins elliptical sections laid along local +Z (animal bodies, tails, stocks); the ends are closed.
    /// Sections must run in increasing Z.
    /// </summary>
    public MeshBuilder Loft(ReadOnlySpan<Section> sections, int sides, Matrix4x4 local, Color color, float jitter = 0f, bool caps = true)
    {
        if (sections.Length < 2) return this;
        sides = Math.Max(sides, 3);
        Push(local);
        for (var i = 0; i + 1 < sections.Length; i++)
        {
            var s0 = sections[i];
            var s1 = sections[i + 1];
            for (var s = 0; s < sides; s++)
            {
                var a = SectionPoint(s0, s, sides);
                var b = SectionPoint(s0, s + 1, sides);
                var c = SectionPoint(s1, s + 1, sides);
                var d = SectionPoint(s1, s, sides);
                if (s0.RadiusX <= 1e-7f && s0.RadiusY <= 1e-7f) Triangle(a, d, c, color, jitter);
                else if (s1.RadiusX <= 1e-7f && s1.RadiusY <= 1e-7f) Triangle(a, d, b, color, jitter);
                else Quad(a, d, c, b, color, jitter);
            }
        }
        if (caps)
        {
            var first = sections[0];
            var last = sections[^1];
            for (var s = 0; s < sides; s++)
            {
                if (first.RadiusX > 1e-7f || first.RadiusY > 1e-7f)
                    Triangle(first.Center, SectionPoint(first, s, sides), SectionPoint(first, s + 1, sides), color, jitter);
                if (last.RadiusX > 1e-7f || last.RadiusY > 1e-7f)
                    Triangle(last.Center, SectionPoint(last, s + 1, sides), SectionPoint(last, s, sides), color, jitter);
            }
        }
        Pop();
        return this;
    }

    /// <summary>
    /// Extrudes a simple polygon drawn in local XY (either winding) along Z, from −depth/2 to +depth/2, with both
    /// caps filled. Concave outlines are fine (rifle stocks, cliff faces).
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth, Matrix4x4 local, Color color, float jitter = 0f)
    {
        var n = outline.Length;
        if (n < 3) return this;
        var pts = outline.ToArray();
        if (SignedArea(pts) < 0f) Array.Reverse(pts);
        var hz = depth * 0.5f;
        Push(local);
        // Sides: with a counter-clockwise outline in XY, the outward normal of edge i → i+1 is (dy, −dx).
        for (var i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            Quad(new Vector3(p.X, p.Y, -hz), new Vector3(q.X, q.Y, -hz), new Vector3(q.X, q.Y, hz), new Vector3(p.X, p.Y, hz), color, jitter);
        }
        var tris = Triangulate(pts);
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = pts[tris[i]];
            var b = pts[tris[i + 1]];
            var c = pts[tris[i + 2]];
            // Front cap faces +Z, back cap −Z.
            Triangle(new Vector3(a.X, a.Y, hz), new Vector3(b.X, b.Y, hz), new Vector3(c.X, c.Y, hz), color, jitter);
            Triangle(new Vector3(a.X, a.Y, -hz), new Vector3(c.X, c.Y, -hz), new Vector3(b.X, b.Y, -hz), color, jitter);
        }
        Pop();
        return this;
    }

    // ---- Combining ----

    /// <summary>Adds everything another builder holds, under this builder's current transform.</summary>
    public MeshBuilder Append(MeshBuilder other) => Append(other, Matrix4x4.Identity);

    public MeshBuilder Append(MeshBuilder other, Matrix4x4 local)
    {
        if (ReferenceEquals(other, this)) throw new ArgumentException("A builder cannot append itself.", nameof(other));
        var m = local * Transform;
        var flip = Determinant3(m) < 0f;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var count = other._positions.Count;
        for (var i = 0; i < count; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var j = flip && k > 0 ? i + 3 - k : i + k;
                _positions.Add(Vector3.Transform(other._positions[j], m));
                _normals.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(other._normals[j], normalMatrix)));
                _colors.Add(other._colors[j]);
            }
        }
        return this;
    }

    /// <summary>Adds a finished mesh's triangles under a transform (scatter many props into one static chunk).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 local)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var m = local * Transform;
        var flip = Determinant3(m) < 0f;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var j = idx[flip && k > 0 ? i + 3 - k : i + k];
                _positions.Add(Vector3.Transform(mesh.Vertices[j], m));
                _normals.Add(MathUtil.SafeNormalize(Vector3.TransformNormal(mesh.Normals[j], normalMatrix)));
                _colors.Add(mesh.Colors[j]);
            }
        }
        return this;
    }

    /// <summary>A mesh of everything built so far; the builder can go on and make more.</summary>
    public Mesh ToMesh(string name)
    {
        var count = _positions.Count;
        var indices = new int[count];
        for (var i = 0; i < count; i++) indices[i] = i;
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), indices);
    }

    /// <summary>Bounds of what is built so far, in builder space.</summary>
    public Bounds GetBounds()
    {
        if (_positions.Count == 0) return default;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Rotation that turns direction <paramref name="from"/> onto <paramref name="to"/> (both unit length).</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    // ---- Internals ----

    private void AddFrustum(Vector2 bottomHalf, Vector2 topHalf, Vector2 topOffset, float y0, float y1, Color color, float jitter)
    {
        var b0 = new Vector3(-bottomHalf.X, y0, -bottomHalf.Y);
        var b1 = new Vector3(bottomHalf.X, y0, -bottomHalf.Y);
        var b2 = new Vector3(bottomHalf.X, y0, bottomHalf.Y);
        var b3 = new Vector3(-bottomHalf.X, y0, bottomHalf.Y);
        var o = new Vector3(topOffset.X, 0f, topOffset.Y);
        var t0 = new Vector3(-topHalf.X, y1, -topHalf.Y) + o;
        var t1 = new Vector3(topHalf.X, y1, -topHalf.Y) + o;
        var t2 = new Vector3(topHalf.X, y1, topHalf.Y) + o;
        var t3 = new Vector3(-topHalf.X, y1, topHalf.Y) + o;
        Quad(b0, b1, b2, b3, color, jitter); // bottom (−Y)
        Quad(t0, t3, t2, t1, color, jitter); // top (+Y)
        Quad(b0, t0, t1, b1, color, jitter); // −Z
        Quad(b1, t1, t2, b2, color, jitter); // +X
        Quad(b2, t2, t3, b3, color, jitter); // +Z
        Quad(b3, t3, t0, b0, color, jitter); // −X
    }

    /// <summary>Adds a face; the painter sees the primitive's own colour, the jitter shades what it returns.</summary>
    private void AddFace(Vector3 a, Vector3 b, Vector3 c, Color color, (float K, float Hue) jitter)
    {
        if (Determinant3(Transform) < 0f) (b, c) = (c, b);
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        if (len < 1e-12f) return;
        n /= len;
        if (Painter != null) color = Painter((a + b + c) / 3f, n, color);
        if (jitter.K != 1f || jitter.Hue != 0f)
        {
            color = new Color(
                Math.Clamp(color.R * jitter.K * (1f + jitter.Hue), 0f, 1f),
                Math.Clamp(color.G * jitter.K, 0f, 1f),
                Math.Clamp(color.B * jitter.K * (1f - jitter.Hue), 0f, 1f),
                color.A);
        }
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(n);
        _normals.Add(n);
        _normals.Add(n);
        _colors.Add(color);
        _colors.Add(color);
        _colors.Add(color);
    }

    /// <summary>Brightness factor and warm/cool shift for the next face, from the seed and the face count.</summary>
    private (float K, float Hue) NextJitter(float jitter)
    {
        if (jitter <= 0f) return (1f, 0f);
        var h = Hash((uint)Seed * 0x9E3779B9u + _faceSeed++);
        return (1f + jitter * ((h & 0xFFFF) / 32767.5f - 1f), jitter * 0.35f * (((h >> 16) & 0xFF) / 127.5f - 1f));
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    private static (float Cos, float Sin) Ring(int s, int sides)
    {
        if (s == sides) s = 0;
        var a = 2f * MathF.PI * s / sides;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    private static Vector3 SectionPoint(Section s, int i, int sides)
    {
        var (c, sn) = Ring(i, sides);
        // Start at the top (+Y) and run toward +X, so the seam sits on the back line.
        return s.Center + new Vector3(sn * s.RadiusX, c * s.RadiusY, 0f);
    }

    private static float Determinant3(Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    private static float SignedArea(Vector2[] p)
    {
        var a = 0f;
        for (var i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples, counter-clockwise.</summary>
    private static int[] Triangulate(Vector2[] p)
    {
        var n = p.Length;
        var idx = new List<int>(n);
        for (var i = 0; i < n; i++) idx.Add(i);
        var result = new List<int>((n - 2) * 3);
        var guard = 0;
        while (idx.Count > 3 && guard++ < n * n)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var i0 = idx[(i + idx.Count - 1) % idx.Count];
                var i1 = idx[i];
                var i2 = idx[(i + 1) % idx.Count];
                var a = p[i0];
                var b = p[i1];
                var c = p[i2];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                var inside = false;
                foreach (var j in idx)
                {
                    if (j == i0 || j == i1 || j == i2) continue;
                    if (PointInTriangle(p[j], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside) continue;
                result.Add(i0);
                result.Add(i1);
                result.Add(i2);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: fan the rest rather than loop forever
        }
        for (var i = 1; i + 1 < idx.Count; i++)
        {
            result.Add(idx[0]);
            result.Add(idx[i]);
            result.Add(idx[i + 1]);
        }
        return result.ToArray();
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool PointInTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
