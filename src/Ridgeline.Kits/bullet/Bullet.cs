using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>
/// A rifle bullet. It sits disabled on the bullet template; enabling it launches it from where it was spawned along
/// its forward direction. Every physics step it tests the stretch it travels: colliders with a hit receiver are
/// struck and passed through (one bullet can strike the body and then the head), the first collider without one
/// stops it. Each strike moves the bullet just short of the struck surface, lets the receiver handle the hit, sends
/// "ApplyDamage" with the damage to the struck object and its parents, and then sends <see cref="HitMessage"/> to
/// the bullet's own object. The bullet ends shortly after its last strike, at its range or at its lifetime.
/// </summary>
public sealed class Bullet : Component
{
    /// <summary>Damage of one strike, before any zone multiplier.</summary>
    public int Damage = 50;

    /// <summary>Push given to what it strikes, along its direction.</summary>
    public int HitForce = 100;

    /// <summary>Metres per second of game time.</summary>
    public float Speed = 400f;

    /// <summary>
    /// A constant pull on the bullet, metres per second squared (gravity, wind); zero flies it straight at
    /// <see cref="Speed"/>. With a pull the bullet turns to face where it is going, so a camera on it follows the curve.
    /// </summary>
    public Vector3 Acceleration;

    /// <summary>Seconds of game time a bullet may fly.</summary>
    public float LifeTime = 1.5f;

    /// <summary>Metres a bullet may fly.</summary>
    public float MaxRange = 1000f;

    /// <summary>Seconds of game time the bullet flies on after its latest strike; short, so a slowed shot ends soon.</summary>
    public float AfterHitLifeTime = 0.02f;

    /// <summary>How far ahead the bullet looks for targets to report to the action camera's preset.</summary>
    public float DetectRange = 2000f;

    /// <summary>Method called on the bullet's own object after each strike; empty for none.</summary>
    public string HitMessage = "";

    /// <summary>Spawned where the bullet stops on a surface without a receiver (dust, splinters).</summary>
    public SceneObject? ImpactEffect;

    /// <summary>Seconds of game time the impact effect stays.</summary>
    public float ImpactEffectLifetime = 2f;

    /// <summary>Distance kept in front of a struck surface, so a short ray from the bullet still meets it.</summary>
    public const float SurfaceGap = 0.01f;

    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _struck = new();
    private IBulletEndListener[] _endListeners = [];
    private IBulletStrikeListener[] _strikeListeners = [];
    private ActionCamera? _actionCamera;
    private HitReceiver? _lastDetected;
    private float _age;
    private float _travelled;
    private float _lastStrikeAge = -1f;
    private bool _holdAtStrike;
    private Vector3 _velocity;

    /// <summary>Where the shot started: the bullet's position at launch.</summary>
    public Vector3 Origin { get; private set; }

    /// <summary>The direction of flight.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The bullet was launched (it may have ended since).</summary>
    public bool Launched { get; private set; }

    /// <summary>Launched and not yet ended.</summary>
    public bool Flying { get; private set; }

    /// <summary>The bullet has ended; it is removed at the end of the frame.</summary>
    public bool Ended { get; private set; }

    /// <summary>Strikes on receivers so far.</summary>
    public int StrikeCount => _struck.Count;

    /// <summary>The colliders struck on receivers so far, in the order the bullet met them.</summary>
    public IReadOnlyList<Collider> Struck => _struck;

    /// <summary>Metres per second of game time the bullet is moving at now, along its path.</summary>
    public Vector3 Velocity => Acceleration == Vector3.Zero ? Direction * Speed : _velocity;

    /// <summary>Metres flown so far.</summary>
    public float Travelled => _travelled;

    /// <summary>
    /// The collider of the latest strike on a receiver. The strike's handlers run after the receiver, and a strike
    /// that kills has by then put its animal away; this still names the zone that was struck.
    /// </summary>
    public Collider? LastStruck { get; private set; }

    /// <summary>The surface without a receiver that stopped the bullet (ground, rock, trunk); null while flying or when it ended in the air.</summary>
    public Collider? StoppedBy { get; private set; }

    /// <summary>The impact effect left where the bullet stopped, while it lasts; its owner may restyle it before it first plays.</summary>
    public SceneObject? Impact { get; private set; }

    protected override void OnCreated()
    {
        Origin = Transform.Position;
        var listeners = new List<IBulletEndListener>();
        var strikeListeners = new List<IBulletStrikeListener>();
        foreach (var c in Object.Components)
        {
            if (c is IBulletEndListener l) listeners.Add(l);
            if (c is IBulletStrikeListener s) strikeListeners.Add(s);
        }
        _endListeners = listeners.ToArray();
        _strikeListeners = strikeListeners.ToArray();
    }

    protected override void OnEnabled()
    {
        if (Flying || Ended) return;
        Flying = true;
        Launched = true;
        BulletLaunches.Of(Runtime).Add();
        Origin = Transform.Position;
        _velocity = Direction * Speed;
        _actionCamera = Runtime.FindObjectOfType<ActionCamera>(includeInactive: true);
        if (_actionCamera != null)
        {
            _actionCamera.ResetShot();
            _actionCamera.Preset?.Shoot(Object);
        }
        Detect();
    }

