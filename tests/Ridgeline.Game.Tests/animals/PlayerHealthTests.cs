/*
 * Checks how DamageCharacter takes damage, for a character tagged Player and for an animal tagged
 * Enemy. Build puts together a small scene with a hidden health bar, its fill image, a UI_Manager
 * and an audio source; each test then steps the host once before the first blow. Results are read
 * from the health value, the bar, the playing voices and the time scale.
 */
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Animals;

[Collection(GameCollection.Name)]
public sealed class PlayerHealthTests : GameTest
{
    private static readonly AudioClip Hit = AudioClip.FromSamples("hit", new float[8000], 40000);
    private static readonly AudioClip Died = AudioClip.FromSamples("died", new float[20000], 40000);

    private (DamageCharacter Health, SceneObject Bar, UiImage Fill) Build(string tag)
    {
        using (Runtime.BeginBuild())
        {
            var hud = Runtime.CreateObject("UI_Manager");
            hud.AddComponent<UI_Manager>();
            var bar = Runtime.CreateObject("HealthBar");
            bar.SetActive(false);
            var fill = Runtime.CreateObject("Fill", bar.Transform).AddComponent<UiImage>();
            var character = Runtime.CreateObject(tag == "Player" ? "Player" : "Lion");
            character.Tag = tag;
            var health = character.AddComponent<DamageCharacter>();
            health.HealthBar = fill;
            health.hitsound = Hit;
            health.deadSound = Died;
            health.audioSource = character.AddComponent<AudioSource>();
            return (health, bar, fill);
        }
    }

    /// <summary>
    /// Counts voices by clip identity, so the character must be given these very Hit and Died
    /// objects; an equal copy would count as zero.
    /// </summary>
    private int Playing(AudioClip clip) => Runtime.Audio.Voices.Count(v => ReferenceEquals(v.Clip, clip));

    [Fact]
    public void ThePlayersDeathAtExactlyZeroFailsTheLevelAndStopsTheGame()
    {
        var (health, bar, fill) = Build("Player");
        Runtime.Time.TimeScale = 1f;
        Host.Step();
        Assert.Equal(100f, health.currentHealth);

        health.ApplyDamage(60f);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0.4f, fill.FillAmount, 4);
        Assert.Equal(1, Playing(Hit));
        Assert.False(health.PlayerDied);

        // 60 and then 40 take the 100 down to exactly 0, so death must trigger at zero and not
        // only below it.
        health.ApplyDamage(40f);
        Assert.True(health.PlayerDied);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(1, Playing(Died));
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.Equal(0f, fill.FillAmount);

        // Later blows still count but never run the death again.
        health.ApplyDamage(10f);
        // Health isn't clamped at zero, and this blow shows the bar again although the death hid
        // it.
        Assert.Equal(-10f, health.currentHealth);
        Assert.Equal(1, Playing(Died));
        Assert.True(bar.ActiveSelf);
        Assert.Equal(0f, Runtime.Time.TimeScale);
    }

    [Fact]
    public void OnlyThePlayerHearsPlainBlowsWhileTheHitReactionSoundsForAnyone()
    {
        var (health, _, _) = Build("Enemy");
        Host.Step();
        health.ApplyDamage(10f);
        Assert.Equal(0, Playing(Hit));
        health.Damage(10f);
        Assert.Equal(1, Playing(Hit));
        // Both calls subtract, 100 - 10 - 10 = 80; only Damage made a sound.
        Assert.Equal(80f, health.currentHealth);
    }

    [Fact]
    public void AHostileAnimalWithADeathObjectIsReplacedByIt()
    {
        var (health, _, _) = Build("Enemy");
        using (Runtime.BeginBuild()) health.DeathObject = Runtime.CreateTemplate("LionDead");
        Host.Step();
        health.ApplyDamage(150f);
        Assert.Equal(1, Playing(Died));
        // The death sound is there at once, but the swap for LionDead is checked only after
        // another frame.
        Host.Step();
        Assert.True(health.gameObject == null);
        Assert.Contains(Runtime.Objects, o => o.Name == "LionDead");
        // Only the player's death stops time.
        Assert.Equal(1f, Runtime.Time.TimeScale);
    }
}
