using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.XRay;

/// <summary>
/// The x-ray kill view. When the bullet camera's bullet kills the animal it rides to, time all but stops and the
/// animal is shown see-through for a moment of real time: shell, bones, organs, the bullet's path and the struck
/// organ flashing with its name and pay. Then the time the slow-motion manager had is put back as it was and the
/// ride ends as it always does. It only shows what happened: the strike has been scored and paid before it begins.
/// </summary>
public sealed class XRayStrikeView : Component
{
    /// <summary>Real seconds the view stays up.</summary>
    public float RealSeconds = 1.5f;

    /// <summary>The time scale while it is up: the world all but frozen.</summary>
    public float StillScale = 0.0001f;

    /// <summary>Real seconds the view stays up with reduced motion on.</summary>
    public float ReducedSeconds = 0.6f;

    /// <summary>Flashes a second of the struck organ.</summary>
    public float FlashRate = 3f;

    /// <summary>The bullet camera's view (the follow camera), which must be showing the ride.</summary>
    public Camera? ViewCamera;

    /// <summary>Draws the figure over the view; on only while the view is up.</summary>
    public Camera? XRayCamera;

    /// <summary>Dims the world behind the figure; on only while the view is up.</summary>
    public ColorTintFilter? WorldTint;

    /// <summary>The bullet camera's focus blur, held off while the view is up.</summary>
    public FocusBlurFilter? WorldBlur;

    public XRayFigure? Figure;
    public XRayLabel? Label;

    // The creep back toward speed is far too slow to matter while the view is up; the saved time is put back after.
    private const float StillRecovery = 1e7f;

    private readonly GraphicsMute _hud = new();
    private TimeManager? _time;
    private TimeSnapshot _saved;
    private float _startedAt;
    private bool _blurWasOn;
    private int _freshFrames;
    private bool _still;

    /// <summary>The view is up.</summary>
    public bool Showing { get; private set; }

    /// <summary>How many kills this scene has shown in x-ray.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The zone text and pay of the latest view ("BRAIN SHOT", "$200").</summary>
    public string ZoneText { get; private set; } = "";

    public string PayText { get; private set; } = "";

    /// <summary>
    /// A bullet struck <paramref name="hit"/> and <paramref name="animal"/> is dead: shows the view when the strike
    /// was the one that killed it on the bullet camera's ride, and the setting allows it. The label names the zone the
    /// bullet was scored for (<paramref name="scoredTag"/>) with its pay, as the pop-up does; a bullet that scored
    /// nothing names the struck zone without a pay.
    /// </summary>
    public void OnKillingStrike(Bullet bullet, RaycastHit hit, DamageManager animal, string? scoredTag)
    {
        if (Showing || Figure == null || hit.Collider is not { } struck) return;
        if (!RideShowsThisBullet(bullet) || !XRayViewSettings.IsOn(Runtime)) return;
        var time = bulletDetector.instance.IsAlive() ? bulletDetector.instance.time : Gun.instance?.time;
        if (time == null) return;
        if (!Figure.Show(animal, struck, bullet.Transform.Position, bullet.Direction, bullet.Origin)) return;

        _time = time;
        _saved = time.Capture();
        time.DoSlowotion(StillScale, StillRecovery);
        // The bullet waits where it went in, rather than flying the rest of this step through the ground behind.
        bullet.HoldAtStrike();

        ZoneText = "";
        PayText = "";
        if (bulletRayHit.TryGetZone(scoredTag ?? struck.Object.Tag, out var child, out var pay))
        {
            ZoneText = PopupText(child);
            PayText = scoredTag != null ? pay : "";
        }
        Label?.Show(ZoneText, PayText);
        MuteHud();
        if (XRayCamera != null) XRayCamera.Enabled = true;
        if (WorldTint != null) WorldTint.Enabled = true;
        // The dimmed world needs no depth of field, and the blur's taps over the whole picture would cost more than
        // the figure itself; it comes back with the ride.
        _blurWasOn = WorldBlur is { Enabled: true };
        if (WorldBlur != null) WorldBlur.Enabled = false;
        _startedAt = Time.RealTimeSinceStartup;
        // Reduced motion: a shorter pause, and the struck organ glows steadily instead of flashing.
        _still = PlayerSettings.Of(Runtime).ReducesMotion;
        // The world behind is drawn afresh once with the body hidden; after that it stands still and the renderer
        // may show that picture again.
        _freshFrames = 2;
        Showing = true;
        ShownCount++;
        Log.Info($"X-ray: {animal.Name}, {(ZoneText.Length > 0 ? ZoneText : struck.Object.Tag)}");
        Animate();
    }

