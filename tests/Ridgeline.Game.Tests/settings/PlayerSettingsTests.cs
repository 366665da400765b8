/*
 * Checks the player settings from both ends: how stored values are read, corrected and saved, and
 * how the pages opened from the pause panel change them in a running hunt. The loading tests write
 * raw preferences first and only then ask for the settings, since that is when bad values are
 * expected to be put right. The page tests start a hunt, pause it with Escape and click buttons by
 * name, then compare the open or paused state of each layer after every step back. Settings,
 * preferences and pages are all reached through the one runtime of the test's host.
 */
using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Settings;

[Collection(GameCollection.Name)]
public sealed class PlayerSettingsTests : HuntTest
{
    /// <summary>
    /// Values beyond a limit land on that limit, such as 200 degrees becoming 90. The frame cap
    /// differs: 75 lies between 60 and 120 and still becomes 60, so being inside the range is not
    /// enough for it.
    /// </summary>
    [Theory]
    [InlineData("Setting.FieldOfView", 200, 90)]
    [InlineData("Setting.FieldOfView", 10, 60)]
    [InlineData("Setting.ResolutionScale", 20, 50)]
    [InlineData("Setting.MasterVolume", -5, 0)]
    [InlineData("Setting.FrameCap", 75, 60)]
    [InlineData("Setting.FrameCap", 500, 120)]
    [InlineData("Setting.InvertLook", 7, 1)]
    public void A_stored_value_out_of_range_is_clamped_with_one_log_line(string key, int stored, int expected)
    {
        // Stored before the settings are first asked for, so that the load meets the bad value.
        Runtime.Prefs.SetInt(key, stored);
        var row = PlayerSettings.Rows.Single(r => r.Key == key);

        var settings = PlayerSettings.Of(Runtime);

        Assert.Equal(expected, settings[row]);
        // The corrected value must also replace the stored one, or the same correction would be
        // due at the next start.
        Assert.Equal(expected, Runtime.Prefs.GetInt(key));
        Assert.Single(Runtime.Log.Lines, l => l.Contains(key));
    }

    [Fact]
    public void A_setting_stored_as_text_reads_its_default_with_one_log_line()
    {
        Runtime.Prefs.SetString("Setting.FieldOfView", "wide");

        var settings = PlayerSettings.Of(Runtime);

        Assert.Equal(PlayerSettings.FieldOfView.Default, settings[PlayerSettings.FieldOfView]);
        Assert.Equal(PlayerSettings.FieldOfView.Default, Runtime.Prefs.GetInt("Setting.FieldOfView"));
        // Assert.Single returns the one matching line, so this checks both that a single line was
        // logged and that it quotes the unusable text.
        Assert.Contains("holds 'wide', not a number", Assert.Single(Runtime.Log.Lines, l => l.Contains("Setting.FieldOfView")));
    }

    [Fact]
    public void Settings_in_range_load_silently_and_a_change_is_saved_and_read_after_a_restart()
    {
        Runtime.Prefs.SetInt(PlayerSettings.FieldOfView.Key, 75);
        var settings = PlayerSettings.Of(Runtime);
        Assert.Equal(75, settings[PlayerSettings.FieldOfView]);
        Assert.DoesNotContain(Runtime.Log.Lines, l => l.Contains("Setting."));

        settings.Set(PlayerSettings.ResolutionScale, 70);
        settings.Set(PlayerSettings.FrameCap, 0);
        // Flushed before the restart so that the new host has the changed values to read.
        Runtime.Prefs.Flush();
        RestartHost();

        var again = PlayerSettings.Of(Runtime);
        Assert.Equal((75, 70, 0), (again[PlayerSettings.FieldOfView], again[PlayerSettings.ResolutionScale], again[PlayerSettings.FrameCap]));
        // The row holds a percentage and the renderer a fraction: 70 becomes 0.7.
        Assert.Equal(0.7f, Runtime.Render.Quality.ResolutionScale, 3);
        again.ResetAll();
        Assert.All(PlayerSettings.Rows, r => Assert.Equal(r.Default, again[r]));
    }

