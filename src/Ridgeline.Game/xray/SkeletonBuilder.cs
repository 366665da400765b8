using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.XRay;

/// <summary>
/// Builds a species' skeleton from the proportions its body is built from: the bones sit inside the torso, neck,
/// head and legs of that same shape, so a fox's are slender and a bear's heavy without a table of their own.
/// Built once per species and shared, like the body's meshes.
/// </summary>
internal static class SkeletonBuilder
{
    public static readonly Color Bone = new(0.96f, 0.93f, 0.84f);

    private const int Sides = 5;

    private static readonly Lazy<SkeletonMeshes>[] Cache = CreateCache();

    private static Lazy<SkeletonMeshes>[] CreateCache()
    {
        var values = Enum.GetValues<Species>();
        var cache = new Lazy<SkeletonMeshes>[values.Length];
        foreach (var s in values) cache[(int)s] = new Lazy<SkeletonMeshes>(() => Build(AnimalMeshes.For(s).Shape), LazyThreadSafetyMode.ExecutionAndPublication);
        return cache;
    }

    public static SkeletonMeshes For(Species species) => Cache[(int)species].Value;

    private static SkeletonMeshes Build(AnimalShape s) =>
        new(Torso(s), Neck(s), Skull(s), Leg(s, front: true), Leg(s, front: false), Tail(s));

    /// <summary>
    /// Thickness of the long bones: from the leg's own radius, but no heavier than a small part of the torso's
    /// depth (a bear's thick legs are mostly muscle), and never thinner than reads on screen.
    /// </summary>
    private static float BoneRadius(AnimalShape s) => Math.Clamp(MathF.Min(s.LegLowerRadius * 0.45f, s.BodyHeight * 0.035f), 0.007f, 0.05f);

    private static Mesh Torso(AnimalShape s)
    {
        var b = new MeshBuilder(seed: 701 + (int)s.Species, triangleCapacity: 512);
        var r = BoneRadius(s);
        var length = s.BodyLength;
        // The spine follows the back a little under the hide, rump to withers.
        const int spinePoints = 7;
        Span<Vector3> spine = stackalloc Vector3[spinePoints];
        for (var i = 0; i < spinePoints; i++)
        {
            var t = 0.04f + 0.9f * i / (spinePoints - 1);
            var (_, h, lift) = AnimalMeshes.SampleProfile(s.TorsoProfile, t);
            spine[i] = new Vector3(0f, lift * s.BodyHeight + s.BodyHeight * 0.5f * h * 0.72f, -length * 0.5f + t * length);
        }
        for (var i = 0; i + 1 < spinePoints; i++)
        {
            b.Limb(spine[i], spine[i + 1], r * 1.3f, r * 1.3f, Sides, Bone);
            b.Box(spine[i], new Vector3(r * 2f, r * 2.8f, r * 1.4f), Bone);
        }
        b.Box(spine[^1], new Vector3(r * 2f, r * 2.8f, r * 1.4f), Bone);

        // The ribcage over the chest: hoops from the spine down either side to the breastbone.
        const int ribs = 6;
        Vector3 firstKeel = default, lastKeel = default;
        for (var k = 0; k < ribs; k++)
        {
            var t = 0.5f + 0.4f * k / (ribs - 1);
            var (w, h, lift) = AnimalMeshes.SampleProfile(s.TorsoProfile, t);
            var z = -length * 0.5f + t * length;
            var half = new Vector2(s.BodyWidth * 0.5f * w * 0.82f, s.BodyHeight * 0.5f * h * 0.8f);
            var centre = new Vector3(0f, lift * s.BodyHeight, z);
            foreach (var side in AnimalMeshes.Sides)
            {
                var previous = centre + new Vector3(0f, half.Y, 0f);
                for (var seg = 1; seg <= 5; seg++)
                {
                    var a = MathF.PI * 0.5f - seg / 5f * MathF.PI * 0.9f;
                    var point = centre + new Vector3(side * half.X * MathF.Cos(a), half.Y * MathF.Sin(a), 0f);
                    b.Limb(previous, point, r * 0.6f, r * 0.6f, 4, Bone, caps: false);
                    previous = point;
                }
            }
            var keel = centre - new Vector3(0f, half.Y * 0.95f, 0f);
            if (k == 0) firstKeel = keel;
            lastKeel = keel;
        }
        b.Limb(firstKeel, lastKeel + new Vector3(0f, 0f, length * 0.04f), r, r * 0.8f, Sides, Bone);

        // Shoulder blades down to the front legs' pivots, and the pelvis down to the hips.
        var hx = s.BodyWidth * 0.5f * s.LegSpread;
        var fz = s.BodyLength * 0.5f * s.FrontLegZ;
        var hz = s.BodyLength * 0.5f * s.HindLegZ;
        var back = spine[0].Y;
        foreach (var side in AnimalMeshes.Sides)
        {
            if (!s.Biped) b.Limb(new Vector3(side * hx * 0.7f, back * 0.9f, fz + length * 0.06f), new Vector3(side * hx, s.FrontPivotY, fz), r * 1.8f, r * 1.1f, Sides, Bone);
            b.Limb(new Vector3(0f, back, hz + length * 0.05f), new Vector3(side * hx, s.HindPivotY, hz), r * 1.6f, r * 1.2f, Sides, Bone);
            b.Sphere(new Vector3(side * hx, s.HindPivotY, hz), r * 1.7f, 5, 3, Bone);
        }
        b.Ellipsoid(new Vector3(0f, (back + s.HindPivotY) * 0.5f, hz), new Vector3(hx * 0.8f, r * 2.5f, length * 0.07f), 6, 3, Bone);
        return b.ToMesh(s.Name + " Torso Bones");
    }

