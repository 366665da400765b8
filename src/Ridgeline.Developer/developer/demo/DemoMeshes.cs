using System.Numerics;
using Ridgeline.Engine.Rendering;
using Color = Ridgeline.Engine.Rendering.Color;

namespace Ridgeline.Game.Developer.Demo;

/// <summary>
/// The few flat-shaded shapes the demo valley is built from. Each face has its own vertices and one colour, so the
/// low-poly facets catch the sun and the renderer can draw them with its cheapest program (a face whose corners
/// differ in colour makes the software rasteriser blend them across every pixel); triangles wind so their normal
/// follows the right-hand rule.
/// </summary>
internal static class DemoMeshes
{
    public static Mesh Box(string name, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var b = new Builder();
        // +X, -X, +Y, -Y, +Z, -Z faces.
        b.Quad(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), color);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), color);
        b.Quad(new(-h.X, h.Y, -h.Z), new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), color);
        b.Quad(new(-h.X, -h.Y, h.Z), new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), color);
        b.Quad(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), color);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), color);
        return b.Build(name);
    }

    /// <summary>
    /// A cone standing on the origin: pine crowns, tree trunks (with a top radius), rocks. Its sides run from the
    /// bottom colour to the top one: each face takes the shade of its middle, the faces alternating a little
    /// either side of it.
    /// </summary>
    public static Mesh Cone(string name, float radius, float topRadius, float height, int sides, Color bottom, Color top, float baseY = 0f)
    {
        var b = new Builder();
        for (var i = 0; i < sides; i++)
        {
            var shade = Color.Lerp(bottom, top, i % 2 == 0 ? 0.42f : 0.58f);
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, baseY, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, baseY, MathF.Sin(a1) * radius);
            var q0 = new Vector3(MathF.Cos(a0) * topRadius, baseY + height, MathF.Sin(a0) * topRadius);
            var q1 = new Vector3(MathF.Cos(a1) * topRadius, baseY + height, MathF.Sin(a1) * topRadius);
            if (topRadius <= 0f) b.Triangle(p0, q0, p1, shade, shade, shade);
            else b.Quad(p0, q0, q1, p1, shade);
        }
        return b.Build(name);
    }

    /// <summary>A gable roof: two slopes meeting at a ridge along Z, with triangular ends; its eaves sit at y = 0.</summary>
    public static Mesh Roof(string name, float width, float depth, float height, Color slope, Color gable)
    {
        var b = new Builder();
        float w = width * 0.5f, d = depth * 0.5f;
        var ridgeBack = new Vector3(0, height, -d);
        var ridgeFront = new Vector3(0, height, d);
        b.Quad(new(-w, 0, d), ridgeFront, ridgeBack, new(-w, 0, -d), slope);
        b.Quad(new(w, 0, -d), ridgeBack, ridgeFront, new(w, 0, d), slope * 0.92f);
        b.Triangle(new(w, 0, d), ridgeFront, new(-w, 0, d), gable, gable, gable);
        b.Triangle(new(-w, 0, -d), ridgeBack, new(w, 0, -d), gable, gable, gable);
        return b.Build(name);
    }

    /// <summary>A lumpy rock: an octahedron-like blob with jittered corners, seeded so each rock differs.</summary>
    public static Mesh Rock(string name, float size, int seed, Color color)
    {
        var r = new System.Random(seed);
        float J() => 0.75f + (float)r.NextDouble() * 0.5f;
        var top = new Vector3(0, size * J(), 0);
        var ring = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            var a = MathF.Tau * i / 6f;
            ring[i] = new Vector3(MathF.Cos(a) * size * J(), size * 0.35f * J(), MathF.Sin(a) * size * J());
        }
        var bottom = new Vector3(0, -size * 0.3f, 0);
        var b = new Builder();
        for (var i = 0; i < 6; i++)
        {
            var n = (i + 1) % 6;
            b.Triangle(ring[i], top, ring[n], color * 1.03f, color * 1.03f, color * 1.03f);
            b.Triangle(ring[n], bottom, ring[i], color * 0.9f, color * 0.9f, color * 0.9f);
        }
        return b.Build(name);
    }

    internal sealed class Builder
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Color> _c = new();
        private readonly List<int> _i = new();

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
        {
            var n = Vector3.Cross(b - a, c - a);
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            var k = _v.Count;
            _v.Add(a); _v.Add(b); _v.Add(c);
            _n.Add(n); _n.Add(n); _n.Add(n);
            _c.Add(ca); _c.Add(cb); _c.Add(cc);
            _i.Add(k); _i.Add(k + 1); _i.Add(k + 2);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color) => Quad(a, b, c, d, color, color, color, color);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
        {
            Triangle(a, b, c, ca, cb, cc);
            Triangle(a, c, d, ca, cc, cd);
        }

        public Mesh Build(string name) => new(name, _v.ToArray(), _n.ToArray(), _c.ToArray(), _i.ToArray());
    }
}
