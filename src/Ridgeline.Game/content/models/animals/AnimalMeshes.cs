/*
 * Turns a species' proportions into low-polygon meshes, built on first request and then kept for
 * the life of the process. A call to For reads a lazy slot, whose first use runs the private
 * constructor; that calls one builder per body part, and the builders draw lofts, limbs and
 * ellipsoids into a MeshBuilder. Sizes, colours and optional extras come from the AnimalShape,
 * while seeds derived from the species number make the jitter repeatable. Builders for parts with
 * a hit core end in Finish, which records the core in Cores, so core shapes must be added before
 * decorations. Lengths and offsets have to agree with the pivots that AnimalModels.BuildModel
 * uses, or parts come apart at the joints.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// The meshes of one species, built once and shared by every live animal and dead body of that kind. Each mesh is
/// in the space of the part that carries it: the torso about its centre, legs hanging from the hip or shoulder,
/// the neck and head and tail along their own +Z.
/// </summary>
internal sealed class AnimalMeshes
{
    /// <summary>
    /// Sides around a leg segment; a low number keeps the legs faceted and cheap, and four legs
    /// multiply whatever is added here.
    /// </summary>
    private const int LimbSides = 5;

    /// <summary>
    /// Reached through the lazy cache, so one instance serves a whole species. Finish writes to
    /// Cores while this runs, which works because property initialisers execute before the
    /// constructor body.
    /// </summary>
    private AnimalMeshes(AnimalShape shape)
    {
        Shape = shape;
        Body = BuildBody(shape);
        Neck = BuildNeck(shape);
        Head = BuildHead(shape);
        FrontLeg = BuildLeg(shape, front: true);
        HindLeg = BuildLeg(shape, front: false);
        Tail = BuildTail(shape);
        // Trunk stays null for a length of zero or less, and BuildModel then creates no trunk
        // part.
        if (shape.TrunkLength > 0f) Trunk = BuildTrunk(shape);
        // Both ears are built or neither is, and BuildModel tests for the pair. Other species get
        // their ears merged into the head mesh by BuildHead.
        if (shape.SeparateEars)
        {
            EarLeft = BuildBigEar(shape, left: true);
            EarRight = BuildBigEar(shape, left: false);
        }
    }

    public AnimalShape Shape { get; }

    public Mesh Body { get; }

    public Mesh Neck { get; }

    public Mesh Head { get; }

    public Mesh FrontLeg { get; }

    public Mesh HindLeg { get; }

    public Mesh Tail { get; }

    public Mesh? Trunk { get; }

    public Mesh? EarLeft { get; }

    public Mesh? EarRight { get; }

    /// <summary>
    /// The part of each mesh that hit zones must cover: the torso, the neck and skull without manes, horns and ears,
    /// the whole leg. Triangles [0, CoreTriangles) of a mesh are its core.
    /// </summary>
    public Dictionary<Mesh, (int CoreTriangles, Bounds CoreBounds)> Cores { get; } = new();

    /// <summary>
    /// Leg meshes are shared between left and right, so they count twice. A biped hangs the hind
    /// mesh on both sides: with 60 triangles in it the legs add 120, and FrontLeg, though built, is
    /// left out.
    /// </summary>
    public int TriangleCount =>
        Body.TriangleCount + Neck.TriangleCount + Head.TriangleCount + Tail.TriangleCount
        + (Shape.Biped ? 2 * HindLeg.TriangleCount : 2 * (FrontLeg.TriangleCount + HindLeg.TriangleCount))
        + (Trunk?.TriangleCount ?? 0) + (EarLeft?.TriangleCount ?? 0) + (EarRight?.TriangleCount ?? 0);

    /// <summary>
    /// Indexed by the numeric value of Species, so the enum must run from 0 without gaps. Filling
    /// it builds no mesh, so it does not matter that Sides is initialised further down.
    /// </summary>
    private static readonly Lazy<AnimalMeshes>[] Cache = CreateCache();

    private static Lazy<AnimalMeshes>[] CreateCache()
    {
        var values = Enum.GetValues<Species>();
        var cache = new Lazy<AnimalMeshes>[values.Length];
        // ExecutionAndPublication lets one thread build while others wait for the same instance,
        // which keeps meshes shared. An exception thrown by the build is cached as well and comes
        // back on later calls.
        foreach (var s in values) cache[(int)s] = new Lazy<AnimalMeshes>(() => new AnimalMeshes(AnimalShapes.For(s)), LazyThreadSafetyMode.ExecutionAndPublication);
        return cache;
    }

    /// <summary>The shared meshes of a species; meshes are assets, so every scene reuses the same upload.</summary>
    public static AnimalMeshes For(Species species)
    {
        // Rejects a number cast to Species that has no slot, naming the argument instead of
        // failing with a bare index error.
        if ((int)species < 0 || (int)species >= Cache.Length) throw new ArgumentOutOfRangeException(nameof(species), species, "Unknown species.");
        return Cache[(int)species].Value;
    }

    /// <summary>
    /// Chains two colour rules: inner picks a base colour by position or facing, then the species
    /// pattern receives that result and has the last word. Returns null when there is neither,
    /// leaving the builder without a painter.
    /// </summary>
    private static Func<Vector3, Vector3, Color, Color>? Painter(AnimalShape s, AnimalPart part, Func<Vector3, Vector3, Color, Color>? inner = null)
    {
        var pattern = s.Pattern;
        if (pattern == null && inner == null) return null;
        return (c, n, col) =>
        {
            if (inner != null) col = inner(c, n, col);
            return pattern == null ? col : pattern(part, c, n, col);
        };
    }

    /// <summary>
    /// The first coreTriangles triangles form the core, so callers must take the count and bounds
    /// before adding decorations; later shapes are appended behind them.
    /// </summary>
    private Mesh Finish(MeshBuilder b, string name, int coreTriangles, Bounds coreBounds)
    {
        var mesh = b.ToMesh(name);
        Cores[mesh] = (coreTriangles, coreBounds);
        return mesh;
    }

    /// <summary>
    /// The seed is the species number times 31 plus a part number from 1 to 8, so parts of
    /// different species do not collide: species 2 gives 63 for its body and 64 for its neck.
    /// </summary>
    private Mesh BuildBody(AnimalShape s)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + 1, triangleCapacity: 256);
        var belly = s.Belly;
        // Faces whose normal points more than about 33 degrees below the horizontal take the belly
        // colour, before the species pattern is applied.
        b.Painter = Painter(s, AnimalPart.Body, (c, n, col) => n.Y < -0.55f ? belly : col);
        // Two rings are the minimum, since t divides by rings - 1; a single ring would give 0 / 0.
        var rings = Math.Max(s.TorsoRings, 2);
        var sections = new MeshBuilder.Section[rings];
        for (var i = 0; i < rings; i++)
        {
            // Runs from 0 at the rump to 1 at the chest. Five rings give 0, 0.25, 0.5, 0.75 and 1,
            // spread from -BodyLength / 2 to +BodyLength / 2 along Z.
            var t = i / (float)(rings - 1);
            var (w, h, lift) = SampleProfile(s.TorsoProfile, t);
            sections[i] = new MeshBuilder.Section(
                new Vector3(0f, lift * s.BodyHeight, -s.BodyLength * 0.5f + t * s.BodyLength),
                s.BodyWidth * 0.5f * w, s.BodyHeight * 0.5f * h);
        }
        b.Loft(sections, s.TorsoSides, Matrix4x4.Identity, s.Coat, s.Jitter);
        // Drops the belly rule before the extras are drawn, so the undersides of humps and ridges
        // keep their own colour.
        b.Painter = Painter(s, AnimalPart.Body);
        if (s.SpotCount > 0) AddSpots(b, sections, s.SpotCount, s.SpotSize, s.SpotColor, (int)s.Species);
        s.BodyExtras?.Invoke(b, s);
        // Humps and ridges are body too: a bullet there is a body hit.
        return Finish(b, s.Name + " Body", b.TriangleCount, b.GetBounds());
    }

    /// <summary>
    /// Small flat patches just proud of the torso: real spots, unlike painted facets, stay round however the
    /// faces run. Each is a pentagon facing out from the ellipse it sits on.
    /// </summary>
    private static void AddSpots(MeshBuilder b, MeshBuilder.Section[] sections, int count, float size, Color color, int seed)
    {
        // Spots are drawn without a painter so that their colour is not repainted. The painter
        // goes back at the end because BodyExtras runs next and relies on it.
        var painter = b.Painter;
        b.Painter = null;
        Span<Vector3> ring = stackalloc Vector3[5];
        for (var i = 0; i < count; i++)
        {
            // Hashing the species and spot index puts the spots in the same places on every run.
            // The low 16 bits set the place along the body, the high 16 the angle around it.
            var h = Hash((uint)(seed * 7919 + i));
            var t = 0.06f + 0.88f * ((h & 0xFFFF) / 65535f);
            // Flanks and back only: the belly stays plain.
            var angle = (((h >> 16) & 0xFFFF) / 65535f * 2f - 1f) * MathF.PI * 0.72f;
            // Finds the two rings around t. With five sections and t = 0.6, f is 2.4, so k is 2
            // and u is 0.4. The Min keeps k + 1 inside the array, which needs at least two
            // sections.
            var f = t * (sections.Length - 1);
            var k = Math.Min((int)f, sections.Length - 2);
            var u = f - k;
            var a = sections[k];
            var c = sections[k + 1];
            var center = Vector3.Lerp(a.Center, c.Center, u);
            var rx = a.RadiusX + (c.RadiusX - a.RadiusX) * u;
            var ry = a.RadiusY + (c.RadiusY - a.RadiusY) * u;
            // The angle is measured from straight up, hence sine for X and cosine for Y. It
            // reaches about 130 degrees to either side, leaving some 100 degrees clear underneath.
            var sn = MathF.Sin(angle);
            var cs = MathF.Cos(angle);
            var p = center + new Vector3(sn * rx, cs * ry, 0f);
            // Dividing by the radii gives the true normal of an ellipse, which differs from the
            // direction out of the centre unless the ring is round. The floor avoids dividing by
            // zero where a ring shrinks to a point.
            var n = Vector3.Normalize(new Vector3(sn / MathF.Max(rx, 1e-4f), cs / MathF.Max(ry, 1e-4f), 0f));
            var tangent = Vector3.UnitZ;
            var bitangent = Vector3.Cross(n, tangent);
            // Radius varies from 0.7 to 1.3 times size.
            var r = size * (0.7f + 0.6f * ((h >> 8) & 0xFF) / 255f);
            // Lifts the flat patch off the surface, more for bigger ones, so its rim does not sink
            // into the torso: a radius of 0.1 is raised by 0.019.
            p += n * (0.004f + r * 0.15f);
            for (var j = 0; j < 5; j++)
            {
                var ang = j * MathF.PI * 2f / 5f;
                ring[j] = p + tangent * (MathF.Cos(ang) * r) + bitangent * (MathF.Sin(ang) * r * 0.85f);
            }
            // Fans the pentagon into three triangles around corner 0, ordering the corners so that
            // the face normal agrees with the outward one.
            for (var j = 1; j < 4; j++)
            {
                var face = Vector3.Cross(ring[j] - ring[0], ring[j + 1] - ring[0]);
                if (Vector3.Dot(face, n) >= 0f) b.Triangle(ring[0], ring[j], ring[j + 1], color);
                else b.Triangle(ring[0], ring[j + 1], ring[j], color);
            }
        }
        b.Painter = painter;
    }

    /// <summary>
    /// Mixes the bits so that neighbouring spot numbers land far apart. It depends on uint
    /// multiplication wrapping at 32 bits, and changing a constant moves the spots of all spotted
    /// species.
    /// </summary>
    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    /// <summary>
    /// Interpolates linearly between profile rows, which must be non-empty and sorted by rising T.
    /// Between rows at T 0.2 with width 0.8 and T 0.6 with width 1.0, t = 0.3 gives k = 0.25 and
    /// width 0.85. Values outside the rows take the nearest end row.
    /// </summary>
    internal static (float Width, float Height, float Lift) SampleProfile((float T, float Width, float Height, float Lift)[] p, float t)
    {
        if (t <= p[0].T) return (p[0].Width, p[0].Height, p[0].Lift);
        for (var i = 1; i < p.Length; i++)
        {
            if (t > p[i].T) continue;
            var k = (t - p[i - 1].T) / MathF.Max(p[i].T - p[i - 1].T, 1e-6f);
            return (p[i - 1].Width + (p[i].Width - p[i - 1].Width) * k,
                p[i - 1].Height + (p[i].Height - p[i - 1].Height) * k,
                p[i - 1].Lift + (p[i].Lift - p[i - 1].Lift) * k);
        }
        var last = p[^1];
        return (last.Width, last.Height, last.Lift);
    }

    private Mesh BuildNeck(AnimalShape s)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + 2);
        b.Painter = Painter(s, AnimalPart.Neck);
        // r0 is the radius at the torso, r1 at the skull. The loft runs r1 * 0.3 past NeckLength,
        // where BuildModel puts the head's pivot, so the two overlap when the head nods.
        var r0 = s.NeckRadius;
        var r1 = s.NeckTopRadius;
        var len = s.NeckLength;
        // Starts inside the torso so no gap opens when the neck bobs.
        b.Loft(
        [
            new MeshBuilder.Section(new Vector3(0f, -r0 * 0.2f, -r0 * 0.6f), r0 * 0.75f, r0 * 0.9f),
            new MeshBuilder.Section(new Vector3(0f, 0f, len * 0.3f), r0 * 0.8f, r0),
            new MeshBuilder.Section(new Vector3(0f, 0f, len * 0.75f), (r0 + r1) * 0.4f, (r0 + r1) * 0.5f),
            new MeshBuilder.Section(new Vector3(0f, 0f, len + r1 * 0.3f), r1 * 0.8f, r1),
        ], 7, Matrix4x4.Identity, s.Coat, s.Jitter);
        // Taken before NeckExtras, so a mane added there lies outside the core's triangles and
        // bounds.
        var core = (b.TriangleCount, b.GetBounds());
        s.NeckExtras?.Invoke(b, s);
        return Finish(b, s.Name + " Neck", core.TriangleCount, core.Item2);
    }

    private Mesh BuildHead(AnimalShape s)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + 3);
        var hl = s.HeadLength;
        var w = s.HeadWidth * 0.5f;
        var h = s.HeadHeight * 0.5f;
        var sn = s.SnoutScale;
        var muzzle = s.Muzzle;
        // Faces beyond 62 percent of the head's length take the muzzle colour.
        b.Painter = Painter(s, AnimalPart.Head, (c, _, col) => c.Z > hl * 0.62f ? muzzle : col);
        // The first ring lies behind the pivot, inside the neck. SnoutScale narrows the last three
        // rings: at 0.5 the ring at 0.65 of the length is 0.725 of the half width, and the one at
        // 0.97 is 0.45.
        b.Loft(
        [
            new MeshBuilder.Section(new Vector3(0f, 0.05f * h, -0.18f * hl), w * 0.45f, h * 0.5f),
            new MeshBuilder.Section(new Vector3(0f, 0.08f * h, 0.02f * hl), w * 0.95f, h * 0.95f),
            new MeshBuilder.Section(new Vector3(0f, 0.02f * h, 0.32f * hl), w, h),
            new MeshBuilder.Section(new Vector3(0f, -0.12f * h, 0.65f * hl), w * (0.45f + 0.55f * sn), h * (0.4f + 0.55f * sn)),
            new MeshBuilder.Section(new Vector3(0f, -0.22f * h, 0.97f * hl), w * sn * 0.9f, h * sn * 0.85f),
            new MeshBuilder.Section(new Vector3(0f, -0.24f * h, 1.0f * hl), w * sn * 0.6f, h * sn * 0.55f),
        ], 7, Matrix4x4.Identity, s.Coat, s.Jitter);
        // From here on nothing is repainted, so nose, eyes, ears and extras keep the colours they
        // are given.
        b.Painter = null;

        // Nose and eyes: small dark marks that give the face its direction up close.
        var dark = new Color(0.06f, 0.05f, 0.05f);
        b.Box(new Vector3(0f, -0.2f * h, hl * 1.0f), new Vector3(w * sn * 0.9f, h * sn * 0.6f, 0.02f + hl * 0.03f), dark);
        foreach (var side in Sides)
            b.Box(new Vector3(side * w * 0.85f, h * 0.35f, hl * 0.28f), new Vector3(w * 0.18f, h * 0.16f, hl * 0.08f), dark);

        // Nose and eyes belong to the core; ears and extras come after this count and do not.
        var core = (b.TriangleCount, b.GetBounds());
        if (!s.SeparateEars) AddEars(b, s);
        s.HeadExtras?.Invoke(b, s);
        return Finish(b, s.Name + " Head", core.TriangleCount, core.Item2);
    }

    /// <summary>
    /// Left is -1 and right is +1, since the animal faces +Z. Multiplying X offsets and the
    /// matching angles by it mirrors a feature.
    /// </summary>
    internal static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// These ears become part of the head mesh, so they move with the head and cannot be animated
    /// alone.
    /// </summary>
    private static void AddEars(MeshBuilder b, AnimalShape s)
    {
        if (s.Ears == EarKind.None) return;
        var w = s.HeadWidth * 0.5f;
        var h = s.HeadHeight * 0.5f;
        var e = s.EarSize;
        foreach (var side in Sides)
        {
            var baseP = new Vector3(side * w * 0.55f, h * 0.8f, s.HeadLength * 0.02f);
            switch (s.Ears)
            {
                case EarKind.Pointed:
                    // A top radius of 0 turns the cylinder into a four-sided spike.
                    b.Cylinder(baseP, e * 0.35f, 0f, e, 4, s.Coat, MeshBuilder.Euler(-15f, 0f, -side * 20f), caps: true, s.Jitter);
                    break;
                case EarKind.Long:
                    b.Ellipsoid(baseP + new Vector3(side * e * 0.45f, e * 0.45f, 0f), new Vector3(e * 0.22f, e * 0.55f, e * 0.1f), 5, 3, s.Coat,
                        MeshBuilder.Euler(0f, 0f, -side * 45f), s.Jitter);
                    // The lining reaches 0.12 e forward against 0.1 e for the outer ear, so it
                    // shows in front without the two faces coinciding.
                    b.Ellipsoid(baseP + new Vector3(side * e * 0.47f, e * 0.45f, e * 0.06f), new Vector3(e * 0.16f, e * 0.45f, e * 0.06f), 5, 3, s.EarInner,
                        MeshBuilder.Euler(0f, 0f, -side * 45f));
                    break;
                case EarKind.Round:
                    b.Ellipsoid(baseP + new Vector3(0f, e * 0.3f, 0f), new Vector3(e * 0.5f, e * 0.45f, e * 0.2f), 6, 3, s.Coat, null, s.Jitter);
                    break;
                case EarKind.Floppy:
                    b.Ellipsoid(baseP + new Vector3(side * e * 0.45f, -e * 0.05f, e * 0.25f), new Vector3(e * 0.45f, e * 0.1f, e * 0.5f), 5, 3, s.EarInner,
                        MeshBuilder.Euler(25f, side * 25f, -side * 35f), s.Jitter);
                    break;
            }
        }
    }

    /// <summary>The big ear of the animal's right side (+X); the left one is its mirror image.</summary>
    private static Mesh BuildBigEar(AnimalShape s, bool left)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + 7);
        var e = s.EarSize;
        // A flat ear hanging from its front edge, fanned out backwards and away from the skull.
        var fan = MeshBuilder.Euler(0f, -38f, 8f);
        // The rotation covers both ellipsoids until Pop, keeping the lining aligned with the ear.
        b.Push(Matrix4x4.CreateFromQuaternion(fan));
        b.Ellipsoid(new Vector3(0.02f * e, -e * 0.22f, -e * 0.4f), new Vector3(e * 0.04f, e * 0.6f, e * 0.45f), 8, 4, s.Coat, null, s.Jitter);
        // Shifted towards -X, the skull side of the right ear, where it stands 0.025 e proud of
        // the outer ear.
        b.Ellipsoid(new Vector3(-0.015f * e, -e * 0.22f, -e * 0.4f), new Vector3(e * 0.03f, e * 0.5f, e * 0.37f), 6, 3, s.EarInner);
        b.Pop();
        if (!left) return b.ToMesh(s.Name + " EarR");
        return new MeshBuilder().Append(b, Matrix4x4.CreateScale(-1f, 1f, 1f)).ToMesh(s.Name + " EarL");
    }

    /// <summary>
    /// The origin is the hip or shoulder pivot and the sole lies at -len. The first joint sits
    /// above the pivot, buried in the torso, so a swinging leg opens no gap.
    /// </summary>
    private Mesh BuildLeg(AnimalShape s, bool front)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + (front ? 4 : 5));
        var len = front ? s.FrontLegLength : s.HindLegLength;
        var legColor = s.LegColor;
        var coat = s.Coat;
        b.Painter = Painter(s, AnimalPart.Leg);
        var r = s.LegRadius;
        var rl = s.LegLowerRadius;
        Vector3[] joints;
        float[] radii;
        if (front)
        {
            // Hoofed and pawed fore legs end slightly ahead of the knee; pillars stand straight.
            var toe = s.Foot == FootKind.Column ? 0f : len * 0.02f;
            joints = [new(0f, r * 0.8f, 0f), new(0f, -len * 0.45f, -len * 0.03f), new(0f, -len * 0.9f, 0f), new(0f, -len + FootHeight(s, len), toe)];
            radii = [r * 1.35f, r, rl, rl * 0.95f];
        }
        else
        {
            // Pushes the hock back along -Z. With HockBend 0.1 and a length of 1, the hock is at Z
            // -0.1 and the ankle at -0.05.
            var bend = s.HockBend * len;
            joints = [new(0f, r * 0.8f, 0f), new(0f, -len * 0.32f, len * 0.06f), new(0f, -len * 0.6f, -bend), new(0f, -len * 0.92f, -bend * 0.55f), new(0f, -len + FootHeight(s, len), -bend * 0.5f)];
            radii = [r * 1.7f, r * 1.15f, rl * 1.1f, rl, rl * 0.95f];
        }
        // A joint sphere is left out when it would reach down to the ankle. On a hoofed fore leg
        // of length 1 the lowest knee joint is at -0.9 and the ankle at -0.94, so a radius of 0.05
        // gets none.
        for (var i = 0; i + 1 < joints.Length; i++)
        {
            // The upper segment carries the coat; lower ones the leg colour (socks, darker shins).
            var col = i == 0 ? coat : legColor;
            b.Limb(joints[i], joints[i + 1], radii[i], radii[i + 1], LimbSides, col, caps: i == 0, s.Jitter);
            // Round the knees and hocks; the foot covers the last joint.
            if (i > 0 && i < joints.Length - 1 && joints[i].Y - radii[i] > joints[^1].Y) b.Sphere(joints[i], radii[i] * 1.02f, 4, 2, col);
        }
        // The foot keeps FootColor instead of taking the leg's pattern.
        b.Painter = null;
        AddFoot(b, s, joints[^1], radii[^1], len);
        return Finish(b, s.Name + (front ? " FrontLeg" : " HindLeg"), b.TriangleCount, b.GetBounds());
    }

    /// <summary>
    /// Height of the ankle above the sole. Hooves and columns scale with leg length, paws and claws
    /// with the thickness of the shin.
    /// </summary>
    private static float FootHeight(AnimalShape s, float len) => s.Foot switch
    {
        FootKind.Hoof => len * 0.06f,
        FootKind.Column => len * 0.05f,
        _ => s.LegLowerRadius * 0.9f,
    };

    private static void AddFoot(MeshBuilder b, AnimalShape s, Vector3 ankle, float r, float len)
    {
        var ground = -len;
        var top = ankle.Y;
        // Recovers the value FootHeight gave when the last joint was placed, so the foot fills
        // exactly the space left under the ankle.
        var h = top - ground;
        switch (s.Foot)
        {
            case FootKind.Hoof:
                b.TaperedBox(new Vector3(ankle.X, ground + h * 0.5f, ankle.Z + r * 0.2f), new Vector2(r * 2.2f, r * 2.6f), new Vector2(r * 1.7f, r * 1.8f), h, s.FootColor);
                break;
            case FootKind.Column:
                // Rises r * 0.2 past the ankle so the pillar closes over the end of the shin.
                b.Cylinder(new Vector3(ankle.X, ground, ankle.Z), r * 1.15f, r * 1.05f, h + r * 0.2f, 7, s.FootColor);
                break;
            case FootKind.Paw:
                // The centre at 0.55 h and half height of 0.6 h sink the sole 0.05 h below ground
                // level, hiding the rounded underside.
                b.Ellipsoid(new Vector3(ankle.X, ground + h * 0.55f, ankle.Z + r * 0.7f), new Vector3(r * 1.25f, h * 0.6f, r * 1.7f), 6, 3, s.FootColor, null, s.Jitter);
                break;
            case FootKind.Claw:
                b.Ellipsoid(new Vector3(ankle.X, ground + h * 0.5f, ankle.Z + r * 0.9f), new Vector3(r * 1.4f, h * 0.55f, r * 2.2f), 6, 3, s.FootColor, null, s.Jitter);
                // Three claws fan out sideways and taper to a point at ground level.
                for (var i = -1; i <= 1; i++)
                    b.Limb(new Vector3(ankle.X + i * r * 0.7f, ground + h * 0.4f, ankle.Z + r * 2.4f), new Vector3(ankle.X + i * r * 0.9f, ground, ankle.Z + r * 3.6f),
                        r * 0.3f, 0f, 3, new Color(0.85f, 0.82f, 0.7f));
                break;
        }
    }

    /// <summary>
    /// Grows along +Z from a base ring sunk r behind the pivot; BuildModel turns the part 180
    /// degrees so it trails behind. Tail and big ears skip Finish, so looking them up in Cores
    /// finds no entry.
    /// </summary>
    private static Mesh BuildTail(AnimalShape s)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + 6);
        var len = s.TailLength;
        var r = s.TailRadius;
        var tip = s.TailTip;
        b.Painter = Painter(s, AnimalPart.Tail, (c, _, col) => c.Z > len * 0.78f ? tip : col);
        if (s.BushyTail)
        {
            b.Loft(
            [
                new MeshBuilder.Section(new Vector3(0f, 0f, -r), r * 0.8f, r * 0.8f),
                new MeshBuilder.Section(new Vector3(0f, 0f, len * 0.3f), r * 2.0f, r * 2.1f),
                new MeshBuilder.Section(new Vector3(0f, 0f, len * 0.65f), r * 2.4f, r * 2.5f),
                new MeshBuilder.Section(new Vector3(0f, 0f, len * 0.9f), r * 1.6f, r * 1.6f),
                new MeshBuilder.Section(new Vector3(0f, 0f, len), 0f, 0f),
            ], 6, Matrix4x4.Identity, s.Coat, s.Jitter);
        }
        else
        {
            // Thick tails get more sides because their outline shows: a radius of 0.15 gives 7,
            // one of 0.05 gives 4.
            var sides = r > 0.1f ? 7 : 4;
            b.Loft(
            [
                new MeshBuilder.Section(new Vector3(0f, 0f, -r), r, r),
                new MeshBuilder.Section(new Vector3(0f, 0f, len * 0.5f), r * (1f + s.TailTaper) * 0.5f, r * (1f + s.TailTaper) * 0.5f),
                new MeshBuilder.Section(new Vector3(0f, 0f, len), r * s.TailTaper, r * s.TailTaper),
            ], sides, Matrix4x4.Identity, s.Coat, s.Jitter);
            // A tip colour different from the coat also adds a tuft, which reaches past the end of
            // the tail.
            if (tip != s.Coat) b.Ellipsoid(new Vector3(0f, 0f, len), new Vector3(r * 1.6f, r * 1.6f, len * 0.14f + r), 5, 3, tip, null, s.Jitter);
        }
        return b.ToMesh(s.Name + " Tail");
    }

    private Mesh BuildTrunk(AnimalShape s)
    {
        var b = new MeshBuilder(seed: (int)s.Species * 31 + 8);
        var len = s.TrunkLength;
        // Slightly thinner than the end of the snout, 0.8 against 0.85 of the scaled half height,
        // so the root fits inside the muzzle.
        var r = s.HeadHeight * 0.5f * s.SnoutScale * 0.8f;
        // Hangs from the muzzle along −Y with a slight forward curl at the tip.
        Vector3[] p = [new(0f, r * 0.5f, -r * 0.3f), new(0f, -len * 0.35f, r * 0.35f), new(0f, -len * 0.7f, r * 0.45f), new(0f, -len * 0.95f, r * 1.2f)];
        float[] radii = [r, r * 0.75f, r * 0.55f, r * 0.42f];
        for (var i = 0; i + 1 < p.Length; i++)
        {
            // Caps close the two free ends; the inner joints are covered by spheres, which also
            // fill the wedge where the segments bend.
            b.Limb(p[i], p[i + 1], radii[i], radii[i + 1], 6, s.Muzzle, caps: i == 0 || i == p.Length - 2, s.Jitter);
            if (i > 0) b.Sphere(p[i], radii[i], 6, 2, s.Muzzle);
        }
        return Finish(b, s.Name + " Trunk", b.TriangleCount, b.GetBounds());
    }
}
