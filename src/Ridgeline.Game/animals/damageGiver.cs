using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Animals;

/// <summary>
/// A trigger volume that hurts the player: each time he enters it he loses 10 health and the HUD's blood image
/// flashes for a second. Staying inside does no more harm; only a new entry does.
/// </summary>
public sealed class damageGiver : Component
{
    public const float Damage = 10f;
    public const float BloodSeconds = 1f;
    public const string GameControllerTag = "GameController";

    /// <summary>Not read: the damage dealt is <see cref="Damage"/>.</summary>
    public int DamageToGive;

    public SceneObject? DamageImage;

    /// <summary>Not read.</summary>
    public SceneObject? HitFx;

    /// <summary>Not read.</summary>
    public int DamageHealth = 10;

    protected override void OnFirstFrame()
    {
        var controller = Runtime.FindWithTag(GameControllerTag);
        var ui = controller?.GetComponent<UI_Manager>();
        if (ui == null)
        {
            Log.Error($"damageGiver: {Object.Path} finds no UI_Manager on the object tagged {GameControllerTag}");
            return;
        }
        DamageImage = ui.BloodImage;
    }

    protected override void OnTriggerEntered(Collider other)
    {
        var hit = other.Object;
        if (!hit.CompareTag(DamageCharacter.PlayerTag)) return;
        // Reduced motion spares the player the red flash over the whole view; the health bar still falls.
        if (!Settings.PlayerSettings.Of(Runtime).ReducesMotion)
        {
            DamageImage?.SetActive(true);
            Invoke(nameof(HideImage), BloodSeconds);
        }
        // A player with no health to lose still sees the blood.
        hit.GetComponent<DamageCharacter>()?.ApplyDamage(Damage, Transform.Root.Object);
    }

    public void HideImage() => DamageImage?.SetActive(false);

    protected override void OnDestroyed() => Log.Info("Script was destroyed");
}
