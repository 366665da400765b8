using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Autoplay;

/// <summary>
/// The autoplay plays the real gameplay scene headless through its controls: the briefing's OK button, the zoom
/// and fire buttons, the range finder. A few levels of each mode here, the infrared levels among them; the bench
/// plays all 45.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AutoplayTests(ITestOutputHelper output) : GameTest
{
    private AutoplayResult Play(string mode, int level, int seed, AutoplayZone zone = AutoplayZone.Default, bool marksman = false)
    {
        var result = AutoplayRun.Play(mode, level, rifle: level % 10, seed: seed, zone: zone, marksman: marksman);
        output.WriteLine(result.ToString());
        // Whatever happened, the level ended in exactly one of its two outcomes, and nothing went wrong on the way.
        Assert.True(result.Panels.Contains("successPanel") ^ result.Panels.Contains("failedPanel"), result.ToString());
        Assert.Empty(result.Errors);
        return result;
    }

    private static void AssertWon(AutoplayResult result)
    {
        Assert.True(result.Won, result.ToString());
        Assert.Equal(result.Target, result.Killed);
        Assert.Equal(0, result.AnimalsAlive);
        Assert.Equal(result.ProgressBefore + 1, result.ProgressAfter);
        Assert.True(result.CoinsAfter >= result.CoinsBefore + 200 * result.Killed, result.ToString());
        Assert.True(result.TimeLeft > 0f);
        // The won level holds its slowed time behind the panel; nothing that runs in play restores it.
        Assert.Equal(0.001f, result.TimeScale);
    }

    [Theory]
    [InlineData("forest", 0)]
    [InlineData("forest", 9)]
    [InlineData("snow", 7)]
    [InlineData("desert", 12)]
    public void The_autoplay_wins_a_hunting_level(string mode, int level) => AssertWon(Play(mode, level, seed: 1000 + level));

    /// <summary>With falling, drifting bullets the autoplay holds over and into the wind as the marksman mode asks.</summary>
    [Theory]
    [InlineData("forest", 9)]
    [InlineData("snow", 7)]
    [InlineData("desert", 12)]
    public void The_autoplay_wins_a_hunting_level_in_the_marksman_mode(string mode, int level) =>
        AssertWon(Play(mode, level, seed: 1000 + level, marksman: true));

    /// <summary>
    /// The last kill's shot is the slow-motion bullet-camera shot; the wandering animals count their plans in frames,
    /// so over its few hundred frames an animal may set off and the bullet meet another zone. A hunter who loses
    /// the infrared level that way tries again: the level must be won within three attempts.
    /// </summary>
    [Theory]
    [InlineData("forest", 13)]
    [InlineData("snow", 14)]
    [InlineData("desert", 13)]
    public void The_autoplay_wins_an_infrared_level_by_its_shot_rule(string mode, int level)
    {
        AutoplayResult? result = null;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            result = Play(mode, level, seed: 1000 + level + 97 * attempt);
            if (result.Won) break;
            Assert.Equal(result.ProgressBefore, result.ProgressAfter);
        }
        AssertWon(result!);
    }

    [Theory]
    [InlineData("forest", 14, AutoplayZone.Body)]
    [InlineData("snow", 13, AutoplayZone.Heart)]
    public void Breaking_the_shot_rule_with_real_bullets_fails_the_level_and_only_fails_it(string mode, int level, AutoplayZone zone)
    {
        var result = Play(mode, level, seed: 2000 + level, zone: zone);
        Assert.False(result.Won);
        Assert.Equal(result.Target, result.Killed);
        Assert.Contains("failedPanel", result.Panels);
        Assert.DoesNotContain("successPanel", result.Panels);
        Assert.DoesNotContain("GoodJobPanel", result.Panels);
        Assert.Equal(result.ProgressBefore, result.ProgressAfter);
        Assert.Equal(0.0001f, result.TimeScale);
    }
}
