/*
 * Checks the saved coin balance at its limits, using the real gameplay scene and the stored
 * preferences. One test kills an animal near the top of the int range and expects the payment to
 * stop there. The other two store an unusable balance, flush it and restart the host before the
 * hunt starts, so the value is met as at a game start.
 */
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Launch;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class CoinBalanceTests : GameTest
{
    private void StartHunt()
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(0, "forest", 0));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step(3);
    }

    /// <summary>
    /// A kill pays 200. From 2,147,483,600 only 47 more fits in an int, so the balance rises by 47,
    /// and from int.MaxValue it stays put.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(int.MaxValue - 200, int.MaxValue)]
    [InlineData(2_147_483_600, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_kill_pays_up_to_the_largest_balance_and_never_wraps(int before, int after)
    {
        StartHunt();
        Runtime.Prefs.SetInt(PrefKeys.Coins, before);
        var animal = Runtime.FindObjectOfType<DamageManager>()!;
        animal.Dead(-1);
        Assert.Equal(after, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(after, RunReport.Collect(Runtime).Coins);
    }

    [Fact]
    public void A_negative_saved_balance_reads_as_zero_with_one_log_line()
    {
        Runtime.Prefs.SetInt(PrefKeys.Coins, -2_147_483_346);
        Runtime.Prefs.Flush();
        RestartHost();

        StartHunt();
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Single(Runtime.Log.Errors, e => e.Contains("Saved coin balance -2147483346 is negative; it reads as 0."));
        // The kill adds to the corrected zero, so the balance ends at exactly one payment.
        Runtime.FindObjectOfType<DamageManager>()!.Dead(-1);
        Assert.Equal(DamageManager.KillCoins, Runtime.Prefs.GetInt(PrefKeys.Coins));
        // Put right once: the next start is clean.
        RestartHost();
        StartHunt();
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void A_saved_balance_stored_as_text_reads_as_zero_with_one_log_line()
    {
        Runtime.Prefs.SetString(PrefKeys.Coins, "lots");
        Runtime.Prefs.Flush();
        RestartHost();

        StartHunt();
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Single(Runtime.Log.Errors, e => e.Contains("Saved coin balance 'lots' is not a number; it reads as 0."));
    }
}

