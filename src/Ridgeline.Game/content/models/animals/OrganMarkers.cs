/*
 * Builds the glowing marker objects for an animal's brain, heart and lungs. Build takes the
 * finished animal parts and zones, reads each zone's box size and local position, and passes them
 * to Holder, which creates an unscaled holder with a scaled, switched-off marker beneath it. The
 * three meshes and the one material are made on first use and shared by all animals, so changing
 * them at run time changes every marker. The zones must exist, with their colliders sized, before
 * Build runs.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Content.Models;

internal sealed record OrganMarkerSet(SceneObject Brain, SceneObject Heart, SceneObject Lungs);

/// <summary>
/// Glowing organs that infrared vision reveals. Each holder ("AnimalBrain", "AnimalHeart", "AnimalLungs") sits at
/// the centre of its zone; its first child is the marker itself, hidden until infrared switches it on. Both live on
/// the layer rays never meet, so a marker can never stop a bullet or turn the aim mark green.
/// </summary>
internal static class OrganMarkers
{
    public const string BrainName = "AnimalBrain";
    public const string HeartName = "AnimalHeart";
    public const string LungsName = "AnimalLungs";

    /// <summary>
    /// The first reader runs CreateAssets while other threads wait for the same result; an
    /// exception thrown there is kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<(Mesh Brain, Mesh Heart, Mesh Lungs, Material Material)> Assets = new(CreateAssets, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Mesh BrainMesh => Assets.Value.Brain;

    public static Mesh HeartMesh => Assets.Value.Heart;

    public static Mesh LungsMesh => Assets.Value.Lungs;

    /// <summary>Unit-sized organs (about 1 m across), scaled to each animal by the marker's transform.</summary>
    private static (Mesh, Mesh, Mesh, Material) CreateAssets()
    {
        var brain = new MeshBuilder(11);
        var pink = new Color(1f, 0.55f, 0.75f);
        // Each lobe's centre lies 0.22 out with a half-width of 0.3, so the pair spans about 1.04
        // and overlaps in the middle.
        foreach (var side in AnimalMeshes.Sides)
            brain.Ellipsoid(new Vector3(side * 0.22f, 0f, 0f), new Vector3(0.3f, 0.36f, 0.48f), 8, 5, pink, null, 0.08f);
        brain.Ellipsoid(new Vector3(0f, -0.2f, -0.3f), new Vector3(0.25f, 0.18f, 0.2f), 6, 3, new Color(1f, 0.45f, 0.6f));

        var heart = new MeshBuilder(12);
        var red = new Color(1f, 0.08f, 0.1f);
        heart.Ellipsoid(new Vector3(0f, 0.08f, 0f), new Vector3(0.42f, 0.4f, 0.36f), 8, 5, red, null, 0.06f);
        // Turned 180 degrees so the cone points down: from y 0.05 it narrows to nothing at y
        // -0.45.
        heart.Cylinder(new Vector3(0f, 0.05f, 0f), 0.36f, 0f, 0.5f, 8, red, MeshBuilder.Euler(180f, 0f, 0f));
        heart.Limb(new Vector3(0.05f, 0.3f, 0f), new Vector3(0.1f, 0.55f, -0.05f), 0.1f, 0.08f, 5, new Color(0.9f, 0.1f, 0.2f));

        var lungs = new MeshBuilder(13);
        var lungColor = new Color(1f, 0.35f, 0.4f);
        foreach (var side in AnimalMeshes.Sides)
            lungs.Ellipsoid(new Vector3(side * 0.26f, 0f, 0f), new Vector3(0.22f, 0.48f, 0.42f), 7, 5, lungColor, null, 0.08f);
        lungs.Limb(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.5f, 0.05f), 0.06f, 0.05f, 5, new Color(0.95f, 0.7f, 0.7f));

        // Unlit and emissive: bright through fog and the infrared filter alike.
        var material = new Material("Organ Marker", Color.White) { Unlit = true, Emission = new Color(0.6f, 0.25f, 0.3f) };
        return (brain.ToMesh("Brain Marker"), heart.ToMesh("Heart Marker"), lungs.ToMesh("Lungs Marker"), material);
    }

    public static OrganMarkerSet Build(GameRuntime runtime, AnimalParts p, AnimalZoneSet zones)
    {
        var s = p.Meshes.Shape;
        var material = Assets.Value.Material;
        var brainSize = Size(zones.Brain);
        // The zone's local position is reused as it stands, so the part passed here must be the
        // one the zone itself hangs from, or the marker lands elsewhere.
        var brain = Holder(runtime, BrainName, p.Head, zones.Brain.Transform.LocalPosition, BrainMesh, material,
            new Vector3(brainSize.X * 0.5f, brainSize.Y * 0.6f, brainSize.Z * 0.55f));
        var heartSize = Size(zones.Heart);
        // Width comes from the body shape, not from the zone's box: a body 0.6 wide gives an X
        // scale of 0.18 for the heart and 0.42 for the lungs, whatever the boxes' X sizes.
        var heart = Holder(runtime, HeartName, p.Body, zones.Heart.Transform.LocalPosition, HeartMesh, material,
            new Vector3(s.BodyWidth * 0.3f, heartSize.Y * 0.6f, heartSize.Z * 0.7f));
        var lungsSize = Size(zones.Lungs);
        var lungs = Holder(runtime, LungsName, p.Body, zones.Lungs.Transform.LocalPosition, LungsMesh, material,
            new Vector3(s.BodyWidth * 0.7f, lungsSize.Y * 0.75f, lungsSize.Z * 0.75f));
        return new OrganMarkerSet(brain, heart, lungs);
    }

    /// <summary>
    /// Each zone must carry a BoxCollider; the null-forgiving mark checks nothing at run time.
    /// </summary>
    private static Vector3 Size(SceneObject zone) => zone.GetComponent<BoxCollider>()!.Size;

    private static SceneObject Holder(GameRuntime runtime, string name, SceneObject part, Vector3 position, Mesh mesh, Material material, Vector3 scale)
    {
        var holder = runtime.CreateObject(name, part.Transform);
        holder.Layer = AnimalModels.MarkerLayer;
        holder.Transform.LocalPosition = position;
        var marker = runtime.CreateObject(name + "Marker", holder.Transform);
        marker.Layer = AnimalModels.MarkerLayer;
        marker.Transform.LocalScale = scale;
        var r = marker.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        // Only the child is scaled and switched off, so the holder's own transform still gives the
        // plain zone centre.
        marker.SetActive(false);
        return holder;
    }
}
