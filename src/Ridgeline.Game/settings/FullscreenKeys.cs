using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Settings;

/// <summary>
/// F11 and Alt+Enter switch between full screen and the window, in every scene, as the full-screen setting does
/// (so the choice is saved with it). The host asks once a frame, before the frame runs; the Enter of Alt+Enter is
/// taken, so it never also presses the focused button.
/// </summary>
public static class FullscreenKeys
{
    /// <summary>Flips the setting when the keys were pressed this frame; returns whether it did.</summary>
    public static bool Read(GameRuntime runtime)
    {
        var input = runtime.Input;
        // Alt counts when it went down this frame too: a quick combination can be over before the frame reads it.
        var alt = input.IsDown(Key.LeftAlt) || input.IsDown(Key.RightAlt) || input.WasPressed(Key.LeftAlt) || input.WasPressed(Key.RightAlt);
        var altEnter = alt && input.WasPressed(Key.Enter) && !input.IsTaken(Key.Enter);
        if (!Controls.GameControls.FullScreen.WasPressed(runtime) && !altEnter) return false;
        if (altEnter) input.Take(Key.Enter);
        var settings = PlayerSettings.Of(runtime);
        settings.Set(PlayerSettings.Fullscreen, settings.IsFullscreen ? 0 : 1);
        return true;
    }
}
