using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Developer.Viewers;

/// <summary>
/// A look at the hunting ground without the hunter: the level's first animal stands broadside 200 m out from the
/// stand and a camera on the stand frames it through a narrow field of view, the way the scope shows it. For
/// checking that species read apart at hunting range: --scene HuntViewer --level N --mode M.
/// </summary>
public static class HuntViewerScene
{
    public static void Build(GameRuntime runtime)
    {
        var context = new GameplaySceneContext(runtime);
        WorldBuilder.Build(context);
        WorldBuilder.Finish(context);
        var eye = runtime.CreateObject("ViewerCamera", context.World.StandTop + new Vector3(0f, 1.7f, 0f));
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        camera.FarClip = 1200f;
        var viewer = eye.AddComponent<HuntViewer>();
        viewer.Levels = context.World.Levels;
        viewer.Ground = context.World;
    }
}

/// <summary>Poses the first animal at the viewing range and frames it; the animal keeps its idle clip.</summary>
[RunAfter(typeof(GamePlay_Levels_Manager))]
public sealed class HuntViewer : Component
{
    public const float Range = 200f;

    /// <summary>How much of the picture's width the animal fills.</summary>
    public const float Fill = 0.45f;

    public GamePlay_Levels_Manager? Levels;
    public WorldRefs? Ground;

    protected override void OnFirstFrame()
    {
        // The hunt waits for its briefing; the viewer has none.
        Time.TimeScale = 1f;
        var animal = Levels?.Animals is { Length: > 0 } animals ? animals[0] : null;
        if (animal == null || Ground?.Ground == null) return;
        var wander = animal.GetComponent<Enemy>();
        if (wander != null) wander.Enabled = false;

        var eye = Transform.Position;
        var spot = new Vector3(eye.X, 0f, eye.Z + Range);
        spot.Y = Ground.Ground.SampleHeight(spot.X, spot.Z);
        animal.Transform.SetPositionAndRotation(spot, MathUtil.FromEulerDegrees(0f, 90f, 0f));

        var bounds = BoundsOf(animal);
        Transform.LookAt(bounds.Center);
        var distance = Vector3.Distance(eye, bounds.Center);
        var width = MathF.Max(bounds.Size.Z, bounds.Size.X) + 0.5f;
        var camera = GetComponent<Camera>()!;
        const float aspect = 16f / 9f;
        var halfH = MathF.Atan(width / Fill * 0.5f / distance);
        camera.FieldOfView = 2f * MathF.Atan(MathF.Tan(halfH) / aspect) * MathUtil.Rad2Deg;
    }

    private static Bounds BoundsOf(SceneObject animal)
    {
        Bounds? all = null;
        foreach (var r in animal.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Object.ActiveInHierarchy) continue;
            var b = r.Mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all ?? new Bounds(animal.Position + Vector3.UnitY, Vector3.One);
    }
}