    protected override void OnPhysicsStep()
    {
        if (!Flying || Ended) return;
        var dt = Time.DeltaTime;
        _age += dt;
        var direction = Direction;
        var start = Transform.Position;
        var stretch = Speed * dt;
        var curved = Acceleration != Vector3.Zero;
        if (curved)
        {
            // The step's chord under a constant pull; the ray tests it whole, so no thin zone on the way is skipped.
            var chord = _velocity * dt + 0.5f * dt * dt * Acceleration;
            _velocity += Acceleration * dt;
            stretch = chord.Length();
            if (stretch > 1e-6f) direction = chord / stretch;
        }
        var length = MathF.Min(stretch, MathF.Max(0f, MaxRange - _travelled));
        if (length > 0f)
        {
            Physics.RaycastAll(start, direction, _hits, length, LayerMasks.DefaultRaycastLayers, hitTriggers: false);
            // Farthest first: walk from the end to meet surfaces in the order the bullet does.
            for (var i = _hits.Count - 1; i >= 0; i--)
            {
                var hit = _hits[i];
                var collider = hit.Collider;
                if (collider == null || !collider.IsActiveAndEnabled || _struck.Contains(collider)) continue;
                var receiver = collider.Object.GetComponent<HitReceiver>();
                if (receiver == null)
                {
                    Transform.Position = hit.Point;
                    _travelled += hit.Distance;
                    StoppedBy = collider;
                    SpawnImpact(hit);
                    End();
                    return;
                }
                _struck.Add(collider);
                Transform.Position = hit.Point - direction * MathF.Min(SurfaceGap, hit.Distance);
                _holdAtStrike = false;
                Strike(hit, receiver);
                if (Ended || Object.IsDestroyPending) return;
                if (_holdAtStrike)
                {
                    // The rest of this stretch is flown from here in the next steps.
                    _holdAtStrike = false;
                    _travelled += Vector3.Distance(start, Transform.Position);
                    return;
                }
            }
            Transform.Position = start + direction * length;
            _travelled += length;
            if (curved && _velocity.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(_velocity), Vector3.UnitY);
            Detect();
        }
        if (_age >= LifeTime || _travelled >= MaxRange - 1e-4f || (_lastStrikeAge >= 0f && _age - _lastStrikeAge >= AfterHitLifeTime)) End();
    }

    private void Strike(RaycastHit hit, HitReceiver receiver)
    {
        _lastStrikeAge = _age;
        LastStruck = hit.Collider;
        _actionCamera?.Preset?.TargetHited(this, receiver, hit.Point);
        if (receiver.ParticleHit != null)
        {
            var puff = Runtime.Instantiate(receiver.ParticleHit, hit.Point, FacingNormal(hit));
            Runtime.Destroy(puff, receiver.ImpactLifetime);
        }
        receiver.OnHit(hit, this);
        if (hit.Object != null) hit.Object.SendMessageUpwards("ApplyDamage", (float)Damage);
        if (HitMessage.Length > 0 && !Object.IsDestroyed) Object.SendMessage(HitMessage);
        NotifyStruck(hit, receiver);
    }

    private void NotifyStruck(RaycastHit hit, HitReceiver receiver)
    {
        foreach (var l in _strikeListeners)
        {
            try
            {
                l.OnBulletStruck(this, hit, receiver);
            }
            catch (Exception ex)
            {
                Log.Error($"{this}: strike listener {l.GetType().Name} failed: {ex.Message}");
            }
        }
    }

    /// <summary>
    /// Called from a strike's handlers: the bullet stops this step where it struck, just short of the surface, and
    /// flies the rest of the stretch in the steps that follow. A view that all but stops time at a strike then sees
    /// the bullet there, not already past the body or ended in the ground behind it.
    /// </summary>
    public void HoldAtStrike() => _holdAtStrike = true;

    private void SpawnImpact(RaycastHit hit)
    {
        if (ImpactEffect == null) return;
        var dust = Runtime.Instantiate(ImpactEffect, hit.Point, FacingNormal(hit));
        Runtime.Destroy(dust, ImpactEffectLifetime);
        Impact = dust;
    }

    private static Quaternion FacingNormal(RaycastHit hit) =>
        hit.Normal.LengthSquared() > 1e-8f ? MathUtil.LookRotation(hit.Normal, Vector3.UnitY) : Quaternion.Identity;

    /// <summary>Reports a target ahead to the preset: the first one seen, then each new one.</summary>
    private void Detect()
    {
        var preset = _actionCamera?.Preset;
        if (preset == null) return;
        if (!Physics.Raycast(Transform.Position, Direction, out var hit, DetectRange, LayerMasks.DefaultRaycastLayers, hitTriggers: false)) return;
        var receiver = hit.Collider?.Object.GetComponent<HitReceiver>();
        if (receiver == null || receiver == _lastDetected) return;
        var first = _lastDetected == null;
        _lastDetected = receiver;
        if (first) preset.FirstDetected(this, receiver, hit.Point);
        else preset.TargetDetected(this, receiver, hit.Point);
    }

    /// <summary>Ends the flight: the listeners on the bullet run at once, the object goes at the end of the frame.</summary>
    public void End()
    {
        if (Ended) return;
        Ended = true;
        Flying = false;
        NotifyEnded();
        Runtime.Destroy(Object);
    }

    protected override void OnDestroyed()
    {
        // Removed from outside (a scene change or a timed destruction): the listeners still get to put things back.
        if (Ended) return;
        Ended = true;
        Flying = false;
        NotifyEnded();
    }

    private void NotifyEnded()
    {
        foreach (var l in _endListeners)
        {
            try
            {
                l.OnBulletEnded(this);
            }
            catch (Exception ex)
            {
                Log.Error($"{this}: end listener {l.GetType().Name} failed: {ex.Message}");
            }
        }
    }
}
