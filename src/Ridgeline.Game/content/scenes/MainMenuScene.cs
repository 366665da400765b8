/*
 * Assembles the main menu in one pass, with a single MenuRefs as the shared record of what has
 * been built. The builders run first and are handed that record, the Menu_Manager or both. The
 * second half reads panels, lists and the rifle stand back from the two and links them to the hunt
 * start and the key handling. Wiring therefore has to stay below the builders.
 */
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Content.Ads;
using Ridgeline.Game.Content.Menu;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>
/// Builds "Game_MainMenu": the hunting ground from the stand behind the panels, the rifle stand, the panels, the
/// click and the music; then wires the panels to one another.
/// </summary>
public static class MainMenuScene
{
    public static void Build(GameRuntime runtime) => BuildWithRefs(runtime);

    public static MenuRefs BuildWithRefs(GameRuntime runtime)
    {
        var refs = new MenuRefs();
        MenuBackdropBuilder.Build(runtime, refs);
        RifleStandBuilder.Build(runtime, refs);

        var controller = runtime.CreateObject("Menu_Manager");
        var m = controller.AddComponent<Menu_Manager>();
        refs.Manager = m;
        var canvas = MenuPanelBuilder.BuildCanvas(runtime, refs);
        MenuPanelBuilder.BuildMain(canvas, m, refs);
        LevelSelectionBuilder.Build(canvas, m, refs);
        RiflePanelBuilder.Build(canvas, refs);
        MenuPanelBuilder.BuildSettings(canvas, refs);
        refs.JournalPanel = JournalPanelBuilder.Build(canvas).Object;
        MenuPanelBuilder.BuildNewGame(canvas, m);
        MenuPanelBuilder.BuildPrivacy(canvas, m, PrivacyStatement.Read(runtime));
        MenuPanelBuilder.BuildExit(canvas, m);
        MenuPanelBuilder.BuildLoading(canvas, m);
        MenuPanelBuilder.BuildSounds(runtime);

        var start = controller.AddComponent<MenuHuntStart>();
        start.Lists = [refs.Forest, refs.Snow, refs.Desert];
        // These assignments take whatever m and refs hold at this moment, so a builder that sets
        // one of them must run earlier; a later change there does not reach start.
        start.Loading = m.loading;
        start.LevelSelection = m.LevelSelection;
        start.RiflePanel = refs.RiflePanel;
        start.RifleStand = refs.RifleStand;
        start.Locker = refs.Locker;
        start.Backdrop = refs.BackdropCamera;
        refs.HuntStart = start;
        foreach (var list in start.Lists)
        {
            // A missing ground is skipped, and the remaining lists are still wired.
            if (list == null) continue;
            list.GunSelectionPanel = refs.RiflePanel;
            list.GunsModels = refs.RifleStand;
            list.LevelsSelectionPanel = m.LevelSelection;
            // The loop variable is new on each pass, so each button's handler keeps its own list:
            // the Snow button opens the rifles for Snow, not for the last list, Desert.
            if (list.Start_button != null) list.Start_button.OnClick = () => start.OpenRifles(list);
        }

        var keys = controller.AddComponent<MenuKeys>();
        keys.Menu = m;
        keys.ModeTabs = refs.Snow;
        keys.SettingsPanel = refs.SettingsPanel;
        keys.SettingsPage = refs.SettingsPage;
        keys.RiflePanel = refs.RiflePanel;
        keys.JournalPanel = refs.JournalPanel;
        // The same instance the start buttons call, so both work on one hunt start.
        keys.Rifles = start;
        refs.Keys = keys;
        MenuAdPlacements.Attach(runtime, refs);
        // Without a play button the focus stays as it was.
        if (refs.PlayButton != null) runtime.Ui.Focused = refs.PlayButton;
        return refs;
    }
}
