using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Settings;

/// <summary>The UI scale setting through the real hunt: applied at once, saved, and every panel still on screen.</summary>
[Collection(GameCollection.Name)]
public sealed class UiScaleSettingTests : HuntTest
{
    private List<UiDrawItem> DrawList()
    {
        var items = new List<UiDrawItem>();
        Runtime.Ui.CollectDrawList(items);
        return items;
    }

    [Fact]
    public void A_change_grows_the_hud_in_the_same_frame_and_is_read_back_after_a_restart()
    {
        StartHunt(1, null);
        var status = Host.FindComponent<Game.Hud.HuntStatus>()!;
        var rounds = status.Rounds!.GetComponent<UiRect>()!;
        var before = rounds.WindowRect;

        PlayerSettings.Of(Runtime).Set(PlayerSettings.UiScale, 150);
        var after = rounds.WindowRect;

        Assert.True(after.Height > before.Height * 1.2f, $"the rounds text stayed {before} -> {after}");
        Assert.True(DrawList().Single(i => i.Graphic == status.Rounds).Factor > 1.2f);
        Assert.Equal(150, Runtime.Prefs.GetInt(PlayerSettings.UiScale.Key));

        RestartHost();
        PlayerSettings.Of(Runtime);
        Assert.Equal(1.5f, Runtime.Ui.UserScale);
    }

    /// <summary>
    /// The hunt's HUD, the map over it and the settings page from the pause panel: whatever lies inside the window
    /// at the layouts' own sizes still does at the largest scale each window is meant for, and none of it runs
    /// into a neighbour on its layer it was clear of.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 150)]
    [InlineData(1920, 1080, 200)]
    public void Every_panel_the_hud_the_map_and_the_settings_page_still_fit_the_window(int width, int height, int percent)
    {
        Host.Input.WindowSize = new Vector2(width, height);
        StartHunt(1, null, settleFrames: 5);
        Host.PressKey(Engine.Input.Key.M);
        Host.Step(2);
        Assert.True(Host.FindComponent<Game.Hud.Spotting.HuntMap>()!.Shown);
        AssertFitsAtScale(percent);

        Host.PressKey(Engine.Input.Key.M);
        Host.Step(2);
        var page = Host.FindComponent<SettingsPage>()!;
        page.Open();
        Host.Step(2);
        AssertFitsAtScale(percent);
    }

    private void AssertFitsAtScale(int percent)
    {
        var settings = PlayerSettings.Of(Runtime);
        settings.Set(PlayerSettings.UiScale, 100);
        var window = Runtime.Ui.CanvasToWindow(Runtime.Ui.CanvasRect);
        var own = DrawList().Where(i => Inside(i.WindowRect, window) && i.WindowRect.Width > 0).ToDictionary(i => i.Graphic, i => i.WindowRect);

        settings.Set(PlayerSettings.UiScale, percent);
        Host.Step(1);
        var scaled = DrawList().Where(i => own.ContainsKey(i.Graphic)).ToList();
        Assert.NotEmpty(scaled);
        Assert.Contains(scaled, i => i.Factor > 1.1f);
        foreach (var item in scaled)
            Assert.True(Inside(item.WindowRect, window), $"{item.Graphic.Object.Name} at {item.WindowRect} leaves the window {window} at {percent} %");
        for (var i = 0; i < scaled.Count; i++)
            for (var j = i + 1; j < scaled.Count; j++)
            {
                var (a, b) = (scaled[i], scaled[j]);
                // Canvases are layers (the rifle's crosshair under the HUD's hit marks); each makes room for its own boxes.
                if (a.CanvasSortOrder != b.CanvasSortOrder || Overlap(own[a.Graphic], own[b.Graphic], 0f)) continue;
                Assert.False(Overlap(a.WindowRect, b.WindowRect, 1f),
                    $"{Path(a.Graphic)} runs into {Path(b.Graphic)} at {percent} %: {a.WindowRect} and {b.WindowRect}");
            }
        settings.Set(PlayerSettings.UiScale, 100);
    }

    private static bool Overlap(RectF a, RectF b, float slack) =>
        a.X < b.Right - slack && b.X < a.Right - slack && a.Y < b.Bottom - slack && b.Y < a.Bottom - slack;

    private static string Path(UiGraphic g) => g.Transform.Parent is { } p ? p.Object.Name + "/" + g.Object.Name : g.Object.Name;

    private static bool Inside(RectF r, RectF window) =>
        r.X >= window.X - 1 && r.Y >= window.Y - 1 && r.Right <= window.Right + 1 && r.Bottom <= window.Bottom + 1;
}
