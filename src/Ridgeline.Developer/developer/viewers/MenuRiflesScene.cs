using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Developer.Viewers;

/// <summary>
/// The main menu opened at its rifle panel, as a player reaches it (Play, the forest, level 1, the start button):
/// for screenshots and the window benchmark of the locker. --scene MenuRifles.
/// </summary>
public static class MenuRiflesScene
{
    public static void Build(GameRuntime runtime)
    {
        var refs = MainMenuScene.BuildWithRefs(runtime);
        var opener = runtime.CreateObject("MenuRiflesOpener").AddComponent<MenuRiflesOpener>();
        opener.Menu = refs.Manager;
        opener.Tabs = refs.Snow;
        opener.Forest = refs.Forest;
        opener.Start = refs.HuntStart;
    }
}

/// <summary>Walks the menu to the rifle panel on its first frame, through the same operations the buttons call.</summary>
public sealed class MenuRiflesOpener : Component
{
    public Menu_Manager? Menu;
    public SnowMode_LevelsHandler? Tabs;
    public JungleMode_LevelsHandler? Forest;
    public MenuHuntStart? Start;

    protected override void OnFirstFrame()
    {
        if (Menu == null || Tabs == null || Forest == null || Start == null) return;
        Menu.OnPlayButtonClicked();
        Tabs.Environmen_SelForest();
        Tabs.Modescrollview?.SetActive(false);
        Forest.SelectLevel(0);
        Start.OpenRifles(Forest);
    }
}
