using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kits.Wildlife;

/// <summary>
/// Drives an animal on its navigation agent. It wanders its home ground until it notices the object tagged
/// <see cref="PlayerTag"/> (seen within <see cref="NoticeDistance"/> inside its field of view, or heard within
/// <see cref="HearDistance"/>), stands alert for a moment, then, when aggressive enough, charges and lunges at its
/// attack rate while the target is within reach. A lunge strikes at <see cref="StrikeDelay"/> into it; it hurts
/// only a target that bears the player tag and only when <see cref="AggressionLevel"/> is
/// <see cref="AttackingLevel"/>, handing <see cref="AttackDamage"/> to the target's <see cref="IAttackable"/>.
/// </summary>
public sealed class AnimalAI : Component
{
    /// <summary>The aggression level at which an animal charges and bites; below it, it only stands its ground.</summary>
    public const int AttackingLevel = 3;

    /// <summary>The aggression level from which a noticed hunter makes the animal stand alert and growl.</summary>
    public const int WaryLevel = 2;

    public string PlayerTag = "Player";

    /// <summary>0 timid, 1 indifferent, 2 wary, 3 attacks.</summary>
    public int AggressionLevel = 1;

    public float AttackDamage = 20f;

    /// <summary>Seconds from one lunge to the next while the target stays in reach.</summary>
    public float AttackRate = 1.6f;

    /// <summary>Straight-line distance to the target's feet within which a lunge lands.</summary>
    public float AttackReach = 2.5f;

    /// <summary>How far past its reach the target must get before the animal gives up attacking and charges again.</summary>
    public float ReachSlack = 0.75f;

    /// <summary>Seconds into the lunge at which it strikes.</summary>
    public float StrikeDelay = 0.45f;

    public float NoticeDistance = 30f;

    /// <summary>Width of the field of view, degrees.</summary>
    public float SightAngle = 140f;

    /// <summary>Within this distance the animal notices the hunter whichever way it faces.</summary>
    public float HearDistance = 10f;

    /// <summary>Beyond this distance a charging animal gives up and wanders again.</summary>
    public float LoseDistance = 45f;

    /// <summary>Layers that block the animal's view; its own hit zones should not be among them.</summary>
    public int SightMask = LayerMasks.DefaultRaycastLayers;

    /// <summary>Seconds the animal stands alert before it charges.</summary>
    public float AlertTime = 0.8f;

    public float WanderRadius = 15f;
    public float WalkSpeed = 1.5f;
    public float RunSpeed = 6f;
    public float IdleTimeMin = 2f;
    public float IdleTimeMax = 5f;

    public string IdleClip = "Idle";
    public string WalkClip = "Walk";
    public string RunClip = "Run";
    public string AlertClip = "Alert";
    public string AttackClip = "Attack";

    public AudioClip? GrowlSound;
    public AudioClip? AttackSound;
    public AudioSource? Voice;

    /// <summary>Seconds between looks for the hunter while wandering.</summary>
    public float ThinkInterval = 0.2f;

    public AnimalAIState State { get; private set; }

    /// <summary>The hunter it has noticed, while it is alert, charging or attacking.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Lunges made, whether or not they struck.</summary>
    public int Lunges { get; private set; }

    /// <summary>Lunges that hurt the target.</summary>
    public int Strikes { get; private set; }

    private NavigationAgent? _agent;
    private ClipPlayer? _clips;
    private Vector3 _home;
    private float _stateTime;
    private float _thinkTime;
    private float _idleLeft;
    private float _sinceLunge;
    private float _strikeIn = -1f;
    private SceneObject? _player;

    protected override void OnFirstFrame()
    {
        _agent = GetComponent<NavigationAgent>();
        _clips = GetComponent<ClipPlayer>();
        if (Voice == null) Voice = GetComponent<AudioSource>();
        _home = Transform.Position;
        if (_agent != null) _agent.Enabled = true;
        Enter(AnimalAIState.Wander);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (!(dt > 0f) || _agent == null) return;
        _stateTime += dt;
        _sinceLunge += dt;
        switch (State)
        {
            case AnimalAIState.Wander: Wander(dt); break;
            case AnimalAIState.Alert: Alert(); break;
            case AnimalAIState.Charge:
            case AnimalAIState.Attack: Fight(dt); break;
        }
    }

    private void Wander(float dt)
    {
        var agent = _agent!;
        agent.Speed = WalkSpeed;
        if (agent.HasPath && agent.RemainingDistance > agent.StoppingDistance + 0.3f) Play(WalkClip);
        else
        {
            Play(IdleClip);
            _idleLeft -= dt;
            if (_idleLeft <= 0f)
            {
                var a = Random.Range(0f, MathF.Tau);
                var r = Random.Range(WanderRadius * 0.3f, WanderRadius);
                agent.StoppingDistance = 0.5f;
                agent.SetDestination(_home + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r));
                _idleLeft = Random.Range(IdleTimeMin, IdleTimeMax);
            }
        }

