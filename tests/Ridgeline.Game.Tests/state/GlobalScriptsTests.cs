/*
 * Pins down how long the static fields of GlobalScripts keep their values. GameStatics.ResetAll
 * must put them back to their start values, while loading another scene must leave them as they
 * were.
 */
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class GlobalScriptsTests : GameTest
{
    [Fact]
    public void Reset_restores_every_field_after_a_test_changed_them()
    {
        GlobalScripts.CurrLevelIndex = 12;
        GlobalScripts.timeOver = true;
        GlobalScripts.GameStarted = true;
        GlobalScripts.LevelNo = 3;
        GlobalScripts.gameState = GlobalScripts.GameState.GamePlaying;
        GlobalScripts.damage_player = 7.5f;

        GameStatics.ResetAll();

        // Two start values, 5 here and -1 for LevelNo, are not the type's default, so a reset that
        // only zeroed the fields would fail.
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        Assert.False(GlobalScripts.timeOver);
        Assert.False(GlobalScripts.GameStarted);
        Assert.Equal(-1, GlobalScripts.LevelNo);
        Assert.Equal(GlobalScripts.GameState.GameReady, GlobalScripts.gameState);
        Assert.Equal(0f, GlobalScripts.damage_player);
        Assert.Equal(5, GameStatics.StartValueOf(typeof(GlobalScripts), nameof(GlobalScripts.CurrLevelIndex)));
    }

    [Fact]
    public void Fields_survive_a_scene_switch()
    {
        // Both scenes build nothing, so only the switch itself could change the fields.
        Runtime.Scenes.Register("A", _ => { });
        Runtime.Scenes.Register("B", _ => { });
        Host.LoadScene("A");
        GlobalScripts.CurrLevelIndex = 9;
        GlobalScripts.timeOver = true;

        Host.LoadScene("B");

        Assert.Equal(9, GlobalScripts.CurrLevelIndex);
        Assert.True(GlobalScripts.timeOver);
    }
}
