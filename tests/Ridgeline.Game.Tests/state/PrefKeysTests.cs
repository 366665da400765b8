using System.Reflection;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class PrefKeysTests : GameTest
{
    [Fact]
    public void Key_names_are_the_saved_names()
    {
        string[] expected =
        [
            "Coins", "Reward", "Unlocked", "Unlocked1", "Unlocked2", "ModeOpen",
            "Gun1", "Gun2", "Gun3", "Gun4", "Gun5", "Gun6", "Gun7", "Gun8", "Gun9",
            "Selection", "CurrentMission", "Tutorial", "Pressed", "ConsentAd",
        ];
        Assert.Equal(expected, PrefKeys.IntKeys);
        Assert.Equal("GameId", PrefKeys.GameId);
        // The game's own keys beside the schema: saved stores carry these names, so they never change either.
        Assert.Equal(("Menu.LastMode", "AdsMode", "Key.", "Setting."), (PrefKeys.LastMode, PrefKeys.AdsMode, PrefKeys.KeyBindingPrefix, PrefKeys.SettingPrefix));

        // Every key of the schema is its own name, so a key can never drift from the identifier that names it.
        foreach (var field in typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && PrefKeys.IntKeys.Contains(f.GetRawConstantValue())))
            Assert.Equal(field.Name, field.GetRawConstantValue());

        for (var n = 1; n <= 9; n++) Assert.Equal("Gun" + n, PrefKeys.Gun(n));
        Assert.Null(PrefKeys.Gun(0));
        Assert.Null(PrefKeys.Gun(10));
    }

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
        Runtime.Prefs.SetString(PrefKeys.GameId, "ridge line/ü\t1");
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
