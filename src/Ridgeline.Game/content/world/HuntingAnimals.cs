using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Sounds;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The huntable animals of the hunting levels: which species each level hunts and how each one lives in the game
/// (hit points, score, gait, speed). Builds the animal templates level setup copies onto its spawn points.
/// </summary>
public static class HuntingAnimals
{
    /// <summary>Template per hunting level 0..12; levels 13 and 14 hunt templates 0 and 1.</summary>
    public static readonly Species[] TemplateSpecies =
    [
        Species.Stag, Species.Bear, Species.Rhino, Species.Deer, Species.Elephant, Species.Hippo, Species.Dinosaur,
        Species.Wolf, Species.Hyena, Species.Zebra, Species.Cheetah, Species.Hippo, Species.Lion,
    ];

    // Zone tags the models put on the hit-zone colliders; each picks its receiver.
    private const string HeadTag = SceneContract.HeadTag;
    private const string BrainTag = SceneContract.BrainTag;
    private const string HeartTag = SceneContract.HeartTag;
    private const string LungsTag = SceneContract.LungsTag;
    private const string BodyTag = SceneContract.BodyTag;

    /// <summary>
    /// How a species lives in the game. Big animals take more hits (a body shot of an average rifle takes a deer in
    /// two, an elephant in four; any vital shot kills). Heavy animals roam at a walk, light ones at a run.
    /// </summary>
    public sealed record Tuning(int HitPoints, int Score, float Speed, string Gait);

    public static Tuning For(Species species) => species switch
    {
        Species.Elephant => new(200, 30, 1.4f, "Walk"),
        Species.Rhino => new(170, 25, 1.6f, "Walk"),
        Species.Hippo => new(170, 25, 1.3f, "Walk"),
        Species.Dinosaur => new(200, 40, 1.8f, "Walk"),
        Species.Bear => new(150, 20, 1.5f, "Walk"),
        Species.Lion => new(130, 20, 1.6f, "Walk"),
        Species.Cheetah => new(100, 20, 3f, "Run"),
        Species.Wolf or Species.Hyena => new(100, 15, 1.7f, "Walk"),
        Species.Zebra => new(110, 12, 3f, "Run"),
        _ => new(100, 10, 3f, "Run"),
    };

    /// <summary>The parent whose children are the level templates, in level order.</summary>
    public static SceneObject BuildTargets(GameRuntime runtime)
    {
        var targets = runtime.CreateTemplate("TargetsObject");
        // Two levels hunt hippos: each gets its own template so level data can differ per level.
        foreach (var species in TemplateSpecies)
            BuildAnimal(runtime, species).Transform.SetParent(targets.Transform, keepWorld: false);
        return targets;
    }

    /// <summary>
    /// A live animal: the model's rig with its health, zone receivers, wandering and character controller, and the
    /// teeth its temper gives it (see <see cref="PredatorTuning"/>).
    /// </summary>
    public static SceneObject BuildAnimal(GameRuntime runtime, Species species)
    {
        var (rig, body) = BuildBody(runtime, species);
        var root = rig.Root;
        var tuning = For(species);
        var wander = root.AddComponent<Enemy>();
        wander.Speed = tuning.Speed;
        wander.RunPose = tuning.Gait;
        wander.Myself = rig.Clips != null ? rig.Clips.Transform : root.Transform;
        wander.DistanceToGround = body.Height * 0.5f + 0.1f;

        var temper = PredatorTuning.For(species);
        switch (temper.Temper)
        {
            case AnimalTemper.Chaser:
                PredatorBuilder.AddChaser(root, rig, body, temper);
                break;
            case AnimalTemper.TurnsAggressive:
                root.AddComponent<ChangeAi>().AggrasiveModel = BuildAggressiveModel(runtime, species);
                break;
        }
        return root;
    }

    /// <summary>The aggressive model of a species: the same body, zones, hit points and pay, driven by the animal AI kit.</summary>
    public static SceneObject BuildAggressiveModel(GameRuntime runtime, Species species)
    {
        var (rig, body) = BuildBody(runtime, species);
        PredatorBuilder.MakeAggressive(rig.Root, body, PredatorTuning.For(species), For(species).Speed);
        return rig.Root;
    }

    /// <summary>What every live animal has: the rig, its body's controller, its health with dead bodies, and the zone receivers.</summary>
    private static (AnimalRig Rig, CharacterController Body) BuildBody(GameRuntime runtime, Species species)
    {
        var rig = AnimalModels.CreateTemplate(runtime, species);
        var tuning = For(species);
        var root = rig.Root;
        // The controller's capsule wraps the whole animal; rays must pass it to meet the zones inside.
        root.Layer = LayerMasks.IgnoreRaycastLayer;

        var height = MathF.Max(rig.ShoulderHeight * 1.15f, 0.6f);
        var controller = root.AddComponent<CharacterController>();
        controller.Height = height;
        controller.Radius = Math.Clamp(rig.Length * 0.22f, 0.25f, height * 0.5f);
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        controller.SlopeLimit = 50f;
        controller.StepOffset = MathF.Min(0.5f, height * 0.4f);

        root.AddComponent<AnimalKind>().Species = species;
        var damage = root.AddComponent<DamageManager>();
        damage.hp = tuning.HitPoints;
        damage.Score = tuning.Score;
        var dead = BuildDeadBody(runtime, species);
        // Body shots pick entry 0, head and vital shots entry 2: both become the same falling body.
        damage.deadbody = [dead, dead, dead];

        foreach (var zone in rig.Zones) AddReceiver(zone, damage);
        return (rig, controller);
    }

    private static void AddReceiver(SceneObject zone, DamageManager damage)
    {
        HitReceiver receiver = zone.Tag switch
        {
            BrainTag => zone.AddComponent<Hit_Brain>(),
            HeartTag => zone.AddComponent<Hit_Heart>(),
            LungsTag => zone.AddComponent<Hit_Lungs>(),
            HeadTag => zone.AddComponent<HeadHitReceiver>(),
            BodyTag => zone.AddComponent<BodyHitReceiver>(),
            _ => zone.AddComponent<PlainHitReceiver>(),
        };
        switch (receiver)
        {
            case Hit_Brain r: r.damageManage = damage; break;
            case Hit_Heart r: r.damageManage = damage; break;
            case Hit_Lungs r: r.damageManage = damage; break;
            case HeadHitReceiver r: r.damageManage = damage; break;
            case BodyHitReceiver r: r.damageManage = damage; break;
        }
        receiver.RootObject = damage.gameObject;
        receiver.ImpactSounds = [GameSounds.BulletHit];
    }

    /// <summary>The dead body: the same model, which rolls onto its side from the pose the animal died in.</summary>
    public static SceneObject BuildDeadBody(GameRuntime runtime, Species species)
    {
        var rig = AnimalModels.CreateDeadBodyTemplate(runtime, species);
        var clips = rig.Root.AddComponent<ClipPlayer>();
        clips.DefaultClip = AnimalModels.Clips(species).Death;
        // Played at once the fall would start from the standing pose; the fall fades it in from the copied one.
        clips.PlayAutomatically = false;
        var fall = rig.Root.AddComponent<DeadBodyFall>();
        fall.FallPose = clips.DefaultClip.Name;
        rig.Root.AddComponent<DestroyObject>().animationSpeed = 1f;
        return rig.Root;
    }
}