    [Fact]
    public void The_volumes_reach_the_audio_system_at_once()
    {
        var settings = PlayerSettings.Of(Runtime);
        settings.Set(PlayerSettings.MasterVolume, 50);
        settings.Set(PlayerSettings.EffectsVolume, 30);
        settings.Set(PlayerSettings.MusicVolume, 0);
        // No frame is stepped between the changes and this check, so each Set has to pass its
        // volume on itself, as a percentage turned into a fraction.
        Assert.Equal((0.5f, 0.3f, 0f), (Runtime.Audio.Volume, Runtime.Audio.EffectsVolume, Runtime.Audio.MusicVolume));
    }

    [Fact]
    public void The_page_from_the_pause_panel_changes_the_field_of_view_and_the_look_in_play()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        var camera = Gun.NormalCamera!;
        Assert.Equal(60f, camera.FieldOfView, 1);
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Assert.True(hud.IsPaused);
        Host.Step();
        Assert.True(ClickButton(Button("SettingsButton")));
        var page = Host.FindComponent<SettingsPage>()!;
        Assert.True(page.IsOpen);
        // Three clicks take the field of view from 60 to 75, so each is worth 5 degrees.
        for (var i = 0; i < 3; i++) Assert.True(ClickButton(Button("Setting.FieldOfView.Up")));
        Assert.True(ClickButton(Button("Setting.InvertLook.Up")));
        // The page's value texts run in the same order as the rows, so a row's index finds its
        // text.
        Assert.Equal("75 DEG", page.Values[PlayerSettings.Rows.ToList().IndexOf(PlayerSettings.FieldOfView)].Text);
        Assert.True(ClickButton(Button("CloseSettingsPageButton")));
        Assert.False(page.IsOpen);
        Assert.True(ClickButton(hud.PausedMainButton!));
        // The camera is given a second's worth of frames in play to arrive at the new angle before
        // it is measured.
        Host.Step(60);
        Assert.Equal(75f, camera.FieldOfView, 1);

