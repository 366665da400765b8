using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

internal sealed record AnimalZoneSet(
    SceneObject Head,
    SceneObject Brain,
    SceneObject Neck,
    SceneObject Body,
    SceneObject Heart,
    SceneObject Lungs,
    SceneObject[] Legs,
    SceneObject? Trunk,
    SceneObject[] All);

/// <summary>
/// Hit zones: solid boxes that tile the animal's surface, so the zone under the crosshair is the one a bullet
/// meets first. Each encloses the core of the part it hangs from. The vital zones sit a little proud of the
/// zones around them where the hunter aims at them (heart and lungs on both flanks, the brain on the sides, top
/// and back of the skull), so the nearest hit there is the vital one.
/// </summary>
internal static class AnimalZones
{
    public const string HeadTag = SceneContract.HeadTag;
    public const string BrainTag = SceneContract.BrainTag;
    public const string BodyTag = SceneContract.BodyTag;
    public const string HeartTag = SceneContract.HeartTag;
    public const string LungsTag = SceneContract.LungsTag;

    public const string BrainName = SceneContract.BrainName;
    public const string HeartName = SceneContract.HeartName;
    public const string LungsName = SceneContract.LungsName;

    /// <summary>How far the vital zones stand out of the body box on the flanks, as a fraction of its half width.</summary>
    public const float HeartProud = 0.12f;
    public const float LungsProud = 0.08f;
    public const float BrainProud = 0.1f;

    public static AnimalZoneSet Build(GameRuntime runtime, AnimalParts p)
    {
        var s = p.Meshes.Shape;
        var all = new List<SceneObject>();

        var body = Core(p.Meshes, p.Meshes.Body);
        var bodyZone = Zone(runtime, "BodyZone", BodyTag, p.Body, body.Center, body.Size, all);

        // Heart low in the chest just behind the front leg; lungs above and behind it.
        var frontZ = s.BodyLength * 0.5f * s.FrontLegZ;
        var heartZ = frontZ - s.BodyLength * 0.1f;
        var heartT = (heartZ / s.BodyLength) + 0.5f;
        var lift = AnimalModels.TorsoLift(s, heartT) * s.BodyHeight;
        var heartSize = new Vector3(body.Size.X * (1f + HeartProud), s.BodyHeight * 0.3f, s.BodyLength * 0.16f);
        var heart = Zone(runtime, HeartName, HeartTag, p.Body, new Vector3(body.Center.X, lift - s.BodyHeight * 0.22f, heartZ), heartSize, all);
        var lungsZ = heartZ - s.BodyLength * 0.12f;
        var lungsLift = AnimalModels.TorsoLift(s, lungsZ / s.BodyLength + 0.5f) * s.BodyHeight;
        var lungsSize = new Vector3(body.Size.X * (1f + LungsProud), s.BodyHeight * 0.38f, s.BodyLength * 0.24f);
        var lungs = Zone(runtime, LungsName, LungsTag, p.Body, new Vector3(body.Center.X, lungsLift + s.BodyHeight * 0.05f, lungsZ), lungsSize, all);

        // The neck tapers toward the head: three boxes follow it, so no corner stands out under the jaw. A long
        // neck ends at the head joint, where the skull's zones take over; a short thick neck (pig, hippo) shows
        // its end around the head, so its zone runs to the end of the neck and the skull's zones start later.
        var headCovers = s.NeckTopRadius * 0.8f <= s.HeadWidth * 0.5f * 0.95f && s.NeckTopRadius <= s.HeadHeight * 0.5f;
        var longNeck = headCovers && s.NeckLength > s.HeadLength * 0.5f;
        var neckEnd = longNeck ? s.NeckLength : s.NeckLength + s.NeckTopRadius * 0.3f;
        var headStart = longNeck ? -0.18f : -0.05f;
        var neckZones = new SceneObject[3];
        float[] cuts = [-s.NeckRadius * 0.6f, s.NeckLength * 0.35f, s.NeckLength * 0.7f, neckEnd];
        for (var i = 0; i < 3; i++)
        {
            var r0 = NeckRadiusAt(s, cuts[i]);
            var r1 = NeckRadiusAt(s, cuts[i + 1]);
            var half = new Vector2(MathF.Max(r0.X, r1.X), MathF.Max(r0.Y, r1.Y));
            var y0 = i == 0 ? -s.NeckRadius * 0.2f : 0f;
            var center = new Vector3(0f, y0 * 0.5f, (cuts[i] + cuts[i + 1]) * 0.5f);
            var size = new Vector3(half.X * 2f, half.Y * 2f - y0, cuts[i + 1] - cuts[i]);
            neckZones[i] = Zone(runtime, i == 0 ? "NeckZone" : "NeckZone" + (i + 1), BodyTag, p.Neck, center, size, all);
        }
        var neckZone = neckZones[0];

        // The back of the skull behind the neck joint lies inside the neck and, on short-necked animals, inside
        // the shoulders: the head's zones start at the joint so they never reach over the body.
        // Two boxes, skull and muzzle, follow the head's taper so their corners stay off the chest and the throat.
        var headCore = Core(p.Meshes, p.Meshes.Head);
        var muzzleStart = s.HeadLength * 0.65f;
        var skull = CoreBoundsAlongZ(p.Meshes, p.Meshes.Head, float.NegativeInfinity, muzzleStart + 1e-4f);
        var head = Bounds.FromMinMax(skull.Min with { Z = MathF.Max(skull.Min.Z, headStart * s.HeadLength) }, skull.Max);
        var headZone = Zone(runtime, "HeadZone", HeadTag, p.Head, head.Center, head.Size, all);
        var muzzle = CoreBoundsAlongZ(p.Meshes, p.Meshes.Head, muzzleStart - 1e-4f, float.PositiveInfinity);
        Zone(runtime, "HeadZone2", HeadTag, p.Head, muzzle.Center, muzzle.Size, all);
        var craniumBack = head.Min.Z - (longNeck ? s.HeadLength * 0.03f : 0f);
        var craniumFront = s.HeadLength * 0.38f;
        var craniumBottom = head.Center.Y - head.Extents.Y * 0.1f;
        var craniumTop = head.Max.Y + head.Extents.Y * BrainProud;
        var brainCenter = new Vector3(head.Center.X, (craniumBottom + craniumTop) * 0.5f, (craniumBack + craniumFront) * 0.5f);
        var brainSize = new Vector3(head.Size.X * (1f + BrainProud), craniumTop - craniumBottom, craniumFront - craniumBack);
        var brain = Zone(runtime, BrainName, BrainTag, p.Head, brainCenter, brainSize, all);

        SceneObject? trunkZone = null;
        if (p.Trunk != null && p.Meshes.Trunk != null)
        {
            var trunk = Core(p.Meshes, p.Meshes.Trunk);
            trunkZone = Zone(runtime, "TrunkZone", HeadTag, p.Trunk, trunk.Center, trunk.Size, all);
        }

        // Legs in two overlapping halves, thigh and shin, each fitted to its own thickness: one box round a whole
        // bent leg would stand far out of the slim lower leg and catch shots meant for what lies behind.
        var legZones = new List<SceneObject>();
        foreach (var leg in p.Legs)
        {
            var mesh = leg.GetComponent<MeshRenderer>()!.Mesh!;
            var len = Core(p.Meshes, mesh).Size.Y;
            var cut = -0.45f * len;
            var overlap = 0.15f * len;
            var upper = CoreBoundsAlong(p.Meshes, mesh, 1, cut - overlap, float.PositiveInfinity);
            var lower = CoreBoundsAlong(p.Meshes, mesh, 1, float.NegativeInfinity, cut + overlap);
            var suffix = leg.Name[3..];
            legZones.Add(LegZone(runtime, "LegZone" + suffix, leg, upper, s.Foot == FootKind.Column, all));
            legZones.Add(LegZone(runtime, "LegZone" + suffix + "2", leg, lower, s.Foot == FootKind.Column, all));
        }

        return new AnimalZoneSet(headZone, brain, neckZone, bodyZone, heart, lungs, legZones.ToArray(), trunkZone, all.ToArray());
    }

