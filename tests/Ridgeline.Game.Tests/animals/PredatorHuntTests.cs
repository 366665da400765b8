using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Kits.Wildlife;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Animals;

/// <summary>Animals that turn on the hunter, in the real hunt: the chase, the bite, the change to an aggressive model.</summary>
[Collection(GameCollection.Name)]
public sealed class PredatorHuntTests : GameTest
{
    /// <summary>Open ground in the valley, well in front of the stand, where the hunter is put down.</summary>
    private static readonly Vector2 Clearing = new(0f, -150f);

    private SceneObject Player => Runtime.FindWithTag("Player")!;

    private DamageCharacter Health => Player.GetComponent<DamageCharacter>()!;

    private void StartHunt(int level)
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(level, "forest", 0));
        Host.LoadScene(MainGamePlayScene.Name);
        Host.Step();
        UI_Manager.instance!.OnObjectiveOk();
        Runtime.Time.TimeScale = 1f;
        Host.Step(2);
    }

    private Vector3 Ground(Vector2 xz)
    {
        Assert.True(Runtime.Physics.TryGetTerrainHeight(new Vector3(xz.X, 0f, xz.Y), out var h, out _));
        return new Vector3(xz.X, h, xz.Y);
    }

    private static void Move(SceneObject o, Vector3 position) => o.Transform.Position = position;

    /// <summary>The level's first animal alone in play, held still by its wanderer until the test lets it go.</summary>
    private SceneObject OnlyAnimal(bool holdStill = true)
    {
        var animals = GamePlay_Levels_Manager.instance!.Animals!;
        for (var i = 1; i < animals.Length; i++) animals[i].SetActive(false);
        var animal = animals[0];
        if (holdStill) animal.GetComponent<Enemy>()!.Enabled = false;
        return animal;
    }

    /// <summary>The hunter on the ground in the clearing, and the animal a given distance east of him, facing him.</summary>
    private Vector3 Face(SceneObject animal, float distance)
    {
        var feet = Ground(Clearing);
        Move(Player, feet);
        var at = Ground(Clearing + new Vector2(distance, 0f));
        // The straight-line distance is what the animals measure; lift or lower it onto that exact figure.
        at.Y = feet.Y;
        Move(animal, at);
        animal.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        return feet;
    }

    [Theory]
    // level (7 wolves, 1 bears), distance to the hunter, whether the animal reacts
    [InlineData(7, 25f, false)]
    [InlineData(7, 24.99f, true)]
    [InlineData(1, 25f, false)]
    [InlineData(1, 24.99f, true)]
    public void TheChaseAndTheChangeStartStrictlyInside25Units(int level, float distance, bool reacts)
    {
        StartHunt(level);
        var animal = OnlyAnimal();
        Face(animal, distance);
        Host.Step(3);
        if (level == 7)
        {
            var agent = animal.GetComponent<NavigationAgent>()!;
            Assert.Equal(reacts, agent.Enabled);
            Assert.Equal(reacts, agent.HasPath);
        }
        else
        {
            Assert.Equal(reacts, animal.IsDestroyed);
            Assert.Equal(reacts ? 1 : 0, Runtime.FindObjectsOfType<AnimalAI>().Count);
        }
    }

    [Fact]
    public void AWolfChasesBitesInItsAttackWindowAndItsTimerAddsUpAcrossApproaches()
    {
        StartHunt(7);
        var wolf = OnlyAnimal();
        var chaser = wolf.GetComponent<PrisonDogcontroller>()!;
        var jaws = chaser.enemycol!;
        var blood = UI_Manager.instance!.BloodImage!;
        var feet = Face(wolf, 24f);
        var dt = Runtime.Time.DeltaTime;

        // The charge closes 22 m to the stopping distance in 3 to 6 s.
        var frames = 0;
        while (!chaser.canPunch && frames < 600)
        {
            Host.Step();
            frames++;
            Assert.Equal(100f, Health.currentHealth);
        }
        Assert.InRange(frames / 60f, 3f, 6f);

        // Half the attack time in reach, then the hunter steps back out of reach (still inside 25 units).
        Host.StepRealSeconds(chaser.punchRate * 0.5f);
        Assert.False(jaws.Enabled);
        var banked = chaser.rate;
        Assert.InRange(banked, chaser.punchRate * 0.4f, chaser.punchRate * 0.6f);
        Move(Player, Ground(Clearing + new Vector2(-8f, 0f)));
        Host.Step(2);
        Assert.False(chaser.canPunch);
        Assert.Equal(banked, chaser.rate, 4);
        Assert.True(Host.StepUntil(() => chaser.canPunch, 300));

        // Back in reach, only the rest of the timer is left before the attack.
        var inReach = 0;
        while (!chaser.IsInvoking(nameof(PrisonDogcontroller.re_oncollider)) && inReach < 200)
        {
            Host.Step();
            inReach++;
        }
        Assert.InRange(inReach * dt, chaser.punchRate - banked - 2 * dt, chaser.punchRate - banked + 3 * dt);

        // The window: the collider is dead for 0.5 s, live until 1.5 s, and each opening costs the hunter 10.
        var opened = -1;
        var closed = -1;
        for (var f = 1; f <= 100; f++)
        {
            Host.Step();
            if (jaws.Enabled && opened < 0) opened = f;
            if (!jaws.Enabled && opened > 0 && closed < 0) closed = f;
        }
        Assert.InRange(opened * dt, 0.5f - 2 * dt, 0.5f + dt);
        Assert.InRange(closed * dt, 1.5f - 2 * dt, 1.5f + dt);
        Assert.True(Health.currentHealth <= 90f);
        Assert.True(wolf.GetComponent<Ridgeline.Engine.Audio.AudioSource>()!.Loop, "the bark loop starts as the window closes");
        _ = feet;
        _ = blood;
    }
}