        if (AggressionLevel < WaryLevel) return;
        _thinkTime -= dt;
        if (_thinkTime > 0f) return;
        _thinkTime = ThinkInterval;
        var player = FindPlayer();
        if (player != null && Notices(player))
        {
            Target = player;
            Enter(AnimalAIState.Alert);
        }
    }

    private void Alert()
    {
        var target = LiveTarget();
        if (target == null || Distance(target) > LoseDistance)
        {
            Enter(AnimalAIState.Wander);
            return;
        }
        Face(target.Transform.Position);
        if (_stateTime < AlertTime || AggressionLevel < AttackingLevel) return;
        // A fresh charge may lunge as soon as it arrives.
        _sinceLunge = AttackRate;
        Enter(AnimalAIState.Charge);
    }

    private void Fight(float dt)
    {
        var target = LiveTarget();
        var agent = _agent!;
        if (target == null || Distance(target) > LoseDistance)
        {
            Enter(AnimalAIState.Wander);
            return;
        }
        var distance = Distance(target);
        agent.Speed = RunSpeed;
        agent.StoppingDistance = AttackReach * 0.8f;
        agent.SetDestination(target.Transform.Position);

        if (_strikeIn >= 0f)
        {
            _strikeIn -= dt;
            if (_strikeIn < 0f) Strike(target);
        }

        if (distance <= AttackReach)
        {
            Face(target.Transform.Position);
            if (State != AnimalAIState.Attack) Enter(AnimalAIState.Attack);
            // The lunge runs whether the animal stands or is still closing in; a lunge under way is never cut short.
            if (_sinceLunge >= AttackRate && _strikeIn < 0f) Lunge();
        }
        // A little slack before it gives up the attack, so a hunter at the edge of its reach is not lunged at twice as often.
        else if (State == AnimalAIState.Attack && _strikeIn < 0f && distance > AttackReach + ReachSlack) Enter(AnimalAIState.Charge);

        if (State == AnimalAIState.Charge) Play(agent.Velocity.LengthSquared() > 0.25f ? RunClip : IdleClip);
    }

    private void Lunge()
    {
        _sinceLunge = 0f;
        _strikeIn = StrikeDelay;
        Lunges++;
        if (_clips != null && _clips.HasClip(AttackClip))
        {
            _clips.Rewind(AttackClip);
            _clips.CrossFade(AttackClip, 0.1f);
        }
        if (Voice != null && AttackSound != null) Voice.PlayOneShot(AttackSound);
    }

    /// <summary>The lunge lands on whatever is within reach; only the player, and only from an attacking animal, is hurt.</summary>
    private void Strike(SceneObject target)
    {
        if (Distance(target) > AttackReach + ReachSlack) return;
        if (!target.CompareTag(PlayerTag) || AggressionLevel != AttackingLevel) return;
        var victim = target.GetComponent<IAttackable>();
        if (victim == null) return;
        Strikes++;
        victim.ApplyDamage(AttackDamage, Transform.Root.Object);
    }

    private void Enter(AnimalAIState state)
    {
        State = state;
        _stateTime = 0f;
        var agent = _agent;
        switch (state)
        {
            case AnimalAIState.Wander:
                Target = null;
                _strikeIn = -1f;
                _idleLeft = Random.Range(0f, IdleTimeMin);
                agent?.ResetPath();
                if (agent != null) agent.IsStopped = false;
                break;
            case AnimalAIState.Alert:
                if (agent != null) agent.IsStopped = true;
                if (_clips != null && _clips.HasClip(AlertClip))
                {
                    _clips.Rewind(AlertClip);
                    _clips.CrossFade(AlertClip, 0.2f);
                }
                else Play(IdleClip);
                if (Voice != null && GrowlSound != null) Voice.PlayOneShot(GrowlSound);
                break;
            case AnimalAIState.Charge:
                if (agent != null) agent.IsStopped = false;
                break;
        }
    }

    private bool Notices(SceneObject player)
    {
        var eye = Transform.Position + new Vector3(0f, 1f, 0f);
        var at = player.Transform.Position + new Vector3(0f, 1f, 0f);
        var to = at - eye;
        var distance = to.Length();
        if (distance <= HearDistance) return true;
        if (distance > NoticeDistance || distance < 1e-3f) return false;
        var forward = Transform.Forward;
        var look = new Vector2(forward.X, forward.Z);
        var toFlat = new Vector2(to.X, to.Z);
        // Straight above or below counts as in view; otherwise the hunter must be inside the field of view.
        if (look.LengthSquared() > 1e-8f && toFlat.LengthSquared() > 1e-8f &&
            Vector2.Dot(Vector2.Normalize(look), Vector2.Normalize(toFlat)) < MathF.Cos(SightAngle * 0.5f * MathUtil.Deg2Rad)) return false;
        // Something solid between the eye and the hunter hides him.
        if (!Physics.Raycast(eye, to / distance, out var hit, distance, SightMask, hitTriggers: false)) return true;
        return hit.Collider != null && hit.Collider.Transform.IsChildOf(player.Transform);
    }

    private void Face(Vector3 point)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Time.DeltaTime * 6f, 0f, 1f));
    }

    private void Play(string clip)
    {
        if (_clips == null || _clips.IsPlaying(clip)) return;
        _clips.CrossFade(clip, 0.25f);
    }

    private float Distance(SceneObject target) => Vector3.Distance(target.Transform.Position, Transform.Position);

    private SceneObject? LiveTarget() => Target != null && !Target.IsDestroyed && Target.ActiveInHierarchy ? Target : null;

    // The player is looked up by tag; the last one found is kept while it still bears the tag.
    private SceneObject? FindPlayer()
    {
        if (_player == null || _player.IsDestroyed || !_player.ActiveInHierarchy || !_player.CompareTag(PlayerTag)) _player = Runtime.FindWithTag(PlayerTag);
        return _player;
    }
}