    private static Mesh Neck(AnimalShape s)
    {
        var b = new MeshBuilder(seed: 731 + (int)s.Species);
        var r = MathF.Max(s.NeckTopRadius * 0.25f, BoneRadius(s));
        var len = s.NeckLength;
        const int vertebrae = 5;
        for (var i = 0; i < vertebrae; i++)
        {
            var z0 = -s.NeckRadius * 0.4f + (len + s.NeckRadius * 0.4f) * i / vertebrae;
            var z1 = -s.NeckRadius * 0.4f + (len + s.NeckRadius * 0.4f) * (i + 0.8f) / vertebrae;
            b.Limb(new Vector3(0f, 0f, z0), new Vector3(0f, 0f, z1), r * 1.4f, r * 1.2f, Sides, Bone);
        }
        b.Limb(new Vector3(0f, 0f, -s.NeckRadius * 0.4f), new Vector3(0f, 0f, len), r * 0.8f, r * 0.8f, 4, Bone, caps: false);
        return b.ToMesh(s.Name + " Neck Bones");
    }

    private static Mesh Skull(AnimalShape s)
    {
        var b = new MeshBuilder(seed: 761 + (int)s.Species);
        var hl = s.HeadLength;
        var w = s.HeadWidth * 0.5f;
        var h = s.HeadHeight * 0.5f;
        var sn = s.SnoutScale;
        // Brain case behind the eyes, the snout ahead of them, the jaw under it, and dark sockets to read as a skull.
        b.Ellipsoid(new Vector3(0f, 0.1f * h, 0.1f * hl), new Vector3(w * 0.8f, h * 0.75f, hl * 0.26f), 8, 5, Bone);
        b.Limb(new Vector3(0f, 0.02f * h, 0.25f * hl), new Vector3(0f, -0.18f * h, 0.95f * hl), h * 0.55f, h * sn * 0.45f, 6, Bone);
        b.Limb(new Vector3(0f, -0.55f * h, 0.15f * hl), new Vector3(0f, -0.45f * h, 0.9f * hl), h * 0.18f, h * 0.12f, 4, Bone);
        var socket = new Color(0.18f, 0.14f, 0.12f);
        foreach (var side in AnimalMeshes.Sides)
            b.Sphere(new Vector3(side * w * 0.62f, h * 0.28f, hl * 0.3f), MathF.Min(w, h) * 0.26f, 5, 3, socket);
        return b.ToMesh(s.Name + " Skull");
    }

    /// <summary>The leg's bones along the joints its mesh is built on: shoulder or hip, knee, hock, foot.</summary>
    private static Mesh Leg(AnimalShape s, bool front)
    {
        var b = new MeshBuilder(seed: front ? 791 : 811);
        var len = front ? s.FrontLegLength : s.HindLegLength;
        var r = BoneRadius(s);
        var foot = len * 0.06f;
        Vector3[] joints = front
            ? [Vector3.Zero, new(0f, -len * 0.45f, -len * 0.03f), new(0f, -len * 0.9f, 0f), new(0f, -len + foot, len * 0.02f)]
            : [Vector3.Zero, new(0f, -len * 0.32f, len * 0.06f), new(0f, -len * 0.6f, -s.HockBend * len), new(0f, -len * 0.92f, -s.HockBend * len * 0.55f),
                new(0f, -len + foot, -s.HockBend * len * 0.5f)];
        for (var i = 0; i + 1 < joints.Length; i++)
        {
            var thick = i == 0 ? 1.5f : 1f;
            b.Limb(joints[i], joints[i + 1], r * thick, r * 0.9f, Sides, Bone);
            // Knuckles of a short, heavy leg (a hippo's) would reach through the sole: kept above the ground.
            b.Sphere(joints[i], MathF.Min(r * thick * 1.25f, (joints[i].Y + len) * 0.8f), 5, 3, Bone);
        }
        b.Box(joints[^1] + new Vector3(0f, -foot * 0.2f, len * 0.02f), new Vector3(r * 2.6f, foot * 0.5f, r * 3.4f), Bone);
        return b.ToMesh(s.Name + (front ? " FrontLeg Bones" : " HindLeg Bones"));
    }

    private static Mesh Tail(AnimalShape s)
    {
        var b = new MeshBuilder(seed: 831 + (int)s.Species);
        var r = MathF.Max(s.TailRadius * 0.35f, 0.006f);
        const int bones = 5;
        for (var i = 0; i < bones; i++)
        {
            var z0 = s.TailLength * i / bones;
            var z1 = s.TailLength * (i + 0.75f) / bones;
            var taper = 1f - 0.5f * i / bones;
            b.Limb(new Vector3(0f, 0f, z0), new Vector3(0f, 0f, z1), r * taper, r * taper * 0.9f, 4, Bone);
        }
        return b.ToMesh(s.Name + " Tail Bones");
    }
}
