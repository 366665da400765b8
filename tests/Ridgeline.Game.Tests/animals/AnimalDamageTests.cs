/*
 * Strikes box-built animals in their different zones and checks hit points, kill count, coins,
 * score and the dead body that takes the animal's place. AnimalFixture builds the animal and its
 * Strike hands a motionless bullet straight to a zone, so most tests need no flight or ray; only
 * the last one fires a real bullet. A kill shows up in DamageManager.KilledAnimal and in the coins
 * kept in the preferences. Most tests call Hud first, and a frame is stepped after building and
 * before the first strike.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Animals;

[Collection(GameCollection.Name)]
public sealed class AnimalDamageTests : GameTest
{
    /// <summary>
    /// The fixture's animal faces +Z, so this point lies 150 units behind it. Hit distances are
    /// measured from here.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 1.5f, -150f);

    /// <summary>
    /// Builds the tagged object that carries UI_Manager. Leaving it out does not stop kills from
    /// counting, but it is reported as an error, as a later test shows.
    /// </summary>
    private UI_Manager Hud()
    {
        using (Runtime.BeginBuild())
        {
            var o = Runtime.CreateObject("UI_Manager");
            o.Tag = "GameController";
            return o.AddComponent<UI_Manager>();
        }
    }

    private int Coins => Runtime.Prefs.GetInt(PrefKeys.Coins);

    /// <summary>
    /// Animals start with 100 hit points. The body takes the damage once, 100 - 50 = 50, and the
    /// other zones take it three times: 100 - 3 × 34 = -2 kills, while 100 - 3 × 33 = 1 leaves the
    /// animal just alive.
    /// </summary>
    [Theory]
    // zone, bullet damage, hit points left (0 or less: dead at once)
    [InlineData("Body", 50, 50)]
    [InlineData("Body", 100, 0)]
    [InlineData("Brain", 34, -2)]
    [InlineData("Heart", 34, -2)]
    [InlineData("Lungs", 34, -2)]
    [InlineData("Head", 34, -2)]
    [InlineData("Brain", 33, 1)]
    [InlineData("Head", 33, 1)]
    public void EachZoneMultipliesTheBulletsDamage(string zone, int damage, int hpLeft)
    {
        Hud();
        var a = AnimalFixture.Build(Runtime);
        Host.Step();
        a.Strike(zone, AnimalFixture.IdleBullet(Runtime, Muzzle, damage));

        Assert.Equal(hpLeft, a.Damage.hp);
        Assert.Equal(Vector3.Distance(Muzzle, a.Zones[zone].Transform.Position), a.Damage.distancedamage, 3);
        var dead = hpLeft <= 0;
        Assert.Equal(dead ? 1 : 0, DamageManager.KilledAnimal);
        Assert.Equal(dead ? DamageManager.KillCoins : 0, Coins);
        // No frame has run since the strike: with the fixture's three dead bodies the animal is
        // switched off within the hit itself.
        Assert.Equal(!dead, a.Root.ActiveSelf);
    }

    [Fact]
    public void ASecondBodyHitKillsAndTwoLethalHitsInOneFrameCountOneKill()
    {
        Hud();
        // Starting from a balance shows that kill coins are added to it and do not replace it.
        Runtime.Prefs.SetInt(PrefKeys.Coins, 1000);
        var a = AnimalFixture.Build(Runtime);
        var b = AnimalFixture.Build(Runtime, position: new Vector3(10f, 0f, 0f));
        Host.Step();

        a.Strike("Body", AnimalFixture.IdleBullet(Runtime, Muzzle, 50));
        Assert.Equal(0, DamageManager.KilledAnimal);
        a.Strike("Body", AnimalFixture.IdleBullet(Runtime, Muzzle, 50));
        Assert.Equal(1, DamageManager.KilledAnimal);

        // Two lethal strikes before the frame ends: a heart and a brain shot on the second animal.
        b.Strike("Heart", AnimalFixture.IdleBullet(Runtime, Muzzle, 50));
        b.Strike("Brain", AnimalFixture.IdleBullet(Runtime, Muzzle, 50));
        // A direct call to Dead comes on top of two strikes that were each lethal alone (3 × 50 =
        // 150). Together they must still count and pay once.
        b.Damage.Dead(0);
        Host.Step(5);
        Assert.Equal(2, DamageManager.KilledAnimal);
        Assert.Equal(1000 + 2 * DamageManager.KillCoins, Coins);
        Assert.True(b.Damage.isDead);
    }

    [Fact]
    public void TheDeadBodyTakesTheAnimalsPoseAndBothLeaveOnTime()
    {
        Hud();
        var a = AnimalFixture.Build(Runtime, position: new Vector3(5f, 2f, 40f));
        a.Root.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 70f, 0f);
        Host.Step();
        var leg = a.Root.Transform.Find("Leg")!;
        // The leg is turned away from its built pose, so a dead body that kept its template's pose
        // would fail the comparison.
        leg.LocalRotation = MathUtil.FromEulerDegrees(35f, 0f, 5f);

        a.Strike("Body", AnimalFixture.IdleBullet(Runtime, Muzzle, 120));
        Assert.False(a.Root.ActiveSelf);
        // Single insists on exactly one body standing free in the scene under this name.
        var body = Runtime.Objects.Single(o => o.Name == "StagDead0" && o.Transform.Parent == null);
        Assert.Equal(a.Root.Position, body.Position);
        Assert.Equal(a.Root.Transform.Rotation, body.Transform.Rotation);
        Assert.True(Vector3.Distance(leg.Position, body.Transform.Find("Leg")!.Position) < 1e-4f);
        Assert.True(Quaternion.Dot(leg.Rotation, body.Transform.Find("Leg")!.Rotation) > 0.9999f);
        // A part the animal does not have keeps the template's own pose, relative to the copy.
        Assert.Equal(new Vector3(0f, 0.01f, 0f), body.Transform.Find("Blood")!.LocalPosition);

        // The steps add up from the kill: the animal is still there at 0.9 s and gone by 1.1 s,
        // the dead body is still there at 9.8 s and gone by 10.1 s. Comparing with null is how a
        // destroyed object is recognised, since the reference itself stays set.
        Host.StepRealSeconds(0.9f);
        Assert.False(a.Root == null);
        Host.StepRealSeconds(0.2f);
        Assert.True(a.Root == null);
        Host.StepRealSeconds(8.7f);
        Assert.False(body == null);
        Host.StepRealSeconds(0.3f);
        Assert.True(body == null);
    }

    [Fact]
    public void AVitalKillWithoutAHeadClassBodyIsPaidAtOnceAndReplacedOnTheNextFrame()
    {
        Hud();
        var a = AnimalFixture.Build(Runtime, deadBodies: 2);
        ScoreDisplay score;
        using (Runtime.BeginBuild()) score = Runtime.CreateObject("Player").AddComponent<ScoreDisplay>();
        Host.Step();

        // With only two templates a heart shot has no body of its own to use, so the animal stays
        // active until the next frame, though the kill and coins are booked now.
        a.Strike("Heart", AnimalFixture.IdleBullet(Runtime, Muzzle, 50));
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(DamageManager.KillCoins, Coins);
        Assert.True(a.Root.ActiveSelf);
        var headClass = score.Score;
        Assert.True(headClass >= a.Damage.Score * 5);

        Host.Step();
        Assert.False(a.Root.ActiveSelf);
        Assert.Single(Runtime.Objects, o => o.Name.StartsWith("StagDead", StringComparison.Ordinal) && o.Transform.Parent == null);
        // Replacing the animal adds to the score once more, but the kill count and coins must not
        // move again.
        Assert.True(score.Score > headClass);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(DamageManager.KillCoins, Coins);
    }

    [Fact]
    public void AnAnimalWithNoDeadBodyIsCountedAndCreditedOnceAndStays()
    {
        Hud();
        var a = AnimalFixture.Build(Runtime, deadBodies: 0);
        ScoreDisplay score;
        using (Runtime.BeginBuild()) score = Runtime.CreateObject("Player").AddComponent<ScoreDisplay>();
        Host.Step();
        a.Strike("Body", AnimalFixture.IdleBullet(Runtime, Muzzle, 100));
        var credited = score.Score;
        // The hit points stay at zero and the animal stays active, so for thirty frames the
        // per-frame death check must not credit it again.
        Host.Step(30);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(DamageManager.KillCoins, Coins);
        Assert.True(a.Root.ActiveSelf);
        Assert.Equal(credited, score.Score);
    }

    [Fact]
    public void HitPointsLostWithoutTheDeathTestAreFinishedByTheFrameCheck()
    {
        Hud();
        var a = AnimalFixture.Build(Runtime);
        Host.Step();
        // Called directly, this only takes the hit points down to 100 - 150 = -50. The kill is
        // counted when the next frame finds them at or below zero.
        a.Damage.ApplyDamage(150, Vector3.Zero, 80f);
        Assert.Equal(0, DamageManager.KilledAnimal);
        Host.Step();
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.False(a.Root.ActiveSelf);
    }

    [Fact]
    public void AZoneWithoutAnAnimalDealsNothingAndAMissingHudIsReported()
    {
        var a = AnimalFixture.Build(Runtime, withDamageManager: false);
        Host.Step();
        a.Strike("Heart", AnimalFixture.IdleBullet(Runtime, Muzzle, 80));
        Assert.Empty(Runtime.Log.Errors);

        var b = AnimalFixture.Build(Runtime, position: new Vector3(20f, 0f, 0f));
        Host.Step();
        b.Strike("Heart", AnimalFixture.IdleBullet(Runtime, Muzzle, 80));
        Host.Step(3);
        Assert.Equal(1, DamageManager.KilledAnimal);
        Assert.Equal(DamageManager.KillCoins, Coins);
        // Three frames ran after the kill, and the missing display is still reported only once.
        Assert.Single(Runtime.Log.Errors, e => e.Contains("no UI_Manager", StringComparison.Ordinal));
    }

    [Fact]
    public void AHostileAnimalLosesZoneDamageAndThePlainBulletDamageTogether()
    {
        Hud();
        var a = AnimalFixture.Build(Runtime);
        DamageCharacter health;
        using (Runtime.BeginBuild())
        {
            a.Root.Tag = "Enemy";
            health = a.Root.AddComponent<DamageCharacter>();
            var bar = Runtime.CreateObject("EnemyBar");
            health.HealthBar = Runtime.CreateObject("Fill", bar.Transform).AddComponent<UiImage>();
        }
        Host.Step();
        a.Strike("Lungs", AnimalFixture.IdleBullet(Runtime, Muzzle, 20));
        // The zone takes 3 × 20 = 60 from the animal's own hit points. The plain message then
        // travels up to DamageCharacter and takes 20 from its separate health, leaving 80, without
        // touching hp a second time.
        Assert.Equal(40, a.Damage.hp);
        Assert.Equal(80f, health.currentHealth);
    }

    [Theory]
    [InlineData("Heart", 1)]
    [InlineData("Body", 0)]
    public void AFiredBulletMeetsTheZoneUnderItsAimAndNotTheAnimalsController(string zone, int kills)
    {
        Hud();
        var a = AnimalFixture.Build(Runtime);
        using (Runtime.BeginBuild())
        {
            // This capsule encloses most of the zones, so a bullet stopped by it would never reach
            // the box it was aimed at.
            var cc = a.Root.AddComponent<Engine.Physics.CharacterController>();
            cc.Height = 2.4f;
            cc.Radius = 0.8f;
            cc.Center = new Vector3(0f, 1.2f, 0f);
        }
        Host.Step();
        // From ahead of the animal, straight at the middle of the zone.
        var target = a.Zones[zone].Transform.Position;
        var from = target + new Vector3(0f, 0f, 120f);
        using (Runtime.BeginBuild())
        {
            var o = Runtime.CreateObject("Bullet", from);
            // The heart and lung boxes sit in front of the body and reach 0.15 to each side.
            // Aiming 0.2 off centre passes them and still meets the body box, which reaches 0.3.
            o.Transform.LookAt(zone == "Body" ? target + new Vector3(0.2f, 0f, 0f) : target);
            o.AddComponent<Kits.BulletCam.Bullet>().Damage = 50;
        }
        Host.Step(30);
        Assert.Equal(kills, DamageManager.KilledAnimal);
        if (zone == "Body") Assert.Equal(50, a.Damage.hp);
        // The bullet stops at the zone's near face, half its depth before the centre: 120 - 0.7 =
        // 119.3 for the body and 120 - 0.05 = 119.95 for the heart.
        Assert.Equal(120f - a.Zones[zone].GetComponent<Engine.Physics.BoxCollider>()!.Size.Z / 2f, a.Damage.distancedamage, 1);
    }
}
