using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The hunt's one owner of modal and input state. It knows the panels that block play, decides whether play takes
/// input (<see cref="PlayOpen"/>: the level in play and no blocking panel up), and is the only writer of the
/// cursor capture: captured for mouse look in play, free while a panel is up or Alt is held, so the HUD's buttons
/// can be clicked. The rifle, the look and the scope ask <see cref="PlayOpen"/>; the keys it handles itself are
/// pause and infrared, and it pauses the hunt when the window goes to the background. Bindings live in <see cref="GameControls"/>.
/// <para>
/// To add a panel that blocks play, add it to the scene context's BlockingPanels in the builder that makes it; to
/// add a key, add a line to <see cref="GameControls"/> and read it with <see cref="PlayPressed"/> where it acts.
/// </para>
/// </summary>
public sealed class HuntControls : Component
{
    /// <summary>Objects that, while shown, take play's input and free the cursor.</summary>
    public List<SceneObject> BlockingPanels = new();

    public UI_Manager? Manager;

    /// <summary>The settings page the pause panel opens; Escape backs out of it before it resumes the hunt.</summary>
    public Settings.SettingsPage? SettingsPage;

    /// <summary>
    /// Overlays of play that Escape puts away before it pauses (the map, the binoculars): each returns true when it
    /// was up and has closed.
    /// </summary>
    public readonly List<Func<bool>> BackOuts = new();

    /// <summary>Some blocking panel is shown.</summary>
    public bool PanelUp
    {
        get
        {
            for (var i = 0; i < BlockingPanels.Count; i++)
                if (BlockingPanels[i] is { } p && p.IsAlive() && p.ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>Play takes input: the level is in play and no blocking panel is up.</summary>
    public bool PlayOpen => Gun.LevelInPlay && !PanelUp;

    /// <summary>The cursor belongs to the UI: a panel is up, the level is not in play, Alt is held or the middle button freed it.</summary>
    public bool CursorFree => !PlayOpen || GameControls.FreeCursor.IsDown(Runtime) || _freedByMouse;

    // A mouse alone has no Alt: the middle button frees the cursor for the HUD's buttons (pause among them) until
    // it is pressed again, the view is clicked or play stops.
    private bool _freedByMouse;

    /// <summary>The control went down this frame and play takes it.</summary>
    public bool PlayPressed(ControlRow control) => PlayOpen && control.WasPressed(Runtime);

    protected override void OnFrame()
    {
        if (Manager == null) return;
        // A hunt left in the background would run its countdown and its attackers unseen: it waits paused.
        if (Input.LostFocus && !Manager.IsPaused) Manager.OnTapPause();
        // The gamepad's east button (B) backs out of the pause panel as Start does.
        if ((GameControls.Pause.WasPressed(Runtime) || (Manager.IsPaused && Input.WasPressed(GamepadButton.East))) && !BackOutOfPage() && !BackOutOfOverlay()) Manager.TogglePause();
        if (PlayPressed(GameControls.Infrared)) Runtime.Ui.Click(Manager.InfraredButton);
        FreeByMouse();
    }

    private void FreeByMouse()
    {
        if (!PlayOpen)
        {
            _freedByMouse = false;
            return;
        }
        if (GameControls.MouseFreeCursor.Binding(Runtime).WasPressedAnyCursor(Input)) _freedByMouse = !_freedByMouse;
        else if (_freedByMouse && !Input.CursorCaptured && Input.WasMousePressed(MouseButton.Left) && !Input.IsTaken(MouseButton.Left))
        {
            // A click on the view, not on the HUD, takes the cursor back; it fires nothing.
            Input.Take(MouseButton.Left);
            _freedByMouse = false;
        }
    }

    private bool BackOutOfPage() => SettingsPage.IsAlive() && SettingsPage.BackOne();

    private bool BackOutOfOverlay()
    {
        if (Manager == null || Manager.IsPaused || !PlayOpen) return false;
        var closed = false;
        for (var i = 0; i < BackOuts.Count; i++) closed |= BackOuts[i]();
        return closed;
    }

    // After every per-frame hook, so a panel opened or closed this frame counts at once.
    protected override void OnAfterFrame() => Input.WantsCursorCaptured = !CursorFree;
}
