using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Shared;

/// <summary>What the menu's builders hand each other, and what tests and tools look up.</summary>
public sealed class MenuRefs
{
    public Camera? BackdropCamera;
    public Camera? RifleCamera;
    public SceneObject? RifleStand;
    public SceneObject?[] RifleModels = [];

    public Canvas? Canvas;
    public Menu_Manager? Manager;
    public Menu_Enviroment_Selection? Modes;
    public JungleMode_LevelsHandler? Forest;
    public SnowMode_LevelsHandler? Snow;
    public DesertMode_LevelsHandler? Desert;
    public MenuHunter_GunSelection? Locker;
    public SettingPanel? Settings;
    public MenuHuntStart? HuntStart;
    public MenuKeys? Keys;

    public SceneObject? SettingsPanel;

    /// <summary>The full settings page the settings panel opens.</summary>
    public Game.Settings.SettingsPage? SettingsPage;
    public SceneObject? RiflePanel;
    public SceneObject? ModeView;
    public SceneObject? JournalPanel;
    public UiButton? PlayButton;
}
