using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Animals;

/// <summary>
/// A huntable animal's hit points. Zone receivers on the animal's colliders bring the damage here; the death
/// counts the kill, asks the HUD whether the level is won, pays the kill money and swaps the animal for a dead
/// body in the same pose.
/// </summary>
public sealed class DamageManager : Component
{
    /// <summary>Paid for every kill.</summary>
    public const int KillCoins = 200;

    /// <summary>Dead-body index that the score display treats as a head-class kill.</summary>
    public const int HeadClassSuffix = 2;

    public const float DeadBodyLifetime = 10f;
    public const float AnimalRemovalDelay = 1f;

    /// <summary>Dead-body templates; the suffix of the killing zone picks one.</summary>
    public List<SceneObject> deadbody = new();

    public List<AudioClip> hitsound = new();
    public int hp = 100;
    public int Score = 10;

    /// <summary>Distance of the last damaging shot, from its origin to the hit point.</summary>
    public float distancedamage;

    /// <summary>Animals killed in the current level.</summary>
    public static int KilledAnimal;

    /// <summary>Makes sure a kill is counted and paid only once.</summary>
    public bool isDead;

    /// <summary>The dead body that took this animal's place, once it died; views of the kill find it here.</summary>
    public SceneObject? DeadBody { get; private set; }

    protected override void OnFirstFrame() => isDead = false;

    protected override void OnFrame()
    {
        // A dying animal still in the scene is replaced by a random dead body. Once counted, an animal with no
        // dead body to become has nothing left to do here; going on would credit its score again every frame.
        if (hp > 0 || (isDead && deadbody.Count == 0)) return;
        Dead(deadbody.Count == 0 ? 0 : Random.Range(0, deadbody.Count));
    }

    /// <summary>Zone damage from a receiver; it may kill. The velocity is accepted for the kit's sake and ignored.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance, int suffix)
    {
        _ = velosity;
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
        if (hp <= 0) Dead(suffix);
    }

    /// <summary>The same hit-point loss without the death test; the every-frame check finishes the animal.</summary>
    public void ApplyDamage(int damage, Vector3 velosity, float distance)
    {
        _ = velosity;
        if (hp < 1) return;
        hp -= damage;
        distancedamage = distance;
    }

    public void Dead(int suffix)
    {
        if (!isDead)
        {
            KilledAnimal++;
            CompleteLevel();
            CoinPurse.Pay(Prefs, KillCoins);
            isDead = true;
        }

        if (suffix >= 0 && suffix < deadbody.Count)
        {
            var body = Instantiate(deadbody[suffix], Transform.Position, Transform.Rotation);
            CopyTransformsRecurse(Transform, body);
            DeadBody = body;
            // The body wears what the animal wore: one killed in the infrared view stays warm in it.
            CopyLookRecurse(Transform, body);
            Destroy(body, DeadBodyLifetime);
            if (body != null)
            {
                // Started on the HUD's object so it outlives this animal.
                if (UI_Manager.instance != null) UI_Manager.instance.StartSequence("SliderOff");
            }
            Destroy(gameObject, AnimalRemovalDelay);
            gameObject.SetActive(false);
        }

        AfterDead(suffix);
    }

    /// <summary>
    /// The win check must not stand between the kill and its payment: a fault there is logged, and the coins and
    /// the latch still follow, so the kill can never be counted twice.
    /// </summary>
    private void CompleteLevel()
    {
        var ui = UI_Manager.instance;
        if (ui == null)
        {
            Log.Error("DamageManager: an animal died but there is no UI_Manager to check the level");
            return;
        }
        try
        {
            ui.Complete_level();
        }
        catch (Exception ex)
        {
            Log.Error($"DamageManager: the level check failed after a kill: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Credits the first-person kit's score display, a head-class kill five times over.</summary>
    public void AfterDead(int suffix)
    {
        var display = Runtime.FindObjectOfType<ScoreDisplay>();
        if (display == null) return;
        display.AddScore(suffix == HeadClassSuffix ? Score * 5 : Score, distancedamage);
    }

    /// <summary>Copies a pose: the root's position and rotation, then every child that has a namesake, recursively.</summary>
    public void CopyTransformsRecurse(Transform src, SceneObject dst)
    {
        dst.Transform.Position = src.Position;
        dst.Transform.Rotation = src.Rotation;
        var children = dst.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var namesake = src.Find(child.Object.Name);
            if (namesake != null) CopyTransformsRecurse(namesake, child.Object);
        }
    }

    /// <summary>Gives each part of dst the material of its namesake in src, matched child by child as the pose is.</summary>
    private static void CopyLookRecurse(Transform src, SceneObject dst)
    {
        if (src.Object.GetComponent<MeshRenderer>() is { Material: { } material } && dst.GetComponent<MeshRenderer>() is { } renderer)
            renderer.Material = material;
        var children = dst.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var namesake = src.Find(child.Object.Name);
            if (namesake != null) CopyLookRecurse(namesake, child.Object);
        }
    }
}
