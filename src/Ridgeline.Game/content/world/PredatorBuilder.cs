using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Kits.Wildlife;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Gives animals their teeth: the chaser's agent, animator, attack collider and voice, and the aggressive models
/// that passive animals turn into.
/// </summary>
public static class PredatorBuilder
{
    public const string AttackColliderName = "AttackCollider";

    /// <summary>Ring walked round a hunter who is out of reach up on the stand: clear of its splayed posts.</summary>
    public const float CircleRadius = 6.5f;

    /// <summary>The chaser's animator: roaming as the wanderer plays it, then run, stand and attack from the chase.</summary>
    public static readonly AnimGraph ChaserGraph = new AnimGraph()
        .Float(PrisonDogcontroller.SpeedParameter)
        .Trigger(PrisonDogcontroller.AttackTrigger)
        .State("Roam", AnimalClips.WalkName)
        .State("Chase", AnimalClips.RunName)
        .State("Stand", AnimalClips.IdleName)
        .State("Attack", AnimalClips.AttackName)
        .Transition("Roam", "Chase", 0.2f, AnimCondition.Greater(PrisonDogcontroller.SpeedParameter, 0.2f))
        .Transition("Chase", "Stand", 0.25f, AnimCondition.Less(PrisonDogcontroller.SpeedParameter, 0.1f))
        .Transition("Stand", "Chase", 0.2f, AnimCondition.Greater(PrisonDogcontroller.SpeedParameter, 0.2f))
        .AnyState(new AnimTransition("Attack", 0.1f, [AnimCondition.If(PrisonDogcontroller.AttackTrigger)]) { CanTransitionToSelf = true })
        .Transition("Attack", new AnimTransition("Stand", 0.2f, [AnimCondition.Less(PrisonDogcontroller.SpeedParameter, 0.1f)]) { ExitTime = 1f })
        .Transition("Attack", new AnimTransition("Chase", 0.2f, [AnimCondition.Greater(PrisonDogcontroller.SpeedParameter, 0.1f)]) { ExitTime = 1f });

    /// <summary>A wolf or hyena: it roams until the hunter is within 25 m, then its agent takes over.</summary>
    public static void AddChaser(SceneObject root, AnimalRig rig, CharacterController body, PredatorTuning tuning)
    {
        var runtime = root.Runtime;
        var agent = Agent(root, body, tuning);
        // Switched on by the chase; till then the wanderer moves the animal.
        agent.Enabled = false;

        var animator = root.AddComponent<ParamController>();
        animator.Graph = ChaserGraph;

        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;

        // The jaws' reach: from the chest to a little past the stopping distance, so a hunter at bay is inside it.
        var jaws = runtime.CreateObject(AttackColliderName, root.Transform);
        jaws.Layer = LayerMasks.IgnoreRaycastLayer;
        var bite = jaws.AddComponent<CapsuleCollider>();
        bite.IsTrigger = true;
        bite.Direction = 2;
        bite.Radius = 0.4f;
        bite.Height = tuning.Reach + 0.6f;
        bite.Center = new Vector3(0f, MathF.Max(rig.ShoulderHeight * 0.7f, 0.4f), (tuning.Reach + 0.6f) * 0.5f);
        bite.Enabled = false;
        jaws.AddComponent<damageGiver>().DamageToGive = (int)tuning.Damage;

        var chaser = root.AddComponent<PrisonDogcontroller>();
        chaser.navstopdistance = tuning.Reach;
        chaser.punchRate = tuning.AttackEvery;
        chaser.enemycol = bite;
        chaser.barksound = GameSounds.Bark;
        chaser.runningsound = GameSounds.Grunt;
        chaser.attacksound = PredatorSounds.Snarl;
    }

    /// <summary>The copy a passive animal turns into: the same body, zones and pay, driven by the animal AI kit.</summary>
    public static void MakeAggressive(SceneObject root, CharacterController body, PredatorTuning tuning, float walkSpeed)
    {
        var agent = Agent(root, body, tuning);
        agent.Enabled = true;
        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        var ai = root.AddComponent<AnimalAI>();
        ai.AggressionLevel = AnimalAI.AttackingLevel;
        ai.PlayerTag = DamageCharacter.PlayerTag;
        ai.AttackDamage = tuning.Damage;
        ai.AttackRate = tuning.AttackEvery;
        ai.AttackReach = tuning.Reach;
        ai.RunSpeed = tuning.RunSpeed;
        ai.WalkSpeed = walkSpeed;
        ai.NoticeDistance = 35f;
        ai.LoseDistance = 60f;
        // Other animals' bodies do not hide the hunter.
        ai.SightMask = LayerMasks.DefaultRaycastLayers & ~(1 << AnimalModels.AnimalLayer);
        ai.GrowlSound = PredatorSounds.Growl;
        ai.AttackSound = PredatorSounds.Snarl;
        ai.Voice = voice;
    }

    private static NavigationAgent Agent(SceneObject root, CharacterController body, PredatorTuning tuning)
    {
        var agent = root.AddComponent<NavigationAgent>();
        agent.Speed = tuning.RunSpeed;
        agent.Acceleration = PredatorTuning.Acceleration;
        agent.AngularSpeed = 540f;
        agent.Radius = body.Radius;
        agent.Height = body.Height;
        agent.StoppingDistance = tuning.Reach;
        agent.CircleRadius = CircleRadius + body.Radius;
        return agent;
    }
}
