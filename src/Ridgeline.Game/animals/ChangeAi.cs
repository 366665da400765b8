using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kits.Wildlife;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Animals;

/// <summary>
/// Sits on a passive animal. Once the player comes within <see cref="max_followdistance"/>, the animal is replaced
/// for good by <see cref="AggrasiveModel"/>, a copy driven by the animal AI kit. The copy takes over the animal's
/// place in the level: the hit points it has left and its slot among the level's animals, so a wounded animal stays
/// wounded and the kill is counted once, on whichever of the two dies.
/// </summary>
public sealed class ChangeAi : Component
{
    public NavigationAgent? navAgent;
    public float distance;

    /// <summary>The aggressive replacement of this animal.</summary>
    public SceneObject? AggrasiveModel;

    public Transform? Target;

    /// <summary>Held only.</summary>
    public AnimalAI? animalAI;

    public float max_followdistance = 25f;

    /// <summary>The copy that replaced this animal, once it has.</summary>
    public SceneObject? Replacement { get; private set; }

    private SceneObject? _player;

    protected override void OnFirstFrame()
    {
        navAgent = GetComponent<NavigationAgent>();
        animalAI = GetComponent<AnimalAI>();
        Target = PlayerLookup.Find(Runtime, ref _player)?.Transform;
    }

    protected override void OnFrame()
    {
        Target = PlayerLookup.Find(Runtime, ref _player)?.Transform;
        if (Target == null || Replacement != null) return;
        distance = Vector3.Distance(Target.Position, Transform.Position);
        if (distance >= max_followdistance) return;
        // An animal already killed has been counted and paid; it must not come back as a fresh one.
        var health = GetComponent<DamageManager>();
        if (health != null && (health.isDead || health.hp < 1)) return;

        if (navAgent != null && !navAgent.Enabled) navAgent.Enabled = true;
        InstiateAggrasiveAnimal();
        // Out of play at once, so nothing can strike or count the passive animal in what is left of this frame.
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    public void InstiateAggrasiveAnimal()
    {
        if (AggrasiveModel == null)
        {
            Log.Error($"ChangeAi: {Name} has no aggressive model to turn into");
            return;
        }
        var copy = Instantiate(AggrasiveModel, Transform.Position, Transform.Rotation);
        Replacement = copy;
        var before = GetComponent<DamageManager>();
        var after = copy.GetComponent<DamageManager>();
        if (before != null && after != null) after.hp = Math.Min(after.hp, before.hp);
        if (GamePlay_Levels_Manager.instance.IsAlive()) GamePlay_Levels_Manager.instance.ReplaceAnimal(gameObject, copy);
    }
}
