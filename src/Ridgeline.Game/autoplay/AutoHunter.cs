using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Autoplay;

/// <summary>
/// Plays a hunt the way a player does, through the controls: it dismisses the briefing with the panel's OK button,
/// turns the hunter toward the nearest animal still standing (by setting the first-person controller's look
/// angles), raises the scope with the zoom button, holds the crosshair on the chosen zone and presses the fire
/// button when the range finder shows that zone under the crosshair. It never deals damage itself: what happens to
/// the animal is up to the rifle's bullet and the animal's receivers. When the level has ended it stops, and after
/// a short look at the result asks the host to quit (a command-line run then ends with its report).
/// <para>
/// It runs after the controller in every frame, so the view it sets is the one the rifle fires along; the scope's
/// sway is measured on the view the controller has just produced and cancelled in the angles it sets.
/// </para>
/// </summary>
[RunAfter(typeof(FirstPersonController))]
public sealed class AutoHunter : Component
{
    /// <summary>The zone to aim at; <see cref="AutoplayZone.Default"/> follows the level's rule.</summary>
    public AutoplayZone Zone;

    /// <summary>Real seconds the briefing is read before the OK button is pressed.</summary>
    public float ReadingSeconds = 0.5f;

    /// <summary>Real seconds the result is shown before the host is asked to quit; negative never quits.</summary>
    public float QuitAfterResultSeconds = 1f;

    /// <summary>Largest distance (metres) the aimed zone may move while the bullet flies for the shot to be taken.</summary>
    public float MaxDrift = 0.12f;

    /// <summary>Bullet speed assumed for the lead, metres per second of game time.</summary>
    public float BulletSpeed = 400f;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The level ended and the autoplay stopped acting.</summary>
    public bool Finished { get; private set; }

    private readonly List<Collider> _colliders = new();
    private AutoplayZone _zone;
    private string _zoneTag = "Heart";
    private string _zoneName = "HEART";
    private float _realTime;
    private float _finishedAt = -1f;
    private bool _infraredPressed;
    private DamageManager? _target;
    private Collider? _aimCollider;
    private Vector3 _lastAimPoint;
    private float _lastAimTime = -1f;
    private Vector3 _velocity;
    private camRAy? _rangeFinder;
    private FirstPersonController? _controller;

    protected override void OnCreated()
    {
        _zone = AutoplayZones.Resolve(Zone, GlobalScripts.CurrLevelIndex);
        _zoneTag = AutoplayZones.Tag(_zone);
        _zoneName = AutoplayZones.RangeFinderName(_zone);
        Log.Info($"Autoplay: aiming at the {_zoneTag.ToLowerInvariant()} on level {GlobalScripts.CurrLevelIndex}");
    }

    protected override void OnFrame()
    {
        _realTime += Time.UnscaledDeltaTime;
        var ui = UI_Manager.instance;
        if (ui == null) return;

        if (ui.IsDecided || (GlobalScripts.timeOver && !GlobalScripts.GameStarted && ui.ObjectivePanel is { ActiveSelf: false }))
        {
            Finish(ui);
            return;
        }
        if (ui.ObjectivePanel is { } briefing && briefing.ActiveSelf)
        {
            if (_realTime >= ReadingSeconds) Runtime.Ui.Click(ui.ObjectiveOkButton);
            return;
        }
        if (ui.IsPaused) Runtime.Ui.Click(ui.PausedMainButton);
        if (!Gun.LevelInPlay) return;

        var gun = Gun.instance;
        if (gun == null) return;
        _controller ??= Runtime.FindObjectOfType<FirstPersonController>();
        _rangeFinder ??= Runtime.FindObjectOfType<camRAy>();
        if (_controller == null || _controller.View == null) return;

        PressInfraredOnce();
        if (!PickTarget()) return;
        var view = _controller.View;
        var aim = LeadPoint(view.Position);
        Steer(_controller, aim);

        if (!gun.Zooming)
        {
            Click("ZoomButton");
            return;
        }
        if (ReadyToFire(gun, view) && Click("FireButton")) ShotsFired++;
    }

    private void Finish(UI_Manager ui)
    {
        if (!Finished)
        {
            Finished = true;
            Log.Info($"Autoplay: level {GlobalScripts.CurrLevelIndex} over after {ShotsFired} shots, {(ui.IsWon ? "won" : "lost")}");
        }
        var resultShown = (ui.successPanel != null && ui.successPanel.ActiveSelf) || (ui.failedPanel != null && ui.failedPanel.ActiveSelf);
        if (!resultShown || QuitAfterResultSeconds < 0f) return;
        if (_finishedAt < 0f) _finishedAt = _realTime;
        if (_realTime - _finishedAt >= QuitAfterResultSeconds) Runtime.Quit();
    }

