/*
 * Checks what the saved progress does to the ground selection when the menu opens. Each test seeds
 * one preference before the scene loads and then reads the ground cards, or the clamped ModeOpen
 * value, from the live scene. Seeding has to come first, since the menu works out its locks and
 * bounds while it opens.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>Which hunting grounds open for the forest progress, and the "ModeOpen" bounds.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuModeTests : MenuTest
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(5, false, false)]
    [InlineData(6, true, false)]
    [InlineData(9, true, false)]
    [InlineData(10, true, true)]
    [InlineData(14, true, true)]
    public void Snow_opens_at_six_forest_wins_and_desert_at_ten(int unlocked, bool snow, bool desert)
    {
        OpenMenu(p => p.SetInt(PrefKeys.Unlocked, unlocked));
        var content = Refs.Modes!.levelsContent;
        Assert.True(content[0]!.GetComponent<UiButton>()!.Interactable);
        // Entry 1 is snow and entry 2 is desert. Children 0 and 2 of a card are visible only while
        // the ground is locked.
        foreach (var (entry, open) in new[] { (1, snow), (2, desert) })
        {
            var mode = content[entry]!;
            Assert.Equal(open, mode.GetComponent<UiButton>()!.Interactable);
            Assert.Equal(!open, mode.Transform.GetChild(0).Object.ActiveSelf);
            Assert.Equal(!open, mode.Transform.GetChild(2).Object.ActiveSelf);
        }
        // A locked ground cannot be chosen through its card.
        Click(Refs.PlayButton);
        // The UI is called directly because the Click helper asserts success, while here a refused
        // click is the right result for a locked ground.
        Assert.Equal(snow, Runtime.Ui.Click("SnowMode"));
    }

    /// <summary>
    /// Null leaves the key unwritten and gives 1. Values outside the range move to the nearest
    /// bound: 7 becomes 3 and -4 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    [InlineData(-4, 1)]
    public void ModeOpen_is_kept_within_one_to_three_and_saved(int? stored, int expected)
    {
        OpenMenu(p =>
        {
            if (stored is int v) p.SetInt(PrefKeys.ModeOpen, v);
        });
        Assert.Equal(expected, Runtime.Prefs.GetInt(PrefKeys.ModeOpen));
        Assert.Equal(expected, Refs.Modes!.levelOpen);
        // Saved at once: a new run over the same folder reads it.
        RestartHost();
        Assert.Equal(expected, Runtime.Prefs.GetInt(PrefKeys.ModeOpen));
    }
}
