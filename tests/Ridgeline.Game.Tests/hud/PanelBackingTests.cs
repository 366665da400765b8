/*
 * Reads the UI draw list to prove that panel text has an opaque image behind it. Each test gathers
 * its panels, from the running hunt or from the menu scene, and passes them one at a time to
 * AssertSolidAlone, which shows that panel, steps a frame and inspects what is drawn. Under
 * decides which drawn items belong to the panel.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>
/// Every panel's text stands on a solid card of its own panel, as drawn: neither the 3D view nor a panel under it
/// shows through.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PanelBackingTests : HuntTest
{
    [Fact]
    public void Every_panel_of_the_hunt_is_solid_behind_its_text()
    {
        LoadHunt(2, "forest", frames: 5);
        var panels = Host.FindComponent<HuntControls>()!.BlockingPanels;
        Assert.NotEmpty(panels);
        // A panel may draw no text here, so the total must pass 20 to keep the test from
        // succeeding on empty panels. The menu test asks for at least one text from each panel
        // instead.
        Assert.True(panels.Sum(p => AssertSolidAlone(p, panels)) > 20);
    }

    [Fact]
    public void Every_panel_of_the_menu_is_solid_behind_its_text()
    {
        GameBootstrap.RegisterScenes(Runtime);
        Host.LoadScene(SceneNames.MainMenu);
        Host.Step(5);
        var menu = Menu_Manager.instance!;
        List<SceneObject> panels = [Host.Find("JournalPanel")!, Host.Find("SettingsPanel")!, menu.ExitPanel!, menu.PrivacySubPanel!, menu.NewGamePanel!];
        Assert.All(panels, p => Assert.True(AssertSolidAlone(p, panels) > 0, $"{p.Name} drew no text"));
    }

    /// <summary>Shows the panel alone and checks each of its texts; returns how many it drew.</summary>
    private int AssertSolidAlone(SceneObject panel, IReadOnlyList<SceneObject> all)
    {
        foreach (var p in all) p.SetActive(p == panel);
        // A page stays up only over the panel it was opened from.
        var owner = panel.GetComponent<SettingsPage>()?.Owner ?? panel.GetComponent<KeysPage>()?.Owner;
        // Pages can be nested two deep, so the owner's owner is shown first and then the owner.
        // This follows the loop above, which may just have hidden them.
        if (owner != null && owner.GetComponent<SettingsPage>()?.Owner is { } first) first.SetActive(true);
        owner?.SetActive(true);
        Host.Step();
        var items = new List<UiDrawItem>();
        Runtime.Ui.CollectDrawList(items);
        var texts = 0;
        for (var i = 0; i < items.Count; i++)
        {
            // Skips items without text, nearly invisible ones, and text of an owner panel shown
            // only to keep the page open.
            if (items[i].Text is not { } text || text.Text.Length == 0 || items[i].Color.A < 0.05f || !Under(text.Object, panel)) continue;
            texts++;
            var centre = items[i].WindowRect.Center;
            var backed = false;
            // Only items earlier in the list count, since they are drawn beneath the text. The
            // image must be opaque, contain the text's centre and belong to this same panel.
            for (var j = 0; j < i && !backed; j++)
                backed = items[j].Image != null && items[j].Color.A >= 0.999f && items[j].WindowRect.Contains(centre) && Under(items[j].Graphic.Object, panel);
            Assert.True(backed, $"'{text.Text}' on {panel.Name} shows what lies behind the panel");
        }
        foreach (var p in all) p.SetActive(false);
        return texts;
    }

    /// <summary>
    /// Walks up the parents starting at the object itself, so the panel counts as being under
    /// itself.
    /// </summary>
    private static bool Under(SceneObject o, SceneObject panel)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t.Object == panel) return true;
        return false;
    }
}
