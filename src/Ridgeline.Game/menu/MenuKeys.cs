using Ridgeline.Engine.Core;
using Ridgeline.Game.Controls;

namespace Ridgeline.Game.Menu;

/// <summary>
/// Escape goes back one panel: an open overlay closes (settings, privacy, new game, exit), the rifle panel returns
/// to its level list, a level list to the mode choice, the level selection to the main panel, and the main panel
/// asks whether to leave. Nothing goes back while the bar fills.
/// </summary>
public sealed class MenuKeys : Component
{
    public Menu_Manager? Menu;
    public SnowMode_LevelsHandler? ModeTabs;
    public SceneObject? SettingsPanel;

    /// <summary>The full settings page over the settings panel; Escape closes it before the panel.</summary>
    public Settings.SettingsPage? SettingsPage;
    public SceneObject? RiflePanel;
    public SceneObject? JournalPanel;
    public MenuHuntStart? Rifles;

    protected override void OnFrame()
    {
        if (GameControls.Pause.WasPressed(Runtime) || Input.WasPressed(Ridgeline.Engine.Input.GamepadButton.East)) Back();
    }

    /// <summary>One step back; returns what it closed, for the log and the tests.</summary>
    public string Back()
    {
        var m = Menu;
        if (m == null) return "";
        if (Shown(m.loading)) return "";
        if (SettingsPage.IsAlive() && SettingsPage.BackOne()) return "settingsPage";
        if (Shown(m.ExitPanel))
        {
            m.OnClickNo();
            return "exit";
        }
        if (Shown(m.PrivacySubPanel))
        {
            m.OnClickCross();
            return "privacy";
        }
        if (Shown(m.NewGamePanel))
        {
            m.OnCancelNewGame();
            return "newGame";
        }
        if (Shown(SettingsPanel))
        {
            MenuClick.Play(Runtime);
            SettingsPanel!.SetActive(false);
            return "settings";
        }
        if (Shown(JournalPanel))
        {
            MenuClick.Play(Runtime);
            JournalPanel!.SetActive(false);
            return "journal";
        }
        if (Shown(RiflePanel))
        {
            Rifles?.CloseRifles();
            return "rifles";
        }
        if (ModeTabs != null && (Shown(ModeTabs.Mission1Levels) || Shown(ModeTabs.Mission2Levels) || Shown(ModeTabs.Mission3Levels)))
        {
            ModeTabs.OnBackButton();
            ModeTabs.Backtomain();
            return "levels";
        }
        if (Shown(m.LevelSelection))
        {
            m.OnBackToMain();
            return "modes";
        }
        m.OnExit();
        return "main";
    }

    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
