/*
 * Drives the full hunting scene through pause, death, timeout and the putting away of the scope,
 * checking that the time scale set by each result is not overwritten by other running parts.
 * StartBriefedHunt brings a level into play through the real button, and the tests then step real
 * seconds and compare the countdown, the animals and the panels. Time scales differ by state:
 * 0.001 when paused, 0 after death and 0.0001 after a timeout.
 */
using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Hud.HudFixture;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>
/// The results in the real hunting scene, with the rifle's time restore, the slow-motion creep and the countdown
/// all running: a paused, lost or won level holds its time scale.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameplaySceneTests : HuntTest
{
    /// <summary>The briefing read, then START HUNT clicked with the mouse.</summary>
    private UI_Manager StartBriefedHunt(int level, string mode)
    {
        // The scale is already 1 while the briefing is up; the second stepped after the click lets
        // the hunt settle into play before a test measures anything.
        var ui = LoadHunt(level, mode, frames: 3);
        Assert.True(Shown(ui.ObjectivePanel));
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.True(ClickButton(ui.ObjectiveOkButton!));
        Host.StepRealSeconds(1f);
        return ui;
    }

    /// <summary>
    /// Null slots are skipped, so an index matches the same animal in two calls only while none
    /// disappears between them.
    /// </summary>
    private static Vector3[] AnimalPositions() =>
        GamePlay_Levels_Manager.instance!.Animals!.Where(a => a != null).Select(a => a.Position).ToArray();

    [Fact]
    public void A_paused_hunt_holds_still_the_animals_and_the_countdown()
    {
        var ui = StartBriefedHunt(9, "forest");
        var clock = Time_Manager.timemanager!;
        var before = clock.time;
        Host.StepRealSeconds(1f);
        // Shows that the clock really runs before the pause; otherwise a clock that never moved
        // would pass the checks below.
        Assert.InRange(before - clock.time, 0.9f, 1.1f);

        Host.PressKey(Key.Escape);
        Assert.True(ui.IsPaused);
        var time = clock.time;
        var positions = AnimalPositions();
        Host.StepRealSeconds(6f);
        // Six real seconds at 0.001 are 0.006 s of game time, which is why the animals get a
        // tolerance of 0.05 while the countdown must not change at all.
        Assert.Equal(0.001f, Runtime.Time.TimeScale);
        Assert.Equal(time, clock.time);
        var after = AnimalPositions();
        for (var i = 0; i < positions.Length; i++) Assert.True(Vector3.Distance(positions[i], after[i]) < 0.05f, $"animal {i} moved");
        Assert.False(Runtime.Input.WantsCursorCaptured);

        Host.PressKey(Key.Escape);
        Host.StepRealSeconds(1f);
        Assert.False(ui.IsPaused);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        // Measured from the paused value: one second is gone, so the six seconds spent in the
        // pause are not charged afterwards.
        Assert.InRange(time - clock.time, 0.9f, 1.1f);
    }

    [Fact]
    public void The_hunters_death_fails_the_level_and_the_game_stays_stopped()
    {
        var ui = StartBriefedHunt(2, "snow");
        var hunter = Runtime.FindWithTag("Player")!.GetComponent<DamageCharacter>()!;
        var bar = hunter.HealthBar!;
        Assert.False(bar.Object.ActiveInHierarchy);
        // The health bar stays hidden until the first damage; a quarter of the total leaves it at
        // 0.75.
        hunter.ApplyDamage(hunter.TotalHealth * 0.25f);
        Assert.True(bar.Object.ActiveInHierarchy);
        Assert.Equal(0.75f, bar.FillAmount, 3);
        // More than the three quarters left, so this hit kills.
        hunter.ApplyDamage(hunter.TotalHealth);

        Assert.True(Shown(ui.failedPanel));
        Host.StepRealSeconds(3f);
        // Three seconds give the rifle's time restore and the slow-motion creep the chance to
        // raise the scale; it must still be exactly 0.
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.True(Shown(ui.failedPanel));
        Assert.False(Shown(ui.successPanel));
        Assert.False(Gun.LevelInPlay);
        Assert.Same(ui.FailedMainButton, Runtime.Ui.Focused);
    }

    [Fact]
    public void Time_running_out_fails_the_level_and_holds_it()
    {
        var ui = StartBriefedHunt(4, "desert");
        // Half a second is left, so the real second stepped next carries the countdown past zero.
        Time_Manager.timemanager!.time = 0.5f;
        Host.StepRealSeconds(1f);

        Assert.True(Shown(ui.failedPanel));
        Assert.True(Shown(Time_Manager.timemanager.Timeup));
        Host.StepRealSeconds(3f);
        Assert.Equal(0.0001f, Runtime.Time.TimeScale);

        // Restart from the failure: the bar fills at full speed, then the level is built afresh.
        var loads = Runtime.Scenes.LoadCount;
        Assert.True(Runtime.Ui.Click(ui.FailedMainButton));
        // Eight seconds for the bar and about half a second before the load, with a little to
        // spare.
        Host.StepRealSeconds(8.6f);
        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
        Assert.Equal(0, DamageManager.KilledAnimal);
        // The manager is fetched again because the reload built a new HUD; the local ui still
        // refers to the old one.
        Assert.True(Shown(UI_Manager.instance!.ObjectivePanel));
    }

    [Fact]
    public void The_scope_is_put_away_three_seconds_after_a_kill_and_when_a_rule_is_broken()
    {
        var ui = StartBriefedHunt(3, "forest");
        var gun = Gun.instance!;
        Assert.True(Runtime.Ui.Click("ZoomButton"));
        Host.Step();
        // The reticle slot is the level index modulo three, so level 3 uses slot 0.
        var overlay = gun.crossHairOwnUse[3 % 3]!;
        Assert.True(overlay.Object.ActiveSelf);
        Assert.True(gun.mainSlider!.Object.ActiveSelf);

        // The sequence is started by name, so no kill is needed; the steps of 2.9 s and 0.2 s fall
        // on either side of its three-second wait.
        ui.StartSequence("SliderOff");
        Host.StepRealSeconds(2.9f);
        Assert.True(overlay.Object.ActiveSelf);
        Host.StepRealSeconds(0.2f);
        Assert.False(overlay.Object.ActiveSelf);
        Assert.False(gun.mainSlider.Object.ActiveSelf);
        Assert.Equal(0f, gun.mainSlider.Value);
        Assert.False(gun.Zooming);

        // A broken shot rule puts the raised scope's reticle away and its slider with it: no empty bar stays up.
        Assert.True(Runtime.Ui.Click("ZoomButton"));
        Host.Step();
        Assert.True(gun.Zooming);
        Assert.True(gun.mainSlider.Object.ActiveSelf);
        // All reticles are raised, not just the level's own, so the check below proves that the
        // whole set is cleared.
        foreach (var o in gun.crossHairOwnUse) o!.Object.SetActive(true);
        ui.Lev_Fail_Text();
        Host.Step();
        Assert.All(gun.crossHairOwnUse, o => Assert.False(o!.Object.ActiveSelf));
        Assert.False(gun.mainSlider.Object.ActiveSelf);
    }
}
