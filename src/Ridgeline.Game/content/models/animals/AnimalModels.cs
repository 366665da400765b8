using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// Builds animal templates from code. Structure, the same for the live animal and its dead body:
/// root (on the ground, facing +Z) → "Model" → "Body" → "Neck" → "Head" (→ "Trunk", "EarL", "EarR"), and under
/// "Body" the legs ("LegFL", "LegFR", "LegBL", "LegBR", or "LegL", "LegR" for a biped) pivoted at hip and
/// shoulder, and "Tail". Hit zones hang from the part they cover, so they follow every pose.
/// </summary>
public static class AnimalModels
{
    /// <summary>The layer of every hit zone and visible part; the game's rays and the infrared camera read it.</summary>
    public const int AnimalLayer = SceneContract.AnimalBodyLayer;

    /// <summary>The layer rays never meet: organ markers live here.</summary>
    public const int MarkerLayer = 2;

    public const string ModelName = "Model";

    public static readonly string[] QuadrupedLegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    public static readonly string[] BipedLegNames = ["LegL", "LegR"];

    /// <summary>A live animal: model, hit zones, organ markers and clips, ready for the game's components.</summary>
    public static AnimalRig CreateTemplate(GameRuntime runtime, Species species)
    {
        var parts = BuildModel(runtime, species, species.ToString());
        var zones = AnimalZones.Build(runtime, parts);
        var markers = OrganMarkers.Build(runtime, parts, zones);
        var clips = AnimalClips.For(species);
        var player = parts.Root.AddComponent<ClipPlayer>();
        foreach (var clip in clips.All) player.AddClip(clip);
        player.DefaultClip = clips.Idle;
        player.PlayAutomatically = true;
        return parts.ToRig(zones, markers, player);
    }

    /// <summary>The shared clips of a species ("Idle", "Walk", "Run", "Attack", "Death"), for players the game adds itself.</summary>
    public static AnimalClipSet Clips(Species species) => AnimalClips.For(species);

    /// <summary>
    /// The same visible model with no zones and no clips. Its part names match the live animal's, so a pose copied
    /// child by child by name lands on the right parts. A carcass is no target: the killing strike is scored on the
    /// zone the bullet remembers, not on the body that takes the animal's place.
    /// </summary>
    public static AnimalRig CreateDeadBodyTemplate(GameRuntime runtime, Species species) =>
        BuildModel(runtime, species, species + " Dead").ToRig(null, null, null);

    /// <summary>Triangles of one animal of this species, all parts together.</summary>
    public static int TriangleCount(Species species) => AnimalMeshes.For(species).TriangleCount;

    /// <summary>The outline light of every animal's coat: the emission the rim scales, and how far it scales it.</summary>
    public static readonly Color RimLight = new(0.05f, 0.05f, 0.045f);

    public const float RimStrength = 4f;

