using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>
/// Tags on the animals the hunter has found. An animal seen in the middle of the binoculars or the scope, in plain
/// sight, is spotted; from then on, in the open view, a small mark stands over it wherever it walks, so the few pixels
/// it covers at range are not lost again in the grass. The glass shows the animal large and in its own colours, so
/// the binoculars' and the scope's pictures are left clear, and so is the map. A taken animal loses its tag. The aim cue's setting
/// switches the tags off with the pointer.
/// </summary>
[RunAfter(typeof(Binoculars))]
public sealed class SpottedTags : Component
{
    /// <summary>One tag per tracked animal, in the order of <see cref="ObjectiveAnimals.Animals"/>; the rest stay hidden.</summary>
    public UiRect[] Tags = [];

    public ObjectiveAnimals? Animals;

    public Binoculars? Glasses;

    public HuntControls? Controls;

    public HuntMap? Map;

    /// <summary>How far from the middle of the glass an animal is seen, as a share of the view's height.</summary>
    public float LensRadius = 0.3f;

    /// <summary>Animals farther than this are fog, not found.</summary>
    public float SpotWithin = 450f;

    /// <summary>Metres above the animal's feet the tag points at: over the back of the tallest kinds.</summary>
    public float TagHeight = 2.6f;

    /// <summary>Canvas units between the point the tag marks and the tag's centre.</summary>
    public float TagLift = 22f;

    private PlayerSettings? _settings;

    /// <summary>How many tags are up this frame.</summary>
    public int Shown { get; private set; }

    protected override void OnFrame()
    {
        var gun = Gun.instance;
        var camera = gun.IsAlive() ? gun.NormalCamera : null;
        var animals = Animals?.Animals;
        var open = camera != null && camera.Enabled && Controls != null && Controls.PlayOpen && !gun!.BulletCameraActive;
        var looking = open && (gun!.Zooming || Glasses is { Up: true });
        if (looking && animals != null) Spot(camera!, animals);
        var show = open && !looking && Map is not { Shown: true } && (_settings ??= PlayerSettings.Of(Runtime)).ShowAimCue;
        Shown = 0;
        for (var i = 0; i < Tags.Length; i++)
        {
            var at = show && animals != null && i < animals.Count && animals[i] is { Live: true, Spotted: true } t ? Place(camera!, t, Tags[i]) : false;
            if (Tags[i].Object.ActiveSelf != at) Tags[i].Object.SetActive(at);
            if (at) Shown++;
        }
    }

    private float Aspect
    {
        get
        {
            var w = Input.WindowSize;
            return w.Y > 0f ? w.X / w.Y : 16f / 9f;
        }
    }

    /// <summary>Marks every live animal in the middle of the glass, near enough and not behind cover or a hill.</summary>
    private void Spot(Camera camera, IReadOnlyList<TrackedAnimal> animals)
    {
        var eye = camera.Transform.Position;
        var aspect = Aspect;
        for (var i = 0; i < animals.Count; i++)
        {
            var t = animals[i];
            if (t.Spotted || !t.Live) continue;
            var middle = t.Position + new Vector3(0f, 1f, 0f);
            var to = middle - eye;
            var distance = to.Length();
            if (distance > SpotWithin || Vector3.Dot(to, camera.Transform.Forward) < 1f) continue;
            var p = camera.WorldToViewport(middle, aspect);
            var off = new Vector2((p.X - 0.5f) * aspect, p.Y - 0.5f);
            if (off.Length() > LensRadius) continue;
            if (InPlainSight(eye, to / distance, distance, t)) t.Spotted = true;
        }
    }

    // The range finder's ray meets the animal itself, or nothing short of it.
    private bool InPlainSight(Vector3 eye, Vector3 direction, float distance, TrackedAnimal t)
    {
        if (!Physics.Raycast(eye, direction, out var hit, distance + 2f, camRAy.ignoreWalkThru, hitTriggers: false) || hit.Collider == null) return true;
        if (hit.Distance >= distance - 1.5f) return true;
        var root = hit.Collider.Object.Transform;
        while (root.Parent != null && !ReferenceEquals(root.Object, t.Animal!.Object)) root = root.Parent;
        return ReferenceEquals(root.Object, t.Animal!.Object);
    }

    /// <summary>Stands the tag over the animal; false when the animal is not on the screen.</summary>
    private bool Place(Camera camera, TrackedAnimal t, UiRect tag)
    {
        var top = t.Position + new Vector3(0f, TagHeight, 0f);
        if (Vector3.Dot(top - camera.Transform.Position, camera.Transform.Forward) < 1f) return false;
        var p = camera.WorldToViewport(top, Aspect);
        if (p.X is < 0f or > 1f || p.Y is < 0f or > 1f) return false;
        var canvas = Runtime.Ui.CanvasSize;
        tag.AnchoredPosition = new Vector2((p.X - 0.5f) * canvas.X, (p.Y - 0.5f) * canvas.Y - TagLift * tag.Factor);
        return true;
    }
}
