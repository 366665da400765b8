using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>
/// The pointer to the nearest animal: while the scope is down and no live animal of the objective is in view, a small
/// arrow at the screen's edge points the way to turn, with the distance beside it. It goes once an animal is in
/// view, and the player's setting switches it off.
/// </summary>
public sealed class AimCue : Component
{
    /// <summary>The pointer's group: the arrow and its distance, moved along the edge.</summary>
    public UiRect? Marker;

    public UiImage? Arrow;

    public UiText? Distance;

    /// <summary>The dark plate under the distance, which keeps it readable on snow and sand.</summary>
    public UiRect? DistancePlate;

    public ObjectiveAnimals? Animals;

    public HuntControls? Controls;

    /// <summary>How far in from the screen's edge the pointer's centre keeps, canvas units.</summary>
    public float EdgeInset = 100f;

    /// <summary>Animals farther than this are not counted as in view: a speck in the fog is not found yet.</summary>
    public float SeenWithin = 450f;

    private PlayerSettings? _settings;

    /// <summary>The pointer is up this frame.</summary>
    public bool Showing => Marker != null && Marker.Object.ActiveSelf;

    protected override void OnFirstFrame() => _settings = PlayerSettings.Of(Runtime);

    protected override void OnFrame()
    {
        var gun = Gun.instance;
        var settings = _settings ??= PlayerSettings.Of(Runtime);
        var camera = gun.IsAlive() ? gun.NormalCamera : null;
        var nearest = camera != null ? Animals?.NearestLive(camera.Transform.Position) : null;
        var show = settings.ShowAimCue && camera != null && camera.Enabled && nearest != null && Controls != null && Controls.PlayOpen && !gun!.Zooming
            && !AnyInView(camera);
        if (Marker != null && Marker.Object.ActiveSelf != show) Marker.Object.SetActive(show);
        if (show) Point(camera!, nearest!);
    }

    private float Aspect
    {
        get
        {
            var w = Input.WindowSize;
            return w.Y > 0f ? w.X / w.Y : 16f / 9f;
        }
    }

    private bool AnyInView(Camera camera)
    {
        var animals = Animals!.Animals;
        var eye = camera.Transform.Position;
        for (var i = 0; i < animals.Count; i++)
        {
            var t = animals[i];
            if (!t.Live || Vector3.Distance(t.Position, eye) > SeenWithin) continue;
            var at = t.Position + new Vector3(0f, 0.8f, 0f);
            // Beside or behind the eye is never in view (the projection of such a point means nothing).
            if (Vector3.Dot(at - eye, camera.Transform.Forward) < 0.5f) continue;
            var p = camera.WorldToViewport(at, Aspect);
            if (p.X is > 0.03f and < 0.97f && p.Y is > 0.03f and < 0.97f) return true;
        }
        return false;
    }

    /// <summary>Puts the arrow where the line from the screen's centre toward the animal meets the edge.</summary>
    private void Point(Camera camera, TrackedAnimal animal)
    {
        var view = camera.Transform;
        var d = animal.Position - view.Position;
        // The way to turn on the screen: right and up of the view; an animal behind comes out at the side it is on.
        var screen = new Vector2(Vector3.Dot(d, view.Right), -Vector3.Dot(d, view.Up));
        if (Vector3.Dot(d, view.Forward) < 0f) screen.Y = MathF.Abs(screen.Y) * 0.25f;
        if (screen.LengthSquared() < 1e-6f) screen = new Vector2(1f, 0f);
        screen = Vector2.Normalize(screen);
        var canvas = Runtime.Ui.CanvasSize;
        // The marker grows with the UI scale about its centre, so it keeps that much further in.
        var inset = EdgeInset * Marker!.Factor;
        var half = new Vector2(canvas.X * 0.5f - inset, canvas.Y * 0.5f - inset);
        var scale = MathF.Min(MathF.Abs(screen.X) > 1e-4f ? half.X / MathF.Abs(screen.X) : float.MaxValue,
            MathF.Abs(screen.Y) > 1e-4f ? half.Y / MathF.Abs(screen.Y) : float.MaxValue);
        Marker!.AnchoredPosition = screen * scale;
        if (Arrow != null) Arrow.Angle = MathF.Atan2(screen.X, -screen.Y) * 180f / MathF.PI;
        if (Distance != null)
        {
            Distance.Text = camRAy.DistanceTexts[(int)MathF.Round(d.Length())];
            // On the arrow's inner side, so it stays on screen at every edge; its plate moves with it.
            if (DistancePlate != null) DistancePlate.AnchoredPosition = -screen * new Vector2(110f, 70f);
        }
    }
}