    /// <summary>Half width and half height of the neck's section at a distance along it, as the neck mesh lofts it.</summary>
    private static Vector2 NeckRadiusAt(AnimalShape s, float z)
    {
        var r0 = s.NeckRadius;
        var r1 = s.NeckTopRadius;
        var len = s.NeckLength;
        (float Z, float X, float Y)[] sections =
        [
            (-r0 * 0.6f, r0 * 0.75f, r0 * 0.9f), (len * 0.3f, r0 * 0.8f, r0), (len * 0.75f, (r0 + r1) * 0.4f, (r0 + r1) * 0.5f), (len + r1 * 0.3f, r1 * 0.8f, r1),
        ];
        if (z <= sections[0].Z) return new Vector2(sections[0].X, sections[0].Y);
        for (var i = 1; i < sections.Length; i++)
        {
            if (z > sections[i].Z) continue;
            var k = (z - sections[i - 1].Z) / (sections[i].Z - sections[i - 1].Z);
            return new Vector2(sections[i - 1].X + (sections[i].X - sections[i - 1].X) * k, sections[i - 1].Y + (sections[i].Y - sections[i - 1].Y) * k);
        }
        return new Vector2(sections[^1].X, sections[^1].Y);
    }

    private static Bounds Core(AnimalMeshes meshes, Mesh mesh) => meshes.Cores[mesh].CoreBounds;

    private static SceneObject LegZone(GameRuntime runtime, string name, SceneObject leg, Bounds b, bool round, List<SceneObject> all)
    {
        if (!round) return Zone(runtime, name, BodyTag, leg, b.Center, b.Size, all);
        // Pillar legs are round: a capsule follows them where a box would stand out at its corners. Reaching a
        // radius past both ends, its round caps still cover the flat foot.
        var o = Zone(runtime, name, BodyTag, leg, b.Center, null, all);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = MathF.Max(b.Extents.X, b.Extents.Z);
        capsule.Height = b.Size.Y + 2f * capsule.Radius;
        capsule.Direction = 1;
        return o;
    }

    private static Bounds CoreBoundsAlongZ(AnimalMeshes meshes, Mesh mesh, float z0, float z1) => CoreBoundsAlong(meshes, mesh, 2, z0, z1);

    /// <summary>Bounds of the core vertices whose coordinate on one axis lies in a range (lofts and limbs keep their vertices on their rings).</summary>
    private static Bounds CoreBoundsAlong(AnimalMeshes meshes, Mesh mesh, int axis, float from, float to)
    {
        var count = meshes.Cores[mesh].CoreTriangles * 3;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Vertices[mesh.Indices[i]];
            var c = axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
            if (c < from || c > to) continue;
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>A zone object at a centre in the part's space; with a size it gets a solid box.</summary>
    private static SceneObject Zone(GameRuntime runtime, string name, string tag, SceneObject part, Vector3 center, Vector3? size, List<SceneObject> all)
    {
        var o = runtime.CreateObject(name, part.Transform);
        o.Tag = tag;
        o.Layer = AnimalModels.AnimalLayer;
        o.Transform.LocalPosition = center;
        if (size is { } sz)
        {
            var box = o.AddComponent<BoxCollider>();
            box.Size = sz;
            box.IsTrigger = false;
        }
        all.Add(o);
        return o;
    }
}
