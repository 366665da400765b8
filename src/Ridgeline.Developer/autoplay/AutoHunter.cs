using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Autoplay;

/// <summary>
/// Plays a hunt the way a player does, through the controls: it dismisses the briefing with the panel's OK button,
/// turns the hunter toward the nearest animal still standing (by setting the first-person controller's look
/// angles), raises the scope with the zoom button, holds the crosshair on the chosen zone and presses the fire
/// button when the range finder shows that zone under the crosshair. It never deals damage itself: what happens to
/// the animal is up to the rifle's bullet and the animal's receivers. When the level has ended it stops; in a
/// headless run it then asks the host to quit after a short look at the result, so the run ends with its report.
/// <para>
/// Like a patient hunter it waits for a shot that will land: the animal standing and due to go on standing until
/// the bullet arrives (the wanderer counts its plans in frames, and the last kill's shot is the slow-motion
/// bullet-camera shot, which lasts some hundred frames), and a wide enough view of the zone that a small turn or
/// breath of the animal keeps the bullet on it. A standing animal still turns toward its next wander target, so
/// the aim follows where the zone will be when the bullet gets there.
/// </para>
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

    /// <summary>Largest distance (metres) an animal that is not a wanderer may move while the bullet flies.</summary>
    public float MaxDrift = 0.3f;

    // The rifle in hand's bullet speed, metres per second of game time, for the lead.
    private static float BulletSpeed => Gun.instance is { } gun && gun.IsAlive() ? gun.Stats.BulletSpeed : RifleTable.Standard.BulletSpeed;

    /// <summary>Frames between two searches for the best point of the zone.</summary>
    public int AimSearchInterval = 12;

    /// <summary>Seconds left on the clock at which the wait for a long-standing animal before the last kill starts to ease.</summary>
    public float EaseStartSeconds = 60f;

    /// <summary>Seconds left on the clock from which that wait is fully eased.</summary>
    public float EaseEndSeconds = 15f;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>What the last shot not taken waited for (diagnostics).</summary>
    public string Waiting { get; private set; } = "";

    /// <summary>Where the autoplay aimed last (diagnostics).</summary>
    public Vector3 LastAim { get; private set; }

    /// <summary>The level ended and the autoplay stopped acting.</summary>
    public bool Finished { get; private set; }

    private const int ClearanceRays = 9;

    // Points inside the zone's box, centre first, then toward its faces, edges and corners.
    private static readonly Vector3[] AimOffsets = BuildAimOffsets();

    private static readonly Vector2[] Ring =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _targetZones = new();
    private string _zoneTag = SceneContract.HeartTag;
    private string _zoneName = "HEART";
    private float _realTime;
    private float _finishedAt = -1f;
    private bool _infraredPressed;
    private DamageManager? _target;
    private Enemy? _wanderer;
    private Collider? _aimCollider;
    private Vector3 _aimLocal;
    private bool _aimClear;
    private int _searchCountdown;
    private Vector3 _lastAimPoint;
    private float _lastAimTime = -1f;
    private Vector3 _velocity;
    private float _stuckSeconds;
    private readonly Dictionary<DamageManager, float> _restUntil = new();
    private camRAy? _rangeFinder;
    private FirstPersonController? _controller;

    protected override void OnCreated()
    {
        var zone = AutoplayZones.Resolve(Zone, GlobalScripts.CurrLevelIndex);
        _zoneTag = AutoplayZones.Tag(zone);
        _zoneName = AutoplayZones.RangeFinderName(zone);
        Log.Info($"Autoplay: aiming at the {_zoneTag.ToLowerInvariant()} on level {GlobalScripts.CurrLevelIndex}");
    }

    protected override void OnFrame()
    {
        _realTime += Time.UnscaledDeltaTime;
        var ui = UI_Manager.instance;
        if (ui == null) return;

        if (ui.IsDecided || (GlobalScripts.timeOver && ui.ObjectivePanel is { ActiveSelf: false }))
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
        var lastKill = ui.Target - DamageManager.KilledAnimal == 1;
        var view = _controller.View;
        var eye = view.Position;
        var flight = FlightTime(eye, _aimCollider!.WorldBounds.Center, lastKill);
        var turn = PredictedTurn(flight);
        ChooseAimPoint(eye, turn);
        var aim = AimPoint(turn, flight);
        LastAim = aim;
        Steer(_controller, aim);
        gun.AimHold = Ballistics.On(Runtime) ? MarksmanHold(view, aim, gun.Stats.BulletSpeed) : Vector2.Zero;

        if (!gun.Zooming)
        {
            Click("ZoomButton");
            return;
        }
        if (!ReadyToFire(gun, view, aim, flight, lastKill) || !Click("FireButton"))
        {
            LookElsewhereIfStuck();
            return;
        }
        _stuckSeconds = 0f;
        ShotsFired++;
        var left = Time_Manager.timemanager.IsAlive() ? Time_Manager.timemanager.time : 0f;
        var plan = _wanderer != null && !_wanderer.IsDestroyed ? $", standing for {_wanderer.timethink} more frames" : "";
        Log.Info($"Autoplay: shot {ShotsFired} at the {_zoneTag.ToLowerInvariant()} of {_target!.Name}, {Vector3.Distance(eye, aim):0} m{plan}, {left:0} s left");
    }

    private void Finish(UI_Manager ui)
    {
        if (!Finished)
        {
            Finished = true;
            Log.Info($"Autoplay: level {GlobalScripts.CurrLevelIndex} over after {ShotsFired} shots");
        }
        var resultShown = (ui.successPanel != null && ui.successPanel.ActiveSelf) || (ui.failedPanel != null && ui.failedPanel.ActiveSelf);
        // In a window the result stays up for whoever watches; a headless run ends with it.
        if (!resultShown || QuitAfterResultSeconds < 0f || !Runtime.Options.Headless) return;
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
        var from = _controller!.View!.Position;
        var best = float.MaxValue;
        var all = Runtime.AllComponents;
        // As a hunter would: the nearest animal standing still first, then the nearest of the others. Animals given
        // a rest are passed over, unless every animal is resting.
        for (var pass = 0; pass < 3 && _target == null; pass++)
            for (var k = 0; k < all.Count; k++)
            {
                if (all[k] is not DamageManager animal || !IsStanding(animal) || (pass < 2 && Resting(animal)) || (pass == 0 && !StandsStill(animal))) continue;
                var d = Vector3.DistanceSquared(animal.Transform.Position, from);
                if (d >= best) continue;
                var zone = ZoneOf(animal);
                if (zone == null) continue;
                best = d;
                _target = animal;
                _aimCollider = zone;
            }
        if (_target == null) return false;
        _wanderer = _target.GetComponent<Enemy>();
        _targetZones.Clear();
        _target.Object.CollectInChildren(_targetZones);
        for (var i = _targetZones.Count - 1; i >= 0; i--)
            if (_targetZones[i].IsTrigger || _targetZones[i].GetComponent<HitReceiver>() == null) _targetZones.RemoveAt(i);
        _aimLocal = _aimCollider is BoxCollider b ? b.Center : Vector3.Zero;
        _lastAimTime = -1f;
        _searchCountdown = 0;
        return true;
    }

    /// <summary>Game seconds without a shot at one animal before another standing animal is tried.</summary>
    public float RetargetSeconds = 4f;

    // Like a hunter whose animal stands facing away, give another animal a turn: the one waited on is left for a
    // while, and the nearest of the others is taken.
    private void LookElsewhereIfStuck()
    {
        if (Waiting == "rifle") return;
        _stuckSeconds += Time.DeltaTime;
        if (_stuckSeconds < RetargetSeconds || _target == null) return;
        _stuckSeconds = 0f;
        _restUntil[_target] = Time.Time + 2f * RetargetSeconds;
        _target = null;
    }

    private static bool StandsStill(DamageManager animal) => animal.GetComponent<Enemy>() is not { } wanderer || (wanderer.Enabled && wanderer.state == 1);

    private bool Resting(DamageManager animal) => _restUntil.TryGetValue(animal, out var until) && until > Time.Time;

    private static bool IsStanding(DamageManager animal) => animal != null && animal.IsActiveAndEnabled && !animal.isDead && animal.hp >= 1;

    private Collider? ZoneOf(DamageManager animal) => ZoneAim.ZoneOf(animal, _zoneTag, _colliders);

    // ---- Where the zone will be ----

    // The bullet leaves 0.01 s after an ordinary shot, and 0.0456 s after the start of the slow-motion side view
    // that the last kill's shot becomes; then it flies straight.
    private float FlightTime(Vector3 eye, Vector3 point, bool lastKill) =>
        Vector3.Distance(eye, point) / BulletSpeed + (lastKill ? 0.0456f : 0.01f);

    /// <summary>
    /// How a standing wanderer will have turned after this many game seconds: toward its wander target, closing the
    /// angle at its turn rate. Identity for anything else.
    /// </summary>
    private Quaternion PredictedTurn(float seconds)
    {
        if (_wanderer == null || _wanderer.IsDestroyed || _wanderer.state != 1) return Quaternion.Identity;
        var t = _wanderer.Transform;
        var toTarget = _wanderer.targetPosition with { Y = t.Position.Y } - t.Position;
        if (toTarget.LengthSquared() < 1e-8f) return Quaternion.Identity;
        var look = MathUtil.LookRotation(Vector3.Normalize(toTarget), Vector3.UnitY);
        var now = t.Rotation;
        var then = Quaternion.Slerp(now, look, 1f - MathF.Exp(-Enemy.TurnRate * seconds));
        return Quaternion.Normalize(then * Quaternion.Conjugate(now));
    }

    /// <summary>The aimed point of the zone when the bullet arrives.</summary>
    private Vector3 AimPoint(Quaternion turn, float flight)
    {
        var point = _aimCollider!.Transform.TransformPoint(_aimLocal);
        var now = Time.Time;
        if (_lastAimTime >= 0f && now > _lastAimTime + 1e-5f)
            _velocity = Vector3.Lerp(_velocity, (point - _lastAimPoint) / (now - _lastAimTime), 0.3f);
        else if (_lastAimTime < 0f) _velocity = Vector3.Zero;
        _lastAimPoint = point;
        _lastAimTime = now;
        if (_wanderer == null || _wanderer.IsDestroyed) return point + _velocity * flight;
        var root = _target!.Transform.Position;
        return root + Vector3.Transform(point - root, turn);
    }

    private static Vector3[] BuildAimOffsets()
    {
        var list = new List<Vector3>();
        float[] steps = [0f, -0.3f, 0.3f];
        foreach (var x in steps)
            foreach (var y in steps)
                foreach (var z in steps)
                    list.Add(new Vector3(x, y, z));
        list.Sort(static (a, b) => (MathF.Abs(a.X) + MathF.Abs(a.Y) + MathF.Abs(a.Z)).CompareTo(MathF.Abs(b.X) + MathF.Abs(b.Y) + MathF.Abs(b.Z)));
        return list.ToArray();
    }

    // The point of the zone with the widest view of it, as the animal will stand when the bullet arrives.
    private void ChooseAimPoint(Vector3 eye, Quaternion turn)
    {
        var zone = _aimCollider!;
        // Turning the animal is, for its own zones, the same as turning the eye the other way round it.
        var root = _target!.Transform.Position;
        var seenFrom = root + Vector3.Transform(eye - root, Quaternion.Conjugate(turn));
        if (zone is not BoxCollider box)
        {
            _aimLocal = Vector3.Zero;
            _aimClear = Clearance(seenFrom, zone, zone.WorldBounds.Center, 0.05f) == ClearanceRays;
            return;
        }
        var margin = Margin(box);
        var current = Clearance(seenFrom, zone, zone.Transform.TransformPoint(_aimLocal), margin);
        _aimClear = current == ClearanceRays;
        if (_aimClear && --_searchCountdown > 0) return;
        _searchCountdown = AimSearchInterval;

        var best = _aimLocal;
        var bestScore = current;
        foreach (var f in AimOffsets)
        {
            var local = box.Center + box.Size * f;
            if (local == _aimLocal) continue;
            var score = Clearance(seenFrom, zone, zone.Transform.TransformPoint(local), margin);
            if (score <= bestScore) continue;
            best = local;
            bestScore = score;
            if (bestScore == ClearanceRays) break;
        }
        if (best != _aimLocal)
        {
            // A new point of the zone moves differently from the old one; its speed is measured afresh.
            _aimLocal = best;
            _lastAimTime = -1f;
        }
        _aimClear = bestScore == ClearanceRays;
    }

    // A quarter of the zone's smallest side, within a few centimetres.
    private static float Margin(BoxCollider box)
    {
        var size = Vector3.Abs(box.Size * box.Transform.LossyScale);
        return Math.Clamp(0.25f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)), 0.02f, 0.08f);
    }

    /// <summary>How many of nine rays, to the point and to eight points round it across the line of sight, meet the zone first among the animal's zones.</summary>
    private int Clearance(Vector3 eye, Collider zone, Vector3 point, float margin)
    {
        var toPoint = point - eye;
        if (toPoint.LengthSquared() < 1e-6f) return 0;
        var forward = Vector3.Normalize(toPoint);
        var side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(forward, side);
        var score = 0;
        for (var i = 0; i < ClearanceRays; i++)
        {
            var offset = i == 0 ? Vector3.Zero : Ring[i - 1].X * side + Ring[i - 1].Y * up;
            if (FirstZoneMet(eye, point + offset * margin) == zone) score++;
            else if (i == 0) return 0;
        }
        return score;
    }

    /// <summary>The target's zone a ray from the eye through a point meets first.</summary>
    private Collider? FirstZoneMet(Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        var length = d.Length();
        if (length < 1e-3f) return null;
        d /= length;
        Collider? first = null;
        var nearest = float.MaxValue;
        foreach (var c in _targetZones)
        {
            if (!c.IsActiveAndEnabled || !c.Raycast(eye, d, out var hit, length + 2f) || hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            first = c;
        }
        return first;
    }

    private static void Steer(FirstPersonController controller, Vector3 point) => ZoneAim.Steer(controller, point);

    /// <summary>
    /// The marksman mode's hold for a point: up by the bullet's fall over the distance, into the wind by its drift.
    /// The view stays on the zone so the range finder still marks it; the hold goes to the shot alone.
    /// </summary>
    private static Vector2 MarksmanHold(Transform view, Vector3 point, float speed)
    {
        var distance = Vector3.Distance(view.Position, point);
        if (distance < 1f) return Vector2.Zero;
        var drift = Ballistics.DriftAt(distance, speed, HuntWind.Current);
        var right = -MathF.Atan(Vector3.Dot(drift, view.Right) / distance) * 180f / MathF.PI;
        return new Vector2(right, Ballistics.HoldOverDegrees(distance, speed));
    }

    // ---- Firing ----

    private bool ReadyToFire(Gun gun, Transform view, Vector3 aim, float flight, bool lastKill)
    {
        Waiting = "rifle";
        if (gun.gunState != Gun.GunState.Ready || gun.AmmoIn < 1 || gun.CurrentBullet != null) return false;
        Waiting = "a standing animal";
        if (!Settled(Vector3.Distance(view.Position, aim), flight, lastKill)) return false;
        Waiting = "a clear view of the zone";
        if (!_aimClear) return false;
        Waiting = "the range finder";
        if (!RangeFinderShowsZone(gun)) return false;
        // The range finder looked along last frame's view; the bullet leaves along this one.
        Waiting = "the line of fire";
        if (!Physics.Raycast(view.Position, view.Forward, out var hit, 2000f, LayerMasks.DefaultRaycastLayers, hitTriggers: false)) return false;
        if (hit.Collider != _aimCollider) return false;
        Waiting = "";
        return true;
    }

    /// <summary>
    /// The animal will stay where the aim expects it until the bullet arrives. A wanderer must be standing with
    /// enough frames of its plan left: the flight's frames, and for the last kill a second more for the slow-motion
    /// shot. As the clock runs down that demand is eased: a shot that may miss is better than none.
    /// </summary>
    private bool Settled(float distance, float flight, bool lastKill)
    {
        if (_wanderer == null || _wanderer.IsDestroyed) return _velocity.Length() * flight <= MaxDrift;
        if (_wanderer.state != 1) return false;
        var ordinary = (int)(distance / BulletSpeed * 60f) + 30;
        var needed = ordinary;
        if (lastKill)
        {
            // The ride runs hundreds of frames but little game time, which is what the plan counts: measured,
            // about 20 frames of game time at 115 m. A second of game time more than the flight covers it.
            var slowMotion = ordinary + 60;
            var left = Time_Manager.timemanager.IsAlive() ? Time_Manager.timemanager.time : float.MaxValue;
            var strict = Math.Clamp((left - EaseEndSeconds) / (EaseStartSeconds - EaseEndSeconds), 0f, 1f);
            needed = Math.Max(ordinary, (int)(slowMotion * strict));
        }
        return _wanderer.timethink >= needed;
    }

    private bool RangeFinderShowsZone(Gun gun)
    {
        if (gun.simpleAim == null || gun.simpleAim.Color != Settings.PlayerSettings.Of(gun.Runtime).Palette.OnAnimal) return false;
        var text = _rangeFinder?.BodyDetectiontext;
        return text == null || (text.Enabled && text.Text == _zoneName);
    }
}
