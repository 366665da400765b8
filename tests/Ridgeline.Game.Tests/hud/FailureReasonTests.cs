/*
 * Plays real hunts into defeat by time, by death and by a broken shot rule, and reads the reason
 * off the failure panel. Each hunt is brought to the brink of losing by setting state directly,
 * then runs on its own until FailedPanelSays sees the panel. The last test needs no hunt and
 * compares the reason texts themselves.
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
    /// Steps the game until the panel is active, with a limit so that a missing panel fails the
    /// test instead of hanging it, and requires the text object to be active as well.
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
        Time_Manager.timemanager!.time = 0.3f;
        Assert.Equal("Time is up: the animals got away. Try again?", FailedPanelSays());
        Assert.Equal("failed:time", Hud.OutcomeName);
    }

    [Fact]
    public void TheHunterKilledSaysSo()
    {
        StartHunt(2, "forest");
        Runtime.FindWithTag("Player")!.GetComponent<DamageCharacter>()!.ApplyDamage(1000f);
        Assert.Equal("The hunter was killed. Try again?", FailedPanelSays());
    }

    [Theory]
    [InlineData(13, "Heart", "Level 13 needs a brain shot, made with the Infrared Button. Try again?")]
    [InlineData(14, "Brain", "Level 14 needs a heart shot, made with the Infrared Button. Try again?")]
    public void AWinningKillThatBreaksTheShotRuleNamesTheRule(int level, string zoneTag, string reason)
    {
        StartHunt(level, "forest", settleFrames: 30);
        // One kill short of the target, so the single shot below is the one that decides the
        // level.
        DamageManager.KilledAnimal = Hud.kills[level] - 1;
        var animal = NearestAnimal();
        var eye = Gun.NormalCamera!.Transform.Position;
        // Standing still broadside, as a hunter waits for it: the slow-motion shot takes seconds of real time.
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var toEye = eye - animal.Transform.Position;
        // The cross product of up and the level direction to the eye is at right angles to the
        // line of sight. An eye straight along +Z turns the animal to face +X, flank on; dropping
        // Y keeps it upright.
        animal.Transform.Rotation = MathUtil.LookRotation(Vector3.Cross(Vector3.UnitY, new Vector3(toEye.X, 0f, toEye.Z)), Vector3.UnitY);
        Host.Step(2);
        var zone = animal.GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == zoneTag).GetComponent<Collider>()!;
        // The zone hit is the wrong one on purpose: level 13 wants the brain and gets the heart,
        // level 14 the reverse.
        AimAt(animal, zoneTag == "Heart" ? AutoplayZone.Heart : AutoplayZone.Brain, FirstSeenPoint(eye, zone));
        FireAndWaitForBullet();
        // The kill still counts, so the loss comes from the rule and not from a missing animal.
        Assert.Equal(Hud.kills[level], DamageManager.KilledAnimal);
        Assert.Equal(reason, FailedPanelSays());
        Assert.Equal("failed:rule", Hud.OutcomeName);
    }

    [Fact]
    public void EachCauseHasItsOwnWordsAndAnUnknownOneStillOffersAnotherTry()
    {
        // The level matters for a broken rule, where 13 and 14 name different zones; null is the
        // unknown cause.
        var said = new[]
        {
            UI_Manager.FailureReason(LevelFailure.Time, 2), UI_Manager.FailureReason(LevelFailure.Death, 2),
            UI_Manager.FailureReason(LevelFailure.Rule, 13), UI_Manager.FailureReason(LevelFailure.Rule, 14), UI_Manager.FailureReason(null, 2),
        };
        Assert.Equal(said.Length, said.Distinct().Count());
        Assert.All(said, s => Assert.EndsWith("Try again?", s));
    }
}
