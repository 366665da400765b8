using Ridgeline.Engine.Input;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Settings;

/// <summary>F11 and Alt+Enter as the window delivers them, read before the frame the way the window host does.</summary>
[Collection(GameCollection.Name)]
public sealed class FullscreenKeysTests : MenuTest
{
    private bool Step()
    {
        var flipped = FullscreenKeys.Read(Runtime);
        Host.Step();
        return flipped;
    }

    [Fact]
    public void F11_and_alt_enter_switch_full_screen_save_it_and_alt_enter_presses_no_button()
    {
        OpenMenu();
        var settings = PlayerSettings.Of(Runtime);
        Runtime.Input.TapKey(Key.F11);
        Assert.True(Step());
        Assert.True(settings.IsFullscreen);
        Assert.Equal(1, Runtime.Prefs.GetInt(PlayerSettings.Fullscreen.Key, 0));

        // Alt and Enter tapped together, both over before the frame reads them, with PLAY focused.
        Assert.Same(Refs.PlayButton, Runtime.Ui.Focused);
        Runtime.Input.TapKey(Key.LeftAlt);
        Runtime.Input.TapKey(Key.Enter);
        Assert.True(Step());
        Assert.False(settings.IsFullscreen);
        Assert.False(Menu.LevelSelection!.ActiveInHierarchy, "Alt+Enter also pressed the focused button");

        // Enter alone still presses it.
        Runtime.Input.TapKey(Key.Enter);
        Assert.False(Step());
        Assert.True(Menu.LevelSelection!.ActiveInHierarchy);
    }
}
