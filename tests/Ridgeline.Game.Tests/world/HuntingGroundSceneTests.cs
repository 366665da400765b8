/*
 * Builds hunts and checks the resulting world: placed animals, spawn points, the hunter on the
 * stand, wandering, refused launch choices and a heart kill. Most tests call Load, step the host
 * for a chosen time, then read static singletons such as GamePlay_Levels_Manager.instance, so the
 * load has to come first. The launch-choice test loads no hunt and looks only at the statics and
 * the error log after ApplyLaunchOptions.
 */
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.World;

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which matters because
/// these tests read and write static game state.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HuntingGroundSceneTests : HuntTest
{
    /// <summary>
    /// Zero frames are requested so that each test decides how far the game runs before it looks.
    /// </summary>
    private void Load(int level, string mode) => LoadHunt(level, mode, frames: 0);

    [Theory]
    [InlineData(0, "forest")]
    [InlineData(4, "snow")]
    [InlineData(12, "desert")]
    [InlineData(13, "snow")]
    [InlineData(14, "forest")]
    public void EachHuntingLevelPlacesItsSpeciesReadyToHunt(int level, string mode)
    {
        Load(level, mode);
        Host.Step();
        Assert.Empty(Runtime.Log.Errors);

        var levels = GamePlay_Levels_Manager.instance!;
        // The comparison is exact, so the clock must not have lost any time in the frame just
        // stepped.
        Assert.Equal(LevelTable.TimeCounts()[level], Time_Manager.timemanager!.time);
        var animals = levels.Animals!;
        Assert.Equal(LevelTable.TargetCounts()[level], animals.Length);
        // Levels 13 and 14 take the species of entries 0 and 1; other levels index the table
        // directly, so level 12 reads entry 12.
        var species = HuntingAnimals.TemplateSpecies[level switch { 13 => 0, 14 => 1, _ => level }];
        var ground = Runtime.FindObjectOfType<HeightFieldCollider>()!.Field!;
        for (var i = 0; i < animals.Length; i++)
        {
            var a = animals[i];
            Assert.StartsWith(species.ToString(), a.Name, StringComparison.Ordinal);
            Assert.NotNull(a.GetComponent<DamageManager>());
            Assert.NotNull(a.GetComponent<Enemy>());
            Assert.NotNull(a.GetComponent<CharacterController>());
            Assert.NotNull(a.GetComponentInChildren<ClipPlayer>());
            // Every zone carries a receiver that belongs to this animal.
            var zones = a.GetComponentsInChildren<BoxCollider>();
            // Assert.All passes on an empty collection, so an animal without zones has to be
            // caught here.
            Assert.NotEmpty(zones);
            Assert.All(zones, z => Assert.Same(a, z.GetComponent<HitReceiver>()!.Root));
            // Precision 0 rounds both heights to whole numbers before comparing: 3.6 and 4.4
            // agree, while 4.4 and 4.6 do not.
            Assert.Equal(ground.SampleHeight(a.Position.X, a.Position.Z), a.Position.Y, 0);
            Assert.NotNull(levels.AnimalBrain[i]);
            Assert.NotNull(levels.AnimalHeart[i]);
            Assert.NotNull(levels.AnimalLungs[i]);
            Assert.False(levels.AnimalHeart[i]!.Transform.GetChild(0).Object.ActiveSelf);
        }
    }

    [Fact]
    public void TheSpawnPointsFanOutFromTheStandWithTheFirstFourInEasyRange()
    {
        Load(2, "forest");
        var levels = GamePlay_Levels_Manager.instance!;
        Host.Step();
        var stand = levels.PlayerPostions[0].Position;
        var points = levels.RandomPostions;
        Assert.True(points.Length >= 16);
        // Distance is measured on the ground plane only, leaving out the height of the raised
        // stand.
        var distances = points.Select(p => new System.Numerics.Vector2(p.Position.X - stand.X, p.Position.Z - stand.Z).Length()).ToArray();
        Assert.All(distances, d => Assert.InRange(d, 60f, 350f));
        // The distances keep the order of RandomPostions, so these are the first four entries of
        // the array, not the four nearest points. Reordering the points can break this.
        Assert.All(distances.Take(4), d => Assert.True(d <= 120f));
        Assert.All(points, p => Assert.InRange(p.Position.X, -200f, 200f));
        // The valley reaches further on the negative side: Z may run from -350 to 200.
        Assert.All(points, p => Assert.InRange(p.Position.Z, -200f - 150f, 200f));
        // The stand is raised over the valley in front of it.
        Assert.True(stand.Y > points.Average(p => p.Position.Y) + 3f);
    }

    [Fact]
    public void TheHunterStartsOnTheStandWithHealthAndTheGameHeldForTheBriefing()
    {
        Load(5, "desert");
        Host.Step();
        var player = Runtime.FindWithTag("Player")!;
        var levels = GamePlay_Levels_Manager.instance!;
        Assert.True(System.Numerics.Vector3.Distance(levels.PlayerPostions[0].Position, player.Position) < 0.05f);
        var health = player.GetComponent<DamageCharacter>()!;
        Assert.Equal(health.TotalHealth, health.currentHealth);
        Assert.True(Gameplay_Enviroment_Manager.Desert);
        Assert.True(Gameplay_Enviroment_Manager.instance!.Storm!.ActiveSelf);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        // The briefing releases the start-up standstill on its first frame; play itself waits for the briefing's OK.
        Assert.False(GlobalScripts.GameStarted);
    }

    [Fact]
    public void AnimalsWanderOverTheTerrainWithoutSinkingOrFlying()
    {
        Load(12, "forest");
        // Set explicitly so that game time passes at full rate during the 600 frames and the
        // animals really move.
        Runtime.Time.TimeScale = 1f;
        Host.Step(600);
        var ground = Runtime.FindObjectOfType<HeightFieldCollider>()!.Field!;
        foreach (var a in GamePlay_Levels_Manager.instance!.Animals!)
        {
            // With ground at 12.0 an animal may stand between 11.7 and 12.5. Only the position
            // after the last frame is checked.
            Assert.InRange(a.Position.Y - ground.SampleHeight(a.Position.X, a.Position.Z), -0.3f, 0.5f);
        }
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void BadLaunchChoicesAreRefusedAndTheGameKeepsItsOwn()
    {
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(99, "jungle", 42));
        // The expected level is looked up as the field's starting value, so the test still holds
        // if that default changes.
        Assert.Equal((int)GameStatics.StartValueOf(typeof(GlobalScripts), nameof(GlobalScripts.CurrLevelIndex))!, GlobalScripts.CurrLevelIndex);
        Assert.False(Gameplay_Enviroment_Manager.Forest || Gameplay_Enviroment_Manager.Desert || Gameplay_Enviroment_Manager.Snow);
        // One error is expected for each of the three refused values, so a bad one must not stop
        // the others from being checked.
        Assert.Equal(3, Runtime.Log.Errors.Count);
    }

    [Fact]
    public void AHeartShotAnimalBecomesAFallingDeadBodyAndPaysOnce()
    {
        Load(0, "forest");
        Runtime.Time.TimeScale = 1f;
        Host.Step(30);
        var stag = GamePlay_Levels_Manager.instance!.Animals![0];
        var heart = stag.Transform.FindDeep("Heart")!.Object.GetComponent<Hit_Heart>()!;
        // This kill must not win the level: a won level's slowed time would hold the dead body.
        Ridgeline.Game.Hud.UI_Manager.instance!.kills[0] = 2;
        // The strike is delivered by calling OnHit directly. The bullet never flies; it is
        // disabled and only carries the damage and a starting position 150 units away along Z.
        using (Runtime.BeginBuild())
        {
            var o = Runtime.CreateObject("Bullet", stag.Position + new System.Numerics.Vector3(0f, 1f, -150f));
            var b = o.AddComponent<Bullet>();
            b.Damage = 40;
            b.Enabled = false;
            heart.OnHit(new RaycastHit { Point = heart.Transform.Position, Object = heart.gameObject }, b);
        }
        Assert.Equal(1, DamageManager.KilledAnimal);
        // Only the kill is paid: the bullet's own strike handling, which adds the zone's pay in a
        // real shot, does not run here.
        Assert.Equal(DamageManager.KillCoins, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.False(stag.ActiveSelf);
        // Single fails on no body as well as on two, so this also checks that one kill leaves
        // exactly one body.
        var body = Runtime.Objects.Single(o => o.Name.EndsWith(" Dead", StringComparison.Ordinal) && o.Transform.Parent == null);
        Assert.Equal(stag.Position, body.Position);

        var torso = body.Transform.FindDeep("Body")!;
        Host.StepRealSeconds(1.5f);
        // Rolled onto its side.
        Assert.True(MathUtil.Angle(torso.Up, System.Numerics.Vector3.UnitY) > 70f);
        // The variable still holds its reference, so this relies on the type's own equality
        // operator, which reports a destroyed object as null. Before this the stag was only
        // inactive.
        Assert.True(stag == null);
        Host.StepRealSeconds(9f);
        // By now 10.5 real seconds have passed since the strike, and the body must have been
        // removed as well.
        Assert.True(body == null);
        // Checked again at the end, so the fall and the removal of the body must not count as
        // another kill.
        Assert.Equal(1, DamageManager.KilledAnimal);
    }
}
