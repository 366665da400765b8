/*
 * Loses real hunts by time, by death and by breaking a shot rule, then reads the words on the
 * failure panel, the hint below them and the outcome name. Each test starts a hunt, forces the
 * cause through the countdown, the hunter's damage or a wrong kill, and lets FailedPanelSays run
 * frames until the panel appears. The hint is read only after that. The last test needs no hunt
 * and compares the reason texts directly.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Level;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The failure panel says why the level was lost, for each way of losing it in the real hunt.</summary>
[Collection(GameCollection.Name)]
public sealed class FailureReasonTests : HuntTest
{
    /// <summary>
    /// Steps up to 3000 frames, since the panel may come well after the cause, and then requires
    /// the text itself to be visible as well as its panel.
    /// </summary>
    private string FailedPanelSays()
    {
        var hud = Hud;
        Assert.True(Host.StepUntil(() => hud.failedPanel!.ActiveInHierarchy, 3000), "the failure panel never came");
        Assert.True(hud.failedText!.Object.ActiveInHierarchy);
        return hud.failedText.Text;
    }

    [Fact]
    public void TheCountdownRunningOutSaysTheTimeIsUp()
    {
        StartHunt(2, "forest");
        // Shortens the countdown to its last moments, so that the hunt ends by the normal route
        // without a full wait.
        Time_Manager.timemanager!.time = 0.3f;
        Assert.Equal("Time is up: the animals got away. Try again?", FailedPanelSays());
        Assert.Equal("failed:time", Hud.OutcomeName);
    }

    [Fact]
    public void TheHunterKilledSaysSo()
    {
        StartHunt(2, "forest");
        // No attacker is passed here, so the panel uses the general words; the test that passes a
        // bear gets it named.
        Runtime.FindWithTag("Player")!.GetComponent<DamageCharacter>()!.ApplyDamage(1000f);
        Assert.Equal("The hunter was killed. Try again?", FailedPanelSays());
    }

    private string HintSays() => Hud.Object.GetComponent<FailureHint>()!.Text!.Text;

    [Fact]
    public void The_time_running_out_says_what_the_run_came_to_and_where_the_shots_went()
    {
        StartHunt(0, "forest", settleFrames: 30);
        var target = Hud.kills[0];
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        // Twice into the ground well short of the animal: low.
        var eye = Gun.NormalCamera!.Transform.Position;
        // Takes a point four fifths of the way to the animal, lifts it 30 and casts a ray straight
        // down, which gives a spot on the real ground in front of the animal whatever the terrain
        // does.
        var shortOf = Vector3.Lerp(eye, animal.Transform.Position, 0.8f) + new Vector3(0f, 30f, 0f);
        Assert.True(Runtime.Physics.Raycast(shortOf, -Vector3.UnitY, out var ground, 80f));
        for (var shot = 0; shot < 2; shot++)
        {
            ZoneAim.Steer(Gun.FPSmotor!, ground.Point);
            Host.Step();
            // Steered again after the frame, so the aim is on the spot at the moment of firing
            // even if that frame moved the view.
            ZoneAim.Steer(Gun.FPSmotor!, ground.Point);
            FireAndWaitForBullet();
            Host.Step(120);
        }
        // Cut short only after both shots have landed; earlier, the level would end before they
        // were counted.
        Time_Manager.timemanager!.time = 0.3f;
        Assert.Equal("Time is up: the animals got away. Try again?", FailedPanelSays());
        Assert.Equal($"0 of {target} {(target == 1 ? "stag" : "stags")} taken; 2 shots missed low", HintSays());
    }

    [Fact]
    public void An_animal_that_kills_the_hunter_is_named_and_a_run_without_a_shot_says_so()
    {
        StartHunt(1, "forest", settleFrames: 5);
        var bear = NearestAnimal();
        // The attack as the wildlife kit delivers it: through the target's attackable face, naming the animal.
        Ridgeline.Game.Kits.Wildlife.IAttackable player = Runtime.FindWithTag("Player")!.GetComponent<DamageCharacter>()!;
        player.ApplyDamage(1000f, bear.Transform.Root.Object);
        Assert.Equal("You were killed by a bear. Try again?", FailedPanelSays());
        Assert.Equal($"0 of {Hud.kills[1]} {(Hud.kills[1] == 1 ? "bear" : "bears")} taken; no shot fired", HintSays());
    }

    /// <summary>
    /// Each row hits the zone the other level asks for: a heart shot where the brain is required,
    /// and the reverse.
    /// </summary>
    [Theory]
    [InlineData(13, "Heart", "Level 13 needs a brain shot, made with the Infrared Button. Try again?")]
    [InlineData(14, "Brain", "Level 14 needs a heart shot, made with the Infrared Button. Try again?")]
    public void AWinningKillThatBreaksTheShotRuleNamesTheRule(int level, string zoneTag, string reason)
    {
        StartHunt(level, "forest", settleFrames: 30);
        // One short of the target, so this kill completes the count. The count is checked after
        // the shot, which shows that the level was lost by the rule and not for want of a kill.
        DamageManager.KilledAnimal = Hud.kills[level] - 1;
        var animal = NearestAnimal();
        var eye = Gun.NormalCamera!.Transform.Position;
        // Standing still broadside, as a hunter waits for it: the slow-motion shot takes seconds of real time.
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var toEye = eye - animal.Transform.Position;
        // The cross product of up and the flattened line to the eye is level and at right angles
        // to that line: for (0, 0, 10) it is (10, 0, 0). Dropping the height difference keeps the
        // animal upright.
        animal.Transform.Rotation = MathUtil.LookRotation(Vector3.Cross(Vector3.UnitY, new Vector3(toEye.X, 0f, toEye.Z)), Vector3.UnitY);
        Host.Step(2);
        var zone = animal.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == zoneTag).GetComponent<Collider>()!;
        AimAt(animal, zoneTag == "Heart" ? AutoplayZone.Heart : AutoplayZone.Brain, FirstSeenPoint(eye, zone));
        FireAndWaitForBullet();
        Assert.Equal(Hud.kills[level], DamageManager.KilledAnimal);
        Assert.Equal(reason, FailedPanelSays());
        Assert.Equal("failed:rule", Hud.OutcomeName);
    }

    [Fact]
    public void EachCauseHasItsOwnWordsAndAnUnknownOneStillOffersAnotherTry()
    {
        var said = new[]
        {
            UI_Manager.FailureReason(LevelFailure.Time, 2), UI_Manager.FailureReason(LevelFailure.Death, 2),
            UI_Manager.FailureReason(LevelFailure.Rule, 13), UI_Manager.FailureReason(LevelFailure.Rule, 14), UI_Manager.FailureReason(null, 2),
        };
        // Five different texts are required; the rule appears twice because its words depend on
        // the level.
        Assert.Equal(said.Length, said.Distinct().Count());
        Assert.All(said, s => Assert.EndsWith("Try again?", s));
    }
}
