/*
 * Checks what a rifle bullet's strike does: the coins paid, the pop-up shown, the static flags
 * raised and the change of time scale. Some tests fire the rig's gun and step the host until the
 * bullet ends; others place a copy of the bullet template by hand and call HittingDetect directly.
 * The flags on bulletRayHit, Gun and follow are static and so outlive a single rig, which is why
 * the class joins the game collection and each test builds its own rig before setting them.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

[Collection(GameCollection.Name)]
public sealed class HitDetectionTests
{
    /// <summary>
    /// The rig stands the hunter at the origin and no test here turns the view, so a zone at this
    /// height further along +Z lies in the line of fire.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 1.7f, 0);

    private static int Coins(RifleRigFixture f) => f.Runtime.Prefs.GetInt("Coins");

    private static void FireAndWaitForTheBulletToEnd(RifleRigFixture f)
    {
        f.StepGameSeconds(0.3f);
        f.Gun.Shoot();
        Assert.NotNull(f.Gun.CurrentBullet);
        // The limit counts steps, not game seconds, so a bullet that never ends fails the test
        // even if time is slowed.
        Assert.True(f.Host.StepUntil(() => f.Gun.CurrentBullet == null, 2000), "the bullet never ended");
    }

    /// <summary>
    /// Child 0 of the pop-up is the body mark and child 1 the head mark.
    /// </summary>
    private static bool ChildShown(RifleRigFixture f, int i) => f.Hud.hitText!.Transform.GetChild(i).Object.ActiveSelf;

    [Fact]
    public void AHeadStrikePaysAHundredShowsTheHeadPopUpAndHidesItTwoAndAHalfSecondsLater()
    {
        using var f = new RifleRigFixture();
        f.AddZone("Skull", "Head", Eye + new Vector3(0, 0, 30), new Vector3(1, 1, 1));
        // Starting from 1000 shows that the reward is added to the purse: 1000 + 100 = 1100.
        f.Runtime.Prefs.SetInt("Coins", 1000);
        FireAndWaitForTheBulletToEnd(f);
        Assert.Equal(1100, Coins(f));
        Assert.True(f.Hud.hitText!.ActiveSelf);
        Assert.True(ChildShown(f, 1));
        Assert.Equal("", f.Hud.hitText.GetComponent<UiText>()!.Text);
        Assert.Equal("$100", f.Hud.ScoreText!.GetComponent<UiText>()!.Text);
        // The bullet's end gave normal speed back; the pop-up goes 2.5 s of game time after the strike.
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
        // 2.3 s falls short of the 2.5 s and a further 0.3 s passes it. The time between the
        // strike and the bullet's end counts too, so it has to stay under 0.2 s.
        f.StepGameSeconds(2.3f);
        Assert.True(f.Hud.ScoreText.ActiveSelf);
        f.StepGameSeconds(0.3f);
        Assert.False(f.Hud.hitText.ActiveSelf);
        Assert.False(f.Hud.ScoreText.ActiveSelf);
    }

    [Fact]
    public void BodyThenHeadScoresOnlyTheBodyAndTheNextBulletScoresAgain()
    {
        using var f = new RifleRigFixture(g => g.SemiAuto = true);
        var body = f.AddZone("Chest", "Body", Eye + new Vector3(0, 0, 30), new Vector3(1, 1, 1)).GetComponent<TestReceiver>()!;
        // The body box ends at 30.5 and this one begins at 31, so one bullet goes through both,
        // body first.
        var head = f.AddZone("Skull", "Head", Eye + new Vector3(0, 0, 31.5f), new Vector3(1, 1, 1)).GetComponent<TestReceiver>()!;
        FireAndWaitForTheBulletToEnd(f);
        Assert.Equal((1, 1), (body.Hits, head.Hits));
        Assert.Equal(50, Coins(f));
        Assert.True(ChildShown(f, 0));
        Assert.Equal("$50", f.Hud.ScoreText!.GetComponent<UiText>()!.Text);
        Assert.False(bulletRayHit.Bullet_hitted);

        FireAndWaitForTheBulletToEnd(f);
        // Two body rewards of 50; had the second bullet scored on the head, the total would be
        // 150.
        Assert.Equal(100, Coins(f));
    }

    [Fact]
    public void AnUntaggedReceiverScoresNothing()
    {
        using var f = new RifleRigFixture();
        var plank = f.AddZone("Plank", "Untagged", Eye + new Vector3(0, 0, 30), new Vector3(1, 1, 1)).GetComponent<TestReceiver>()!;
        f.StepGameSeconds(0.3f);
        f.Gun.Shoot();
        // Stops at the strike, not at the bullet's end, because Bullet_hitted is false again after
        // the end even when a strike has scored.
        Assert.True(f.Host.StepUntil(() => plank.Hits > 0, 600));
        Assert.False(bulletRayHit.Bullet_hitted);
        Assert.Equal(0, Coins(f));
        Assert.False(f.Hud.hitText!.ActiveSelf);
    }

    /// <summary>A bullet placed by hand, its strike handler called directly.</summary>
    private static SceneObject PlacedBullet(RifleRigFixture f, Vector3 at)
    {
        // The step lets the new bullet run its start-up, which clears lung_s and camDetachChk, so
        // a test that needs a flag raised for the handler sets it after this call.
        var b = f.Runtime.Instantiate(f.BulletTemplate, at, Quaternion.Identity);
        f.Host.Step();
        return b;
    }

    [Theory]
    [InlineData("Heart", "Heart")]
    [InlineData("Brain Prefeb", "Brain")]
    [InlineData("LungAnim", "Lungs")]
    public void AVitalWithinTenUnitsRaisesItsFlagAndSlowsTimeWhateverTheScoring(string name, string tag)
    {
        using var f = new RifleRigFixture();
        f.AddZone(name, tag, new Vector3(0, 1, 7), new Vector3(1, 1, 1));
        var bullet = PlacedBullet(f, new Vector3(0, 1, 0));
        // Marks the strike as already scored, to show that the vital check does not depend on it.
        // The box's near face is 6.5 units off, inside ten but well beyond one.
        bulletRayHit.Bullet_hitted = true;
        bullet.GetComponent<bulletRayHit>()!.HittingDetect();
        Assert.Equal(name == "Heart", bulletRayHit.Heart_s);
        Assert.Equal(name == "Brain Prefeb", bulletRayHit.brain_s);
        Assert.Equal(name == "LungAnim", bulletRayHit.lung_s);
        Assert.Equal(0.015f, f.Runtime.Time.TimeScale);
        // Nothing within one unit: no score.
        Assert.Equal(0, Coins(f));
    }

    [Fact]
    public void ARockAheadReleasesTheFollowCameraAndLeavesTimeAlone()
    {
        using var f = new RifleRigFixture();
        f.AddZone("Rock", "Untagged", new Vector3(0, 1, 5), new Vector3(2, 2, 2), receiver: false);
        var bullet = PlacedBullet(f, new Vector3(0, 1, 0));
        // Raised by hand so that the handler has something to clear; camDetachChk was cleared when
        // the bullet was placed, so its rise below comes from the handler.
        follow.followChk = true;
        bullet.GetComponent<bulletRayHit>()!.HittingDetect();
        Assert.True(Gun.camDetachChk);
        Assert.False(follow.followChk);
        Assert.Equal(1f, f.Runtime.Time.TimeScale);
    }

    [Fact]
    public void HeartAndBrainFlagsOutliveTheBulletWhileTheLungsFlagIsClearedByTheNextOne()
    {
        using var f = new RifleRigFixture();
        bulletRayHit.Heart_s = true;
        bulletRayHit.brain_s = true;
        bulletRayHit.lung_s = true;
        Gun.camDetachChk = true;
        PlacedBullet(f, new Vector3(0, 1, 0));
        Assert.False(bulletRayHit.lung_s);
        Assert.False(Gun.camDetachChk);
        Assert.True(bulletRayHit.Heart_s);
        Assert.True(bulletRayHit.brain_s);
    }
}
