/*
 * Checks what the preferences hold on a first start and after a restart. Values written through
 * Runtime.Prefs must come back, while static game state must return to its start value.
 */
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class PrefKeysTests : GameTest
{
    [Fact]
    public void A_fresh_install_reads_zero_for_every_key_and_an_empty_game_id()
    {
        var prefs = Runtime.Prefs;
        foreach (var key in PrefKeys.IntKeys) Assert.Equal(0, prefs.GetInt(key));
        Assert.Equal("", prefs.GetString(PrefKeys.GameId));
    }

    [Fact]
    public void Progress_survives_closing_and_reopening_the_game()
    {
        Runtime.Scenes.Register("Game_MainMenu", _ => { });
        Host.LoadScene("Game_MainMenu");
        Runtime.Prefs.SetInt(PrefKeys.Coins, 1000);
        Runtime.Prefs.SetInt(PrefKeys.Reward, 1);
        Runtime.Prefs.SetInt(PrefKeys.Gun3, 1);
        // The space, slash, non-ASCII letter and tab must all come back unchanged from the stored
        // form.
        Runtime.Prefs.SetString(PrefKeys.GameId, "ridge line/ü\t1");
        // Set away from its start value of 5, so the 5 read after the restart shows that this
        // field is not saved.
        GlobalScripts.CurrLevelIndex = 0;
        Host.Step();

        RestartHost();

        Assert.Equal(1000, Runtime.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Reward));
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Gun3));
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Gun4));
        Assert.Equal("ridge line/ü\t1", Runtime.Prefs.GetString(PrefKeys.GameId));
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
    }
}
