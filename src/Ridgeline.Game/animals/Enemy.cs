using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Animals;

/// <summary>
/// Makes a passive animal roam: it picks a point of the hunting ground, runs toward it or stands idle for a few
/// seconds' worth of frames, turns smoothly and falls under its own gravity. It moves through its character
/// controller, so it needs no navigation mesh. Its plans are counted in frames of game time at 60 a second, so a
/// slowed game thinks as slowly as it moves: through the finishing shot's slow motion (hundreds of frames for a
/// fraction of a second of game time) a standing animal stays standing until the bullet reaches it, instead of
/// drawing a new plan and walking out of the aim the player took.
/// </summary>
public sealed class Enemy : Component
{
    /// <summary>Fall acceleration before <see cref="GravityMult"/>, units per second squared.</summary>
    public const float Gravity = -90f;

    /// <summary>Wander targets lie in this square around the world origin (upper bound excluded).</summary>
    public const int WanderHalfExtent = 200;

    public const int ThinkFramesMin = 100;
    public const int ThinkFramesMaxExclusive = 500;
    public const float TurnRate = 5f;
    public const float PoseFade = 0.3f;

    public float GravityMult = 1f;
    public float Slip = 10f;
    public float fallvelocity;
    public Vector3 moveDirection;
    public Transform? Myself;
    public float Speed = 3f;
    public List<AudioClip> footstepSound = new();
    public Vector3 targetPosition;

    /// <summary>Frames of game time (at 60 a second) left before a new target and mood are drawn.</summary>
    public int timethink;

    /// <summary>Game-time frames per second the plans are counted in.</summary>
    public const float ThinkFramesPerSecond = 60f;

    // Game time not yet counted off the plan, in frames; a 60 Hz frame counts exactly one despite float rounding.
    private float _thinkClock;

    public string RunPose = "Run";
    public string IdlePose = "Idle";

    /// <summary>0 runs toward the target, 1 stands idle.</summary>
    public int state;

    /// <summary>
    /// The middle of the square the wander targets are drawn in, and its half width: the world's animal square
    /// unless a mission keeps its animals in the part of the valley its hunter looks over.
    /// </summary>
    public Vector2 WanderCentre;

    public int WanderHalfWidth = WanderHalfExtent;

    public CharacterController? characterController;
    public float DistanceToGround = 0.1f;
    public bool isGrounded;

    private ClipPlayer? _clips;
    private NavigationAgent? _agent;
    private readonly List<RaycastHit> _probeHits = new();

    protected override void OnFirstFrame()
    {
        if (Myself == null) Myself = Transform;
        characterController = GetComponent<CharacterController>();
        _agent = GetComponent<NavigationAgent>();
        _clips = Myself.Object.GetComponent<ClipPlayer>();
        _clips?.PlayQueued(IdlePose);
    }

    protected override void OnFrame()
    {
        // A chase on the navigation agent owns the animal's movement; the roaming waits until it is switched off.
        if (_agent != null && _agent.Enabled) return;
        var dt = Time.DeltaTime;

        if (timethink > 0) CountPlan(dt);
        else
        {
            _thinkClock = 0f;
            targetPosition = new Vector3(WanderCentre.X + Random.Range(-WanderHalfWidth, WanderHalfWidth), 0f,
                WanderCentre.Y + Random.Range(-WanderHalfWidth, WanderHalfWidth));
            timethink = Random.Range(ThinkFramesMin, ThinkFramesMaxExclusive);
            state = Random.Range(0, 2);
        }

        isGrounded = GroundChecking();

        var position = Transform.Position;
        targetPosition.Y = position.Y;
        var toTarget = targetPosition - position;
        // Standing exactly on the target leaves no heading; keep the current one rather than turning to nowhere.
        var heading = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Vector3.Zero;

        if (heading != Vector3.Zero)
        {
            var look = MathUtil.LookRotation(heading, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * TurnRate, 0f, 1f));
        }

        switch (state)
        {
            case 0:
                _clips?.CrossFade(RunPose, PoseFade);
                var k = Math.Clamp(dt * Slip, 0f, 1f);
                moveDirection += (heading - moveDirection) * k;
                break;
            case 1:
                _clips?.CrossFade(IdlePose, PoseFade);
                moveDirection = Vector3.Zero;
                break;
        }

        moveDirection.Y = fallvelocity;
        var motion = new Vector3(moveDirection.X * Speed * dt, fallvelocity * Speed * dt, moveDirection.Z * Speed * dt);
        if (characterController != null) characterController.Move(motion);
        else Transform.Position += motion;

        if (!isGrounded) fallvelocity += GravityMult * Gravity * dt;
    }

    private void CountPlan(float dt)
    {
        _thinkClock += dt * ThinkFramesPerSecond;
        var whole = (int)(_thinkClock + 1e-3f);
        if (whole == 0) return;
        _thinkClock -= whole;
        timethink = Math.Max(0, timethink - whole);
    }

    /// <summary>
    /// Grounded when the controller says so, or when a short probe below the collider's centre meets something
    /// solid. The probe starts inside the animal, among its own hit zones (the legs hang right under it), so the
    /// animal's own colliders are passed over: otherwise it would always stand on its own legs, even in mid-air.
    /// </summary>
    public bool GroundChecking()
    {
        var collider = GetComponent<Collider>();
        if (collider == null) return false;
        if (characterController != null && characterController.IsGrounded) return true;
        var n = Physics.RaycastAll(collider.WorldBounds.Center, -Vector3.UnitY, _probeHits, DistanceToGround + 0.1f, LayerMasks.All, hitTriggers: false);
        var grounded = false;
        for (var i = 0; i < n && !grounded; i++)
        {
            var other = _probeHits[i].Collider;
            grounded = other != null && !other.Transform.IsChildOf(Transform);
        }
        _probeHits.Clear();
        return grounded;
    }
}