        // Inverted: moving the mouse down looks up.
        var view = Gun.FPSmotor!;
        // A smaller pitch means looking further up, so the inverted look must lower it when the
        // mouse moves down.
        var pitch = view.Pitch;
        Host.Input.MouseDelta = new Vector2(0, 40);
        Host.Step();
        Host.Input.MouseDelta = Vector2.Zero;
        Assert.True(view.Pitch < pitch, $"pitch went from {pitch} to {view.Pitch}");
    }

    [Fact]
    public void Escape_on_the_pages_from_the_pause_panel_goes_back_one_step_and_only_then_resumes()
    {
        var hud = StartHunt(2, "forest", settleFrames: 5);
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Host.Step();
        Assert.True(ClickButton(Button("SettingsButton")));
        Assert.True(ClickButton(Button("KeysButton")));
        var page = Host.FindComponent<SettingsPage>()!;
        var keys = page.Keys!;

        // A key being waited for is given up first, then each page closes in turn.
        Assert.True(ClickButton(Button("Key.Reload")));
        Assert.NotNull(keys.Waiting);
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        // Comparing whole tuples shows in one failure message which layer closed too early or
        // stayed open; here only the wait for a key has ended.
        Assert.Equal((true, true, true), (keys.Waiting == null, keys.IsOpen, hud.IsPaused));
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Assert.Equal((false, true, true), (keys.IsOpen, page.IsOpen, hud.IsPaused));
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Assert.Equal((false, true), (page.IsOpen, hud.IsPaused));
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Host.Step();
        Assert.False(hud.IsPaused);
        // Back in play, the mouse has to belong to the view again and not to the panels.
        Assert.True(Runtime.Input.CursorCaptured);
    }

    [Fact]
    public void The_access_page_opens_from_the_settings_page_changes_its_rows_and_backs_out_one_step_at_a_time()
    {
        var hud = StartHunt(2, "forest", settleFrames: 5);
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Host.Step();
        Assert.True(ClickButton(Button("SettingsButton")));
        Assert.True(ClickButton(Button("SettingsAccessButton")));
        var page = Host.FindComponent<SettingsPage>()!;
        var access = page.Access!;
        Assert.True(access.IsOpen);
        Assert.True(ClickButton(Button("Setting.ReducedMotion.Up")));
        // Turns the scope key from its default of 1 to 0, giving the reset below a second changed
        // row to restore.
        Assert.True(ClickButton(Button("Setting.ScopeKey.Down")));
        Assert.Equal("ON", access.Values[PlayerSettings.AccessRows.ToList().IndexOf(PlayerSettings.ReducedMotion)].Text);
        Assert.Equal((1, 0), (Runtime.Prefs.GetInt(PlayerSettings.ReducedMotion.Key), Runtime.Prefs.GetInt(PlayerSettings.ScopeKey.Key)));

        // The access page's reset leaves the settings page's rows alone.
        PlayerSettings.Of(Runtime).Set(PlayerSettings.FieldOfView, 80);
        Assert.True(ClickButton(Button("SettingsAccessResetButton")));
        Assert.Equal((0, 1, 80), (PlayerSettings.Of(Runtime)[PlayerSettings.ReducedMotion], PlayerSettings.Of(Runtime)[PlayerSettings.ScopeKey],
            PlayerSettings.Of(Runtime)[PlayerSettings.FieldOfView]));

        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Assert.Equal((false, true, true), (access.IsOpen, page.IsOpen, hud.IsPaused));
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Assert.Equal((false, true), (page.IsOpen, hud.IsPaused));
    }

    [Fact]
    public void The_page_closes_with_the_pause_panel_so_it_is_never_left_up_alone()
    {
        var hud = StartHunt(2, "forest", settleFrames: 5);
        Host.PressKey(Ridgeline.Engine.Input.Key.Escape);
        Host.Step();
        Assert.True(ClickButton(Button("SettingsButton")));
        var page = Host.FindComponent<SettingsPage>()!;
        // Resumes through the HUD while the page is still open, a route that skips the
        // step-by-step closing Escape would do.
        hud.OnTapResume();
        Host.Step(2);
        Assert.False(page.IsOpen);
        Assert.True(Runtime.Input.CursorCaptured);
    }

    [Fact]
    public void Hidden_hud_buttons_are_neither_drawn_nor_clickable_and_the_keys_still_work()
    {
        PlayerSettings.Of(Runtime).Set(PlayerSettings.HudButtons, 0);
        StartHunt(2, "forest", settleFrames: 5);
        var fire = Button("FireButton");
        Assert.False(fire.GetComponent<UiImage>()!.Enabled);
        Host.Input.SetKey(Ridgeline.Engine.Input.Key.LeftAlt, true);
        Host.Step(2);
        Assert.False(ClickButton(fire));
        Host.Input.SetKey(Ridgeline.Engine.Input.Key.LeftAlt, false);
        Host.Step(2);
        // No bullet exists, so the attempted click on the hidden button fired nothing.
        Assert.Null(Gun.CurrentBullet);

        PlayerSettings.Of(Runtime).Set(PlayerSettings.HudButtons, 1);
        Host.Step();
        Assert.True(fire.GetComponent<UiImage>()!.Enabled);
    }

    /// <summary>
    /// Inactive buttons are searched too, so a button can be fetched while its panel is closed.
    /// Single throws when the name is missing or used twice.
    /// </summary>
    private UiButton Button(string name) =>
        Runtime.FindObjectsOfType<UiButton>(includeInactive: true).Single(b => b.Name == name);
}
