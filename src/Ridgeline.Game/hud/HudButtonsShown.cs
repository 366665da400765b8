using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Shows or hides the HUD's on-screen buttons as the player's setting says. Hidden buttons are neither drawn nor
/// clickable, while their objects stay as the hunt sets them (zoom and unzoom still swap); the keys and the mouse
/// work the same either way.
/// </summary>
public sealed class HudButtonsShown : Component
{
    public List<UiButton> Buttons = new();

    /// <summary>
    /// Texts about the buttons (how to click them with the mouse), hidden with them and while a pad is in use, which
    /// has no cursor to free.
    /// </summary>
    public List<UiGraphic> Hints = new();

    private readonly List<Component> _parts = new();
    private PlayerSettings? _settings;
    private bool _shown = true;
    private bool _padInUse;

    protected override void OnFirstFrame()
    {
        _settings = PlayerSettings.Of(Runtime);
        foreach (var b in Buttons)
        {
            if (!b.IsAlive()) continue;
            _parts.AddRange(b.GetComponentsInChildren<UiGraphic>(includeInactive: true));
            _parts.AddRange(b.GetComponentsInChildren<UiSelectable>(includeInactive: true));
        }
        Show(_settings.ShowHudButtons, Input.LastDevice == InputDevice.Gamepad);
    }

    protected override void OnFrame()
    {
        var pad = Input.LastDevice == InputDevice.Gamepad;
        if (_settings != null && (_settings.ShowHudButtons != _shown || pad != _padInUse)) Show(_settings.ShowHudButtons, pad);
    }

    private void Show(bool shown, bool padInUse)
    {
        _shown = shown;
        _padInUse = padInUse;
        foreach (var p in _parts)
            if (p.IsAlive()) p.Enabled = shown;
        foreach (var h in Hints)
            if (h.IsAlive()) h.Enabled = shown && !padInUse;
    }
}
