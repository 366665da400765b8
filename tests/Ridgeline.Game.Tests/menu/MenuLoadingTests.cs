/*
 * Checks the menu's loading bar by pressing OK in the live menu scene and stepping frames until
 * the hunt becomes the active scene. The bar's time and the background load are separate
 * conditions: the usual case is held by the bar, while a bar that starts full is held by the load.
 * The percent label is tested both through the running menu and by calling its formatter directly.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Menu;

/// <summary>The loading bar over the background load of the hunt.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuLoadingTests : MenuTest
{
    [Fact]
    public void The_bar_fills_in_ten_seconds_stepping_whole_percents_and_the_hunt_follows_it()
    {
        OpenMenu();
        Menu.OnOK();
        var texts = new List<string>();
        var frames = 0;
        while (Runtime.Scenes.ActiveSceneName != SceneNames.MainGamePlay && frames < 1200)
        {
            Host.Step();
            frames++;
            // The text is stored only when it differs from the last one, so the list holds the
            // sequence of readings, not one per frame. The pattern also skips frames with no menu
            // manager or label.
            if (Menu_Manager.instance is { loadingText: { } t } && (texts.Count == 0 || texts[^1] != t.Text)) texts.Add(t.Text);
        }
        Assert.Equal(SceneNames.MainGamePlay, Runtime.Scenes.ActiveSceneName);
        // 10 s at 60 frames a second, give or take the start frame and the switch frame.
        Assert.InRange(frames, 599, 603);
        Assert.Equal("<size=35>0%</size>", texts[0]);
        Assert.Equal("<size=35>100%</size>", texts[^1]);
        Assert.Equal(101, texts.Count);
        for (var i = 0; i < texts.Count; i++) Assert.Equal($"<size=35>{i}%</size>", texts[i]);
    }

    [Fact]
    public void A_bar_started_half_full_takes_half_the_time()
    {
        OpenMenu();
        Menu.loadingSlider!.Value = 0.5f;
        Menu.OnOK();
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainGamePlay, 1200));
        // Half the bar is left, so about 5 s at 60 frames a second, or 300 frames. The count
        // includes the menu's own opening frame, hence the loose range.
        Assert.InRange(Runtime.Time.FrameCount, 290, 320);
    }

    [Fact]
    public void A_full_bar_waits_for_the_load_to_reach_ninety_percent()
    {
        OpenMenu();
        Menu.loadingSlider!.Value = 1f;
        Menu.OnOK();
        Host.Step();
        Assert.NotNull(Menu.Loading);
        // After one frame the label reads 100% but the load is below 0.9, so the scene must not
        // have switched yet.
        Assert.True(Menu.Loading!.Progress < 0.9f);
        Assert.Equal(Menu_Manager.PercentText(1f), Menu.loadingText!.Text);
        Assert.NotEqual(SceneNames.MainGamePlay, Runtime.Scenes.ActiveSceneName);
        Assert.True(Host.StepUntil(() => Runtime.Scenes.ActiveSceneName == SceneNames.MainGamePlay, 30));
    }

    [Fact]
    public void The_percent_text_rounds_as_the_number_format_does()
    {
        // Steps of 0.0001 cover hundredths of a percent, including ties such as 0.125, which is
        // 12.5 percent, where rounding rules differ.
        for (var i = 0; i <= 10000; i++)
        {
            var v = i / 10000f;
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "<size=35>{0:F0}%</size>", v * 100f), Menu_Manager.PercentText(v));
        }
    }

    [Fact]
    public void The_size_tag_is_read_as_a_larger_font_not_printed()
    {
        OpenMenu();
        var label = Menu.loadingText!;
        label.Text = Menu_Manager.PercentText(0.42f);
        Assert.Equal("42%", label.DisplayText);
        Assert.True(label.LargestFontSize > label.FontSize);
    }
}
