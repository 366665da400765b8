using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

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
    public const string HeadTag = "Head";
    public const string BrainTag = "Brain";
    public const string BodyTag = "Body";
    public const string HeartTag = "Heart";
    public const string LungsTag = "Lungs";

    public const string BrainName = "Brain Prefeb";
    public const string HeartName = "Heart";
    public const string LungsName = "LungAnim";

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

        var neck = Core(p.Meshes, p.Meshes.Neck);
        var neckZone = Zone(runtime, "NeckZone", BodyTag, p.Neck, neck.Center, neck.Size, all);

        // The skull splits into the cranium (brain) and the face (head). The brain box wraps the cranium's
        // sides, top and back a little wider than the head box, which covers the whole skull underneath.
        var head = Core(p.Meshes, p.Meshes.Head);
        var headZone = Zone(runtime, "HeadZone", HeadTag, p.Head, head.Center, head.Size, all);
        var craniumBack = head.Min.Z - head.Size.Z * 0.03f;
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

        // Legs from the foot up into the torso: the top overlaps the body box so a swinging leg leaves no gap.
        var legZones = new SceneObject[p.Legs.Length];
        for (var i = 0; i < p.Legs.Length; i++)
        {
            var leg = p.Legs[i];
            var mesh = leg.GetComponent<MeshRenderer>()!.Mesh!;
            var b = Core(p.Meshes, mesh);
            var pivot = leg.Transform.LocalPosition;
            var t = pivot.Z / s.BodyLength + 0.5f;
            var bellyY = AnimalModels.TorsoLift(s, t) * s.BodyHeight - s.BodyHeight * 0.5f * ProfileHeight(s, t);
            var top = MathF.Min(b.Max.Y, bellyY - pivot.Y + s.BodyHeight * 0.12f);
            var min = b.Min;
            var max = b.Max with { Y = top };
            legZones[i] = Zone(runtime, "LegZone" + leg.Name[3..], BodyTag, leg, (min + max) * 0.5f, max - min, all);
        }

        return new AnimalZoneSet(headZone, brain, neckZone, bodyZone, heart, lungs, legZones, trunkZone, all.ToArray());
    }

    private static float ProfileHeight(AnimalShape s, float t)
    {
        var p = s.TorsoProfile;
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 1; i < p.Length; i++)
        {
            if (t > p[i].T) continue;
            var k = (t - p[i - 1].T) / MathF.Max(p[i].T - p[i - 1].T, 1e-6f);
            return p[i - 1].Height + (p[i].Height - p[i - 1].Height) * k;
        }
        return p[^1].Height;
    }

    private static Bounds Core(AnimalMeshes meshes, Mesh mesh) => meshes.Cores[mesh].CoreBounds;

    private static SceneObject Zone(GameRuntime runtime, string name, string tag, SceneObject part, Vector3 center, Vector3 size, List<SceneObject> all)
    {
        var o = runtime.CreateObject(name, part.Transform);
        o.Tag = tag;
        o.Layer = AnimalModels.AnimalLayer;
        o.Transform.LocalPosition = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = false;
        all.Add(o);
        return o;
    }
}
