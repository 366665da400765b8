using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.Wildlife;

namespace Ridgeline.Game.Animals;

/// <summary>
/// Health of the player and of hostile animals, with an on-screen bar. Attacks and the bullet's plain damage
/// message land here; the player's death fails the level and stops the game.
/// </summary>
public sealed class DamageCharacter : Component, IAttackable
{
    public const string PlayerTag = SceneContract.PlayerTag;
    public const string EnemyTag = SceneContract.EnemyTag;

    public float TotalHealth = 100f;
    public float currentHealth;

    /// <summary>Spawned in the character's place at death, when set.</summary>
    public SceneObject? DeathObject;

    /// <summary>Fill shows the health left; its parent is the bar's container.</summary>
    public UiImage? HealthBar;

    public AudioClip? hitsound;
    public AudioClip? deadSound;
    public AudioSource? audioSource;

    /// <summary>Set when the player dies; no death runs after it.</summary>
    public bool PlayerDied;

    protected override void OnFirstFrame()
    {
        currentHealth = TotalHealth;
        PlayerDied = false;
    }

    /// <summary>The animal whose attack struck last, if an attack named one; the failure panel names the killer.</summary>
    public SceneObject? LastAttacker { get; private set; }

    /// <summary>Damage from an animal's attack, remembering the animal.</summary>
    public void ApplyDamage(float damageReceived, SceneObject attacker)
    {
        LastAttacker = attacker;
        ApplyDamage(damageReceived);
    }

    /// <summary>Damage from an attack or a bullet's message.</summary>
    public void ApplyDamage(float damageReceived)
    {
        if (gameObject.CompareTag(PlayerTag)) PlayOnce(hitsound);
        ShowBar(true);
        TakeHealth(damageReceived);
    }

    /// <summary>Damage with a hit reaction, for scene-bound events.</summary>
    public void Damage(float damageReceived)
    {
        if (hitsound != null) PlayOnce(hitsound);
        ShowBar(true);
        if (Name.Contains("Lion", StringComparison.Ordinal)) GetComponent<ParamController>()?.SetTrigger("Hit");
        TakeHealth(damageReceived);
    }

    private void TakeHealth(float damageReceived)
    {
        currentHealth -= damageReceived;
        if (HealthBar != null) HealthBar.FillAmount = currentHealth / TotalHealth;
        if (currentHealth <= 0f && !PlayerDied) Death();
    }

    public void Death()
    {
        ShowBar(false);
        if (DeathObject != null)
        {
            Instantiate(DeathObject, Transform.Position, Transform.Rotation);
            Destroy(gameObject);
        }
        if (gameObject.CompareTag(PlayerTag))
        {
            PlayOnce(deadSound);
            FailLevel();
            PlayerDied = true;
            // The game stops where the player fell; this overrides the failure's own slow-down.
            Time.TimeScale = 0f;
        }
        if (gameObject.CompareTag(EnemyTag) && deadSound != null) PlayOnce(deadSound);
    }

    /// <summary>Fails the level; for scene-bound events.</summary>
    public void Fail() => FailLevel();

    private void FailLevel()
    {
        if (UI_Manager.instance != null) UI_Manager.instance.Level_Failed(LevelFailure.Death);
        else Log.Error("DamageCharacter: no UI_Manager to fail the level");
    }

    private void ShowBar(bool shown)
    {
        var container = HealthBar != null ? HealthBar.Transform.Parent : null;
        container?.Object.SetActive(shown);
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }
}
