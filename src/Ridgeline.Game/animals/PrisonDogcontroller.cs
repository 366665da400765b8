using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Animals;

/// <summary>
/// A chaser on the navigation agent. Within <see cref="max_followdistance"/> of the player it runs at him; within its
/// stopping distance it turns toward him and attacks each time its in-reach timer passes <see cref="punchRate"/>.
/// An attack fires the animator's "Attack", plays its sound and opens a window in which <see cref="enemycol"/> is
/// live, from 0.5 s to 1.5 s; when the window closes the bark loop starts.
/// </summary>
public sealed class PrisonDogcontroller : Component
{
    public const string SpeedParameter = "speed";
    public const string AttackTrigger = "Attack";
    public const float ColliderOnDelay = 0.5f;
    public const float ColliderOffDelay = 1.5f;
    public const float AttackVolume = 0.6f;

    /// <summary>Turn rate of <see cref="UpdateRotation"/>, as a share of the remaining angle per second.</summary>
    public const float TurnRate = 6f;

    public ParamController? animator;
    public NavigationAgent? navAgent;
    public AudioSource? audio;
    public float distance;
    public SceneObject? Target;

    /// <summary>Stops and disables the agent; nothing in the game sets it.</summary>
    public bool dead;

    /// <summary>The agent's stopping distance, and the attack reach.</summary>
    public float navstopdistance = 2f;

    public bool canPunch;
    public bool punch;

    /// <summary>Seconds of in-reach time between attacks.</summary>
    public float punchRate;

    public float rate;
    public float YPrevAngle;
    public float m_Yaw;
    public float max_followdistance = 25f;
    public CapsuleCollider? enemycol;
    public AudioClip? barksound;
    public AudioClip? runningsound;
    public AudioClip? attacksound;

    private SceneObject? _player;

    protected override void OnFirstFrame()
    {
        navAgent = GetComponent<NavigationAgent>();
        audio = GetComponent<AudioSource>();
        animator = GetComponent<ParamController>();
    }

    protected override void OnFrame()
    {
        Target = PlayerLookup.Find(Runtime, ref _player);
        // The chase needs the player every frame; without one this frame's step stops here.
        if (Target == null) return;
        distance = Vector3.Distance(Target.Transform.Position, Transform.Position);

        if (dead)
        {
            if (navAgent != null && navAgent.Enabled)
            {
                navAgent.IsStopped = true;
                navAgent.Enabled = false;
            }
        }
        else
        {
            Chase();
            Attack();
        }
        YPrevAngle = Yaw;
    }

    private void Chase()
    {
        if (distance < max_followdistance)
        {
            if (navAgent != null && !navAgent.Enabled) navAgent.Enabled = true;
            if (navAgent != null)
            {
                navAgent.StoppingDistance = navstopdistance;
                navAgent.SetDestination(Target!.Transform.Position);
                animator?.SetFloat(SpeedParameter, navAgent.Speed > 0f ? navAgent.Velocity.Length() / navAgent.Speed : 0f);
            }
        }
        // At the chase radius or beyond, the agent keeps its last destination and settings.
        canPunch = distance <= (navAgent != null ? navAgent.StoppingDistance : navstopdistance);
        if (canPunch) UpdateRotation();
        m_Yaw = MathUtil.WrapSigned(Yaw - YPrevAngle);
    }

    private void Attack()
    {
        if (!canPunch)
        {
            // The timer is kept, so in-reach time adds up across approaches.
            punch = false;
            return;
        }
        if (rate > punchRate)
        {
            rate = 0f;
            punch = true;
        }
        else rate += Time.DeltaTime;
        if (!punch) return;

        punch = false;
        if (audio != null)
        {
            audio.Clip = null;
            audio.Loop = false;
            audio.Stop();
        }
        animator?.SetTrigger(AttackTrigger);
        Invoke(nameof(re_offcollider), ColliderOffDelay);
        Invoke(nameof(re_oncollider), ColliderOnDelay);
        audio?.PlayOneShot(attacksound, AttackVolume);
    }

    /// <summary>Turns toward the player about the vertical axis only.</summary>
    public void UpdateRotation()
    {
        if (Target == null) return;
        var to = Target.Transform.Position - Transform.Position;
        if (new Vector2(to.X, to.Z).LengthSquared() < 1e-10f) return;
        var wanted = MathUtil.ToEulerDegrees(MathUtil.LookRotation(to, Vector3.UnitY)).Y;
        var euler = Transform.EulerAngles;
        var t = Math.Clamp(Time.DeltaTime * TurnRate, 0f, 1f);
        euler.Y = euler.Y + MathUtil.WrapSigned(wanted - euler.Y) * t;
        Transform.EulerAngles = euler;
    }

    public void re_oncollider()
    {
        if (enemycol != null) enemycol.Enabled = true;
    }

    public void re_offcollider()
    {
        if (enemycol != null) enemycol.Enabled = false;
        if (audio == null) return;
        audio.Clip = barksound;
        audio.Loop = true;
        audio.Play();
    }

    private float Yaw => Transform.EulerAngles.Y;
}
