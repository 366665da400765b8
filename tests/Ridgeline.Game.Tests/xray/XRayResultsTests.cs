/*
 * Plays a level twice through the autoplayer, with the x-ray view on and then off, and compares
 * the two outcomes field by field. Play clears the game's statics first and copies the static zone
 * flags out before the next run can change them.
 */
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.XRay;

/// <summary>
/// The x-ray only shows a kill: a level played with it and without it, same seed, ends the same way, with the same
/// kills, shots, coins, progress and zone flags.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class XRayResultsTests(ITestOutputHelper output) : GameTest
{
    private (AutoplayResult Result, bool Heart, bool Brain, bool Lungs, bool Shown) Play(string mode, int level, bool noXRay)
    {
        GameStatics.ResetAll();
        // Rifle and seed depend on the level alone, so both runs get the same pair: level 13 plays
        // with rifle 3 and seed 4013.
        var result = AutoplayRun.Play(mode, level, rifle: level % 10, seed: 4000 + level, noXRay: noXRay);
        output.WriteLine((noXRay ? "off: " : "on:  ") + result);
        // Read from the log's wording: if the "X-ray: " text changes, the on run counts as never
        // shown.
        var shown = result.Log.Any(l => l.Contains("X-ray: "));
        return (result, bulletRayHit.Heart_s, bulletRayHit.brain_s, bulletRayHit.lung_s, shown);
    }

    [Theory]
    [InlineData("forest", 0)]
    [InlineData("snow", 1)]
    [InlineData("desert", 13)]
    [InlineData("forest", 17)]
    public void ALevelEndsTheSameWithTheViewOnAndOff(string mode, int level)
    {
        var on = Play(mode, level, noXRay: false);
        var off = Play(mode, level, noXRay: true);

        // Without this, two runs that both lacked the view would match and prove nothing.
        Assert.True(on.Shown, "the view never came up");
        Assert.False(off.Shown);
        Assert.Equal(off.Result.Won, on.Result.Won);
        Assert.Equal(off.Result.Panels, on.Result.Panels);
        Assert.Equal(off.Result.Killed, on.Result.Killed);
        Assert.Equal(off.Result.Shots, on.Result.Shots);
        Assert.Equal(off.Result.CoinsAfter, on.Result.CoinsAfter);
        Assert.Equal(off.Result.ProgressAfter, on.Result.ProgressAfter);
        Assert.Equal((off.Heart, off.Brain, off.Lungs), (on.Heart, on.Brain, on.Lungs));
        Assert.Empty(on.Result.Errors);
    }
}