    /// <summary>Only the ride's own bullet, while the follow view is still on it.</summary>
    private bool RideShowsThisBullet(Bullet bullet)
    {
        var gun = Gun.instance;
        if (!gun.IsAlive() || !gun.BulletCameraActive || !follow.followChk) return false;
        if (gun.CurrentBullet is not { } riding || !ReferenceEquals(riding, bullet.Object)) return false;
        return ViewCamera != null && ViewCamera.IsActiveAndEnabled;
    }

    /// <summary>The label says what the zone pop-up says, beside the organ; the pop-up and the win's message wait.</summary>
    private void MuteHud()
    {
        if (UI_Manager.instance is not { } hud || !hud.IsAlive()) return;
        _hud.Mute(hud.hitText);
        _hud.Mute(hud.ScoreText);
        _hud.Mute(hud.GetComponent<ShownWith>()?.Backing);
        _hud.Mute(hud.GoodJobPanel);
    }

    /// <summary>The hit pop-up's own label for a zone, so the view says exactly what the HUD says.</summary>
    private static string PopupText(int child)
    {
        var popup = UI_Manager.instance?.hitText;
        if (popup == null || child < 0 || child >= popup.Transform.ChildCount) return "";
        return popup.Transform.GetChild(child).Object.GetComponent<UiText>()?.Text ?? "";
    }

    protected override void OnFrame()
    {
        if (!Showing) return;
        // A view that has gone (a pause's way out, a reload of the scene) takes the x-ray with it.
        if (Time.RealTimeSinceStartup - _startedAt >= ShownSeconds || ViewCamera == null || !ViewCamera.IsActiveAndEnabled)
        {
            End();
            return;
        }
        if (_freshFrames > 0 && --_freshFrames == 0 && ViewCamera != null) ViewCamera.StillWorld = true;
        Animate();
    }

    /// <summary>Real seconds this view stays up.</summary>
    public float ShownSeconds => _still ? MathF.Min(RealSeconds, ReducedSeconds) : RealSeconds;

    private void Animate()
    {
        var t = Time.RealTimeSinceStartup - _startedAt;
        var glow = _still ? 1f : 0.5f + 0.5f * MathF.Cos(t * FlashRate * MathF.PI * 2f);
        Figure?.SetFlash(glow);
        if (Label != null)
        {
            Label.SetFlash(glow);
            if (Figure != null && ViewCamera != null) PlaceLabel(Label, Figure, ViewCamera);
        }
    }

    private void PlaceLabel(XRayLabel label, XRayFigure figure, Camera camera)
    {
        var box = figure.BodyBounds;
        var left = 1f;
        var right = 0f;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
            var x = ViewportPoint(camera, p).X;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        // A little above the organ, so the bullet's line through it runs under the words rather than through them.
        label.Place(left, right, ViewportPoint(camera, figure.StruckPoint).Y - 0.08f);
    }

    private Vector2 ViewportPoint(Camera camera, Vector3 world)
    {
        var size = Runtime.Input.WindowSize;
        return camera.WorldToViewport(world, size.Y > 0f ? size.X / size.Y : 16f / 9f);
    }

    /// <summary>Takes the view down and gives time back exactly as the slow-motion manager had it.</summary>
    public void End()
    {
        if (!Showing) return;
        Showing = false;
        Figure?.Hide();
        Label?.Hide();
        _hud.RestoreAll();
        if (XRayCamera != null && !XRayCamera.IsDestroyed) XRayCamera.Enabled = false;
        if (WorldTint != null && !WorldTint.IsDestroyed) WorldTint.Enabled = false;
        if (_blurWasOn && WorldBlur != null && !WorldBlur.IsDestroyed) WorldBlur.Enabled = true;
        if (ViewCamera != null) ViewCamera.StillWorld = false;
        if (_time.IsAlive()) _time!.Restore(_saved);
        _time = null;
    }

    protected override void OnDisabled() => End();
}
