using System.Numerics;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Models;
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
        Host.LoadScene(SceneNames.MainGamePlay);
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
        var barking = false;
        var voice = wolf.GetComponent<AudioSource>()!;
        for (var f = 1; f <= 100; f++)
        {
            Host.Step();
            if (jaws.Enabled && opened < 0) opened = f;
            if (jaws.Enabled || opened < 0 || closed >= 0) continue;
            closed = f;
            barking = voice.Loop && voice.Clip == chaser.barksound;
        }
        Assert.InRange(opened * dt, 0.5f - 2 * dt, 0.5f + dt);
        Assert.InRange(closed * dt, 1.5f - 2 * dt, 1.5f + dt);
        Assert.Equal(90f, Health.currentHealth);
        Assert.True(barking, "the bark loop starts as the window closes");
    }

    [Fact]
    public void TheAttackColliderHurtsOncePerEntryAndFlashesTheBloodForASecond()
    {
        StartHunt(7);
        var wolf = OnlyAnimal();
        var jaws = wolf.GetComponent<PrisonDogcontroller>()!.enemycol!;
        // Out of the chase: the collider is switched by hand around a hunter standing in its reach.
        wolf.GetComponent<PrisonDogcontroller>()!.max_followdistance = 0f;
        Face(wolf, 1.6f);
        var blood = UI_Manager.instance!.BloodImage!;
        Host.Step(2);
        Assert.False(blood.ActiveSelf);

        jaws.Enabled = true;
        Host.Step(2);
        Assert.Equal(90f, Health.currentHealth);
        Assert.True(blood.ActiveSelf);
        Assert.True(Health.HealthBar!.Transform.Parent!.Object.ActiveSelf);
        // Staying inside costs nothing more; the blood goes a second after the entry.
        Host.Step(50);
        Assert.True(blood.ActiveSelf);
        Host.Step(12);
        Assert.False(blood.ActiveSelf);
        Assert.Equal(90f, Health.currentHealth);

        jaws.Enabled = false;
        Host.Step(2);
        jaws.Enabled = true;
        Host.Step(2);
        Assert.Equal(80f, Health.currentHealth);
        Assert.Equal(0.8f, Health.HealthBar.FillAmount, 3);
    }

    [Fact]
    public void TheChangeHappensOnceAndTheKillIsCountedOnceOnTheAggressiveModel()
    {
        StartHunt(1);
        var bear = OnlyAnimal();
        var passive = bear.GetComponent<DamageManager>()!;
        passive.hp -= 40;
        var wounded = passive.hp;
        Face(bear, 20f);
        Host.Step();
        Assert.True(bear.IsDestroyed);
        var copies = Runtime.FindObjectsOfType<AnimalAI>();
        Assert.Single(copies);
        var copy = copies[0].Object;
        var levels = GamePlay_Levels_Manager.instance!;
        Assert.Same(copy, levels.Animals![0]);
        // Infrared vision shows the copy's organs, not those of the animal that is gone.
        foreach (var marker in new[] { levels.AnimalBrain[0], levels.AnimalHeart[0], levels.AnimalLungs[0] })
            Assert.True(marker != null && marker.Transform.IsChildOf(copy.Transform));
        var health = copy.GetComponent<DamageManager>()!;
        Assert.Equal(wounded, health.hp);
        // Still within reach of the change for many frames: no second copy.
        Host.Step(60);
        Assert.Single(Runtime.FindObjectsOfType<AnimalAI>());
        Assert.Single(Runtime.FindObjectsOfType<DamageManager>());

        var brain = copy.Transform.FindDeep("Brain Prefeb")!.Object.GetComponent<Hit_Brain>()!;
        Bullet bullet;
        using (Runtime.BeginBuild())
        {
            bullet = Runtime.CreateObject("Bullet", Player.Transform.Position + new Vector3(0f, 1.6f, 0f)).AddComponent<Bullet>();
            bullet.Damage = 100;
            bullet.Enabled = false;
        }
        brain.OnHit(new RaycastHit { Point = brain.Transform.Position, Object = brain.gameObject }, bullet);
        Host.Step(5);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(DamageManager.KillCoins, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.True(GlobalScripts.timeOver, "the kill won the level");
        Assert.Empty(Runtime.FindObjectsOfType<AnimalAI>());
    }

    [Theory]
    // the level hunting each species that attacks: wolves and hyenas chase, the others turn aggressive
    [InlineData(7)] // wolf
    [InlineData(8)] // hyena
    [InlineData(1)] // bear
    [InlineData(12)] // lion
    [InlineData(2)] // rhino
    [InlineData(5)] // hippo
    [InlineData(4)] // elephant
    [InlineData(6)] // dinosaur
    public void AChargeFrom25UnitsArrivesIn3To6SecondsAndAHunterWhoStandsStillSurvivesTwoBitesThenDies(int level)
    {
        StartHunt(level);
        var animal = OnlyAnimal();
        Face(animal, 24.9f);
        var panel = UI_Manager.instance!.failedPanel!;
        var bites = 0;
        var last = Health.currentHealth;
        var arrived = -1f;
        var start = Runtime.Time.Time;
        for (var f = 0; f < 60 * 40 && !Health.PlayerDied; f++)
        {
            Host.Step();
            if (arrived < 0f && InReach(animal)) arrived = Runtime.Time.Time - start;
            if (Health.currentHealth < last)
            {
                bites++;
                // Two bites never finish a hunter at full health.
                if (bites <= 2) Assert.True(Health.currentHealth > 0f, $"killed by bite {bites}");
                last = Health.currentHealth;
            }
        }
        Assert.InRange(arrived, 3f, 6f);
        Assert.True(bites >= 3, $"{bites} bites");
        Assert.True(Health.PlayerDied, "a hunter who stands still is killed");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        // Frozen where he fell: the level stays failed and the game stays stopped.
        Host.Step(30);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>Within attacking reach of the hunter, for the chaser or for the aggressive model an animal turned into.</summary>
    private bool InReach(SceneObject animal)
    {
        if (!animal.IsDestroyed && animal.GetComponent<PrisonDogcontroller>() is { } chaser) return chaser.canPunch;
        var ai = Runtime.FindObjectsOfType<AnimalAI>();
        return ai.Count == 1 && ai[0].State == AnimalAIState.Attack;
    }

    [Fact]
    public void AHunterUpOnTheStandIsNeverBittenWhileTheAnimalsCircleBelow()
    {
        StartHunt(7);
        var animals = GamePlay_Levels_Manager.instance!.Animals!;
        var stand = HuntingGround.Default.StandPosition;
        var hunter = Player.Transform.Position;
        Assert.True(hunter.Y > stand.Y + 5f);
        // Every wolf of the level, and a bear turned aggressive, close enough to the stand's foot to hear the hunter.
        SceneObject bear;
        using (Runtime.BeginBuild()) bear = Runtime.Instantiate(HuntingAnimals.BuildAggressiveModel(Runtime, Species.Bear));
        var all = animals.Append(bear).ToArray();
        for (var i = 0; i < all.Length; i++)
        {
            var a = MathF.Tau * i / all.Length;
            Move(all[i], Ground(new Vector2(stand.X + 7f * MathF.Sin(a), stand.Z + 7f * MathF.Cos(a))));
        }
        var nearest = float.MaxValue;
        for (var f = 0; f < 60 * 30; f++)
        {
            Host.Step();
            if (f < 60 * 8) continue;
            foreach (var a in all)
            {
                var p = a.Transform.Position;
                Assert.True(Runtime.Physics.TryGetTerrainHeight(p, out var h, out _));
                Assert.True(p.Y < h + 0.2f, $"{a.Name} climbed to {p.Y - h} m above the ground");
                nearest = MathF.Min(nearest, new Vector2(p.X - stand.X, p.Z - stand.Z).Length());
            }
        }
        Assert.Equal(100f, Health.currentHealth);
        Assert.Equal(hunter, Player.Transform.Position);
        // Round the stand, clear of its legs.
        Assert.InRange(nearest, 3.5f, 9f);
        foreach (var a in animals) Assert.True(a.GetComponent<NavigationAgent>()!.IsCircling, $"{a.Name} is not circling");
        Assert.Equal(AnimalAIState.Charge, bear.GetComponent<AnimalAI>()!.State);
    }
}