    internal static AnimalParts BuildModel(GameRuntime runtime, Species species, string rootName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var meshes = AnimalMeshes.For(species);
        var s = meshes.Shape;
        // A faint light along the outline, as of sky behind the coat: it lifts the animal off grass, sand and snow at
        // a hundred and more metres without changing its colours up close.
        // Far off, where it is only a few pixels high, the coat darkens toward a silhouette (see Material.Standout).
        var material = new Material(s.Name, Color.White) { Emission = RimLight, Rim = RimStrength, Standout = 1f };
        var renderers = new List<MeshRenderer>();

        var root = runtime.CreateTemplate(rootName);
        root.Layer = AnimalLayer;
        var model = Part(runtime, ModelName, root.Transform, Vector3.Zero, Quaternion.Identity, null, material, renderers);
        var body = Part(runtime, "Body", model.Transform, new Vector3(0f, s.BodyY, s.BodyZ), Quaternion.Identity, meshes.Body, material, renderers);
        var neck = Part(runtime, "Neck", body.Transform, s.NeckBase, Pitch(-s.NeckAngle), meshes.Neck, material, renderers);
        var head = Part(runtime, "Head", neck.Transform, new Vector3(0f, 0f, s.NeckLength), Pitch(s.HeadDown + s.NeckAngle), meshes.Head, material, renderers);

        SceneObject? trunk = null;
        if (meshes.Trunk != null)
        {
            var muzzle = new Vector3(0f, -s.HeadHeight * 0.5f * 0.3f, s.HeadLength * 0.97f);
            trunk = Part(runtime, "Trunk", head.Transform, muzzle, Pitch(-s.HeadDown), meshes.Trunk, material, renderers);
        }
        var ears = new List<SceneObject>();
        if (meshes.EarLeft != null && meshes.EarRight != null)
        {
            var at = new Vector3(s.HeadWidth * 0.42f, s.HeadHeight * 0.18f, s.HeadLength * 0.2f);
            ears.Add(Part(runtime, "EarL", head.Transform, at with { X = -at.X }, Pitch(-s.HeadDown), meshes.EarLeft, material, renderers));
            ears.Add(Part(runtime, "EarR", head.Transform, at, Pitch(-s.HeadDown), meshes.EarRight, material, renderers));
        }

        var legs = new List<SceneObject>();
        var hx = s.BodyWidth * 0.5f * s.LegSpread;
        var fz = s.BodyLength * 0.5f * s.FrontLegZ;
        var hz = s.BodyLength * 0.5f * s.HindLegZ;
        // Legs are named from the animal's own point of view: its left is −X, since it faces +Z with +X on its right.
        if (s.Biped)
        {
            legs.Add(Part(runtime, "LegL", body.Transform, new Vector3(-hx, s.HindPivotY, hz), Quaternion.Identity, meshes.HindLeg, material, renderers));
            legs.Add(Part(runtime, "LegR", body.Transform, new Vector3(hx, s.HindPivotY, hz), Quaternion.Identity, meshes.HindLeg, material, renderers));
        }
        else
        {
            legs.Add(Part(runtime, "LegFL", body.Transform, new Vector3(-hx, s.FrontPivotY, fz), Quaternion.Identity, meshes.FrontLeg, material, renderers));
            legs.Add(Part(runtime, "LegFR", body.Transform, new Vector3(hx, s.FrontPivotY, fz), Quaternion.Identity, meshes.FrontLeg, material, renderers));
            legs.Add(Part(runtime, "LegBL", body.Transform, new Vector3(-hx, s.HindPivotY, hz), Quaternion.Identity, meshes.HindLeg, material, renderers));
            legs.Add(Part(runtime, "LegBR", body.Transform, new Vector3(hx, s.HindPivotY, hz), Quaternion.Identity, meshes.HindLeg, material, renderers));
        }

        var rumpY = TorsoLift(s, 0.04f) * s.BodyHeight + s.BodyHeight * 0.22f;
        var tail = Part(runtime, "Tail", body.Transform, new Vector3(0f, rumpY, -s.BodyLength * 0.47f), MathUtil.FromEulerDegrees(s.TailDroop, 180f, 0f),
            meshes.Tail, material, renderers);

        var shoulder = s.BodyY + s.BodyHeight * 0.5f;
        var length = s.BodyLength + s.NeckLength * MathF.Cos(s.NeckAngle * MathUtil.Deg2Rad) + s.HeadLength + s.TailLength * 0.3f;
        return new AnimalParts(species, meshes, root, model, body, neck, head, tail, legs.ToArray(), trunk, ears.ToArray(), renderers.ToArray(), material, shoulder, length);
    }

    internal static float TorsoLift(AnimalShape s, float t)
    {
        var p = s.TorsoProfile;
        for (var i = 1; i < p.Length; i++)
        {
            if (t > p[i].T) continue;
            var k = (t - p[i - 1].T) / MathF.Max(p[i].T - p[i - 1].T, 1e-6f);
            return p[i - 1].Lift + (p[i].Lift - p[i - 1].Lift) * k;
        }
        return p[^1].Lift;
    }

    /// <summary>Positive pitch tips +Z down, as the engine's Euler angles do.</summary>
    internal static Quaternion Pitch(float degrees) => MathUtil.FromEulerDegrees(degrees, 0f, 0f);

    private static SceneObject Part(GameRuntime runtime, string name, Transform parent, Vector3 position, Quaternion rotation, Mesh? mesh, Material material,
        List<MeshRenderer> renderers)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = AnimalLayer;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        if (mesh != null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            renderers.Add(r);
        }
        return o;
    }
}

/// <summary>What <see cref="AnimalModels.BuildModel"/> made, before zones and markers are added.</summary>
internal sealed record AnimalParts(
    Species Species,
    AnimalMeshes Meshes,
    SceneObject Root,
    SceneObject Model,
    SceneObject Body,
    SceneObject Neck,
    SceneObject Head,
    SceneObject Tail,
    SceneObject[] Legs,
    SceneObject? Trunk,
    SceneObject[] Ears,
    MeshRenderer[] Renderers,
    Material Material,
    float ShoulderHeight,
    float Length)
{
    public AnimalRig ToRig(AnimalZoneSet? zones, OrganMarkerSet? markers, ClipPlayer? clips) => new()
    {
        Species = Species,
        Root = Root,
        Model = Model,
        Body = Body,
        Neck = Neck,
        Head = Head,
        Tail = Tail,
        Legs = Legs,
        Trunk = Trunk,
        Ears = Ears,
        Renderers = Renderers,
        Material = Material,
        ShoulderHeight = ShoulderHeight,
        Length = Length,
        HeadZone = zones?.Head,
        BrainZone = zones?.Brain,
        NeckZone = zones?.Neck,
        BodyZone = zones?.Body,
        HeartZone = zones?.Heart,
        LungsZone = zones?.Lungs,
        LegZones = zones?.Legs ?? [],
        Zones = zones?.All ?? [],
        BrainMarker = markers?.Brain,
        HeartMarker = markers?.Heart,
        LungsMarker = markers?.Lungs,
        Clips = clips,
    };
}
