/*
 * Checks what the HUD shows on its own, in the fixture scene without world or rifle: score
 * pop-ups, the chosen rifle's models, the frame-rate overlay and the play buttons. Tests that
 * depend on start-up state set it before Load or through its callback; the rest call the manager,
 * press keys or change the time scale after loading. Waits are stepped in real seconds, so the
 * time scale decides how much game time passes.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Hud.HudFixture;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>Zone pop-ups, the chosen rifle's models and the frame-rate overlay.</summary>
[Collection(GameCollection.Name)]
public sealed class HudTests : GameTest
{
    /// <summary>
    /// The child column names the one label under the hit text that must be active. Body and head
    /// shots use a child and leave the text empty; the other zones write their own text, and -1
    /// matches no index, so all five children must be hidden.
    /// </summary>
    [Theory]
    [InlineData(nameof(UI_Manager.BodyShotScore), "", 0, "$50")]
    [InlineData(nameof(UI_Manager.HeadShotScore), "", 1, "$100")]
    [InlineData(nameof(UI_Manager.BrainShotScore), "BRAIN SHOT", -1, "$200")]
    [InlineData(nameof(UI_Manager.HeartShotScore), "HEART SHOT", -1, "$100")]
    [InlineData(nameof(UI_Manager.LungsShotScore), "LUNGS SHOT", -1, "$150")]
    public void A_zone_pop_up_shows_its_texts_and_hides_after_two_and_a_half_seconds(string popup, string zoneText, int child, string money)
    {
        var ui = Load(Host);
        // A label left over from an earlier pop-up must not show through.
        ui.hitText!.Transform.GetChild(4).Object.SetActive(true);
        // Reflection finds public methods only, so the pop-up methods must stay public and take no
        // arguments.
        typeof(UI_Manager).GetMethod(popup)!.Invoke(ui, null);

        Assert.True(Shown(ui.hitText));
        Assert.True(Shown(ui.ScoreText));
        Assert.Equal(zoneText, ui.hitText.GetComponent<UiText>()!.Text);
        Assert.Equal(money, ui.ScoreText!.GetComponent<UiText>()!.Text);
        for (var c = 0; c < 5; c++) Assert.Equal(c == child, ui.hitText.Transform.GetChild(c).Object.ActiveSelf);

        // 2.4 s and then 2.55 s in total lie on either side of the 2.5 s wait.
        Host.StepRealSeconds(2.4f);
        Assert.True(Shown(ui.hitText));
        Host.StepRealSeconds(0.15f);
        Assert.False(Shown(ui.hitText));
        Assert.False(Shown(ui.ScoreText));
    }

    [Fact]
    public void The_pop_up_hide_waits_in_game_time()
    {
        var ui = Load(Host);
        ui.HeadShotScore();
        Runtime.Time.TimeScale = 0.1f;
        // At a scale of 0.1 the 2.5 s wait lasts 25 real seconds: after 10 only 1 s of game time
        // has passed, after 25.5 it is 2.55 s.
        Host.StepRealSeconds(10f);
        Assert.True(Shown(ui.hitText));
        Host.StepRealSeconds(15.5f);
        Assert.False(Shown(ui.hitText));
    }

    [Fact]
    public void Only_the_chosen_rifles_models_are_shown()
    {
        // Set before the load, because the HUD picks the models to show while the scene starts.
        MenuHunter_GunSelection.g_no = 3;
        SceneObject[] Set(Ridgeline.Engine.Runtime.GameRuntime rt, string name)
        {
            var set = new SceneObject[5];
            for (var k = 0; k < set.Length; k++) set[k] = rt.CreateObject(name + k);
            return set;
        }
        // The callback runs between HudBuilder.Build and Finish, so the model sets are on the
        // player before the HUD is completed.
        var ui = Load(Host, c =>
        {
            c.Player.GunsModel = Set(c.Runtime, "Model");
            c.Player.GunsBolt = Set(c.Runtime, "Bolt");
            c.Player.DummyGuns = Set(c.Runtime, "Dummy");
        });
        for (var k = 0; k < 5; k++)
        {
            Assert.Equal(k == 3, ui.GunsModel[k]!.ActiveSelf);
            Assert.Equal(k == 3, ui.GunsBolt[k]!.ActiveSelf);
            Assert.Equal(k == 3, ui.DummyGuns[k]!.ActiveSelf);
        }
    }

    [Fact]
    public void The_frame_rate_overlay_is_off_until_F3_and_shows_the_smoothed_rate()
    {
        Load(Host);
        Runtime.Input.WindowSize = new Vector2(1920, 1080);
        Host.Step(60);
        Assert.Empty(Runtime.Gui.Labels);

        Host.PressKey(Key.F3);
        // Two seconds of frames let the smoothed value settle at 1000 / 60 = 16.7 ms.
        Host.Step(120);
        var label = Assert.Single(Runtime.Gui.Labels);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(108, label.FontSize);
        Assert.Equal(21, label.Rect.Height);
        Assert.Equal(TextAlignment.UpperLeft, label.Alignment);

        // Slow motion smooths the scaled frame time: a shorter frame and a higher rate than the real ones.
        Runtime.Time.TimeScale = 0.5f;
        // Half of 16.7 ms is 8.3 ms, which reads as 120 fps.
        Host.Step(120);
        Assert.Equal("8.3 ms (120 fps)", Runtime.Gui.Labels[0].Text);

        Host.PressKey(Key.F3);
        Host.Step();
        Assert.Empty(Runtime.Gui.Labels);
    }

    [Fact]
    public void Every_hud_button_is_shown_and_clickable()
    {
        var ui = Load(Host);
        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        Host.Step();
        foreach (var name in new[] { "FireButton", "ReloadButton", "ZoomButton", "UnzoomButton", "PauseButton" })
        {
            var button = Runtime.Ui.FindButton(name);
            Assert.NotNull(button);
            Assert.True(button!.IsUsable, name);
            var r = button.GetComponent<UiRect>()!.WindowRect;
            // Asking which control lies at the button's centre shows that nothing else covers it,
            // which IsUsable alone would not reveal.
            Assert.Same(button, Runtime.Ui.ControlAt(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)));
        }
    }
}