    private bool Click(string buttonName) => Runtime.Ui.Click(buttonName);

    // The infrared levels ask for the infrared view; a player presses its button once, and so do we.
    private void PressInfraredOnce()
    {
        if (_infraredPressed) return;
        var button = Runtime.Ui.FindButton("InfraredBtn");
        if (button == null || !button.IsUsable) return;
        _infraredPressed = Runtime.Ui.Click(button);
    }

    // ---- Targets ----

    private bool PickTarget()
    {
        if (_target != null && IsStanding(_target) && _aimCollider != null && _aimCollider.IsActiveAndEnabled) return true;
        _target = null;
        _aimCollider = null;
        _lastAimTime = -1f;
        var from = _controller!.View!.Position;
        var best = float.MaxValue;
        var all = Runtime.AllComponents;
        for (var k = 0; k < all.Count; k++)
        {
            if (all[k] is not DamageManager animal || !IsStanding(animal)) continue;
            var d = Vector3.DistanceSquared(animal.Transform.Position, from);
            if (d >= best) continue;
            var zone = ZoneOf(animal);
            if (zone == null) continue;
            best = d;
            _target = animal;
            _aimCollider = zone;
        }
        return _target != null;
    }

    private static bool IsStanding(DamageManager animal) => animal != null && animal.IsActiveAndEnabled && !animal.isDead && animal.hp >= 1;

    /// <summary>The collider of the wanted zone on an animal; the body when the animal has no such zone.</summary>
    private Collider? ZoneOf(DamageManager animal)
    {
        _colliders.Clear();
        animal.Object.CollectInChildren(_colliders);
        Collider? body = null;
        foreach (var c in _colliders)
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger || c.GetComponent<HitReceiver>() == null) continue;
            if (c.Object.Tag == _zoneTag) return c;
            if (body == null && c.Object.Tag == "Body") body = c;
        }
        return body;
    }

    // ---- Aiming ----

    /// <summary>Where the zone will be when a bullet fired now reaches it.</summary>
    private Vector3 LeadPoint(Vector3 eye)
    {
        var point = _aimCollider!.WorldBounds.Center;
        var now = Time.Time;
        if (_lastAimTime >= 0f && now > _lastAimTime + 1e-5f)
        {
            var measured = (point - _lastAimPoint) / (now - _lastAimTime);
            _velocity = Vector3.Lerp(_velocity, measured, 0.3f);
        }
        else if (_lastAimTime < 0f) _velocity = Vector3.Zero;
        _lastAimPoint = point;
        _lastAimTime = now;
        return point + _velocity * FlightTime(eye, point);
    }

    // The bullet leaves a little after the shot (at once, or after the slow-motion side view) and flies straight.
    private float FlightTime(Vector3 eye, Vector3 point) => Vector3.Distance(eye, point) / BulletSpeed + 0.05f;

    /// <summary>Points the view at a world point, cancelling what the controller adds on top of its angles.</summary>
    private static void Steer(FirstPersonController controller, Vector3 point)
    {
        var view = controller.View!;
        var (wantYaw, wantPitch) = Angles(point - view.Position);
        // The controller's view adds sway, kick and roll to its yaw and pitch. Look once, measure what the view
        // actually shows, and look again with that difference taken off.
        controller.LookAt(point);
        var (gotYaw, gotPitch) = Angles(view.Forward);
        var yaw = wantYaw + MathUtil.WrapSigned(wantYaw - gotYaw);
        var pitch = wantPitch + (wantPitch - gotPitch);
        controller.LookAt(view.Position + Direction(yaw, pitch) * 100f);
    }

    private static Vector3 Direction(float yaw, float pitch)
    {
        var y = yaw * MathUtil.Deg2Rad;
        var p = pitch * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static (float Yaw, float Pitch) Angles(Vector3 d) =>
        (MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg, -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg);

    // ---- Firing ----

    private bool ReadyToFire(Gun gun, Transform view)
    {
        if (gun.gunState != Gun.GunState.Ready || gun.AmmoIn < 1 || gun.CurrentBullet != null) return false;
        if (_velocity.Length() * FlightTime(view.Position, _lastAimPoint) > MaxDrift) return false;
        if (!RangeFinderShowsZone(gun)) return false;
        // The range finder looked along last frame's view; the bullet leaves along this one.
        if (!Physics.Raycast(view.Position, view.Forward, out var hit, 2000f, LayerMasks.DefaultRaycastLayers, hitTriggers: false)) return false;
        return hit.Collider == _aimCollider;
    }

    private bool RangeFinderShowsZone(Gun gun)
    {
        if (gun.simpleAim == null || gun.simpleAim.Color != Color.Green) return false;
        var text = _rangeFinder?.BodyDetectiontext;
        return text == null || (text.Enabled && text.Text == _zoneName);
    }
}
