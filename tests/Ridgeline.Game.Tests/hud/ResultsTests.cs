/*
 * Plays a level's ending on the HUD, with no animals in the scene: the tests bump the static kill
 * count, raise the static zone flags and step the host until a panel shows. StartLevel puts a
 * level in play, Kill or StrikeAndKill delivers the kill, and the assertions read the panels, the
 * time scale and the stored progress keys. The order of setup matters: the level index is set
 * before the HUD loads, and the kill target after it, because the targets live on the loaded HUD.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;
using static Ridgeline.Game.Tests.Hud.HudFixture;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The win check, the progress it records and the two shot rules, driven on the HUD alone.</summary>
[Collection(GameCollection.Name)]
public sealed class ResultsTests : GameTest
{
    /// <summary>
    /// The count goes up first because Complete_level weighs it against the level's target; the
    /// other way round, a target of 1 would not be met by the first kill.
    /// </summary>
    private static void Kill(UI_Manager ui)
    {
        DamageManager.KilledAnimal++;
        ui.Complete_level();
    }

    // A kill as a bullet delivers it: the receiver's damage runs the win check first, and only then does the strike
    // raise the zone flags it met.
    private static void StrikeAndKill(UI_Manager ui, bool brain = false, bool heart = false, bool lungs = false)
    {
        Kill(ui);
        // Or-assignment can only raise a flag, so one left by an earlier strike stays up here
        // unless the HUD has cleared it.
        bulletRayHit.brain_s |= brain;
        bulletRayHit.Heart_s |= heart;
        bulletRayHit.lung_s |= lungs;
    }

    /// <summary>
    /// Leaves a level in play with a kill target of the test's choosing. Clicking OK on the
    /// objective is what starts play; until then GameStarted is not set and Escape does nothing.
    /// </summary>
    private UI_Manager StartLevel(int level, int target)
    {
        GlobalScripts.CurrLevelIndex = level;
        DamageManager.KilledAnimal = 0;
        var ui = Load(Host);
        ui.kills[level] = target;
        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        return ui;
    }

    [Fact]
    public void Kills_short_of_the_target_change_nothing_and_the_last_one_wins_after_the_congratulation()
    {
        Gameplay_Enviroment_Manager.Forest = true;
        var ui = StartLevel(4, 3);
        // The stored value equals the level being played, so this win counts as the newest level
        // and must move the key from 4 to 5.
        Runtime.Prefs.SetInt(PrefKeys.Unlocked, 4);

        Kill(ui);
        Kill(ui);
        // Four seconds outlast the three-second delay of a result, so one started too early by the
        // second kill would show up here.
        Host.StepRealSeconds(4f);
        Assert.True(GlobalScripts.GameStarted);
        Assert.False(GlobalScripts.timeOver);
        Assert.False(Shown(ui.GoodJobPanel));
        Assert.Equal(0, Runtime.Scheduler.PendingCallCount);
        Assert.Equal(1f, Runtime.Time.TimeScale);

        Kill(ui);
        Assert.False(GlobalScripts.GameStarted);
        Assert.True(GlobalScripts.timeOver);
        // The congratulation needs one step to appear, while GameStarted and timeOver change
        // inside the kill itself.
        Host.Step();
        Assert.True(Shown(ui.GoodJobPanel));
        Assert.Equal("W", ui.GoodJobText!.Text);

        // 2.9 and then 0.2 seconds fall on either side of the three-second mark: before it the
        // game runs at full speed with the old progress, after it time is slowed and the win is
        // stored, still ahead of the success panel.
        Host.StepRealSeconds(2.9f);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.Equal(4, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
        Host.StepRealSeconds(0.2f);
        Assert.Equal(0.001f, Runtime.Time.TimeScale);
        Assert.Equal(5, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Pressed));
        Assert.False(Shown(ui.successPanel));

        Assert.True(Host.StepUntil(() => Shown(ui.successPanel), 400));
        Assert.Equal(ui.story.Length, ui.i);
        Assert.False(Shown(ui.GoodJobPanel));
        Assert.Equal("", ui.GoodJobText.Text);
        Assert.Same(ui.SuccessMainButton, Runtime.Ui.Focused);

        // A kill after the win (a second animal on the same bullet) does not start the result again.
        Kill(ui);
        Host.Step(30);
        Assert.Equal(5, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
        Assert.False(Shown(ui.GoodJobPanel));
    }

    [Fact]
    public void An_empty_story_shows_the_success_panel_at_once_with_the_win_on_record()
    {
        Gameplay_Enviroment_Manager.Snow = true;
        var ui = StartLevel(0, 1);
        // With no text to show there is nothing to wait for. No step follows the kill, so both the
        // panel and the stored progress must be in place when Complete_level returns.
        ui.story = "";
        Kill(ui);
        Assert.True(Shown(ui.successPanel));
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Unlocked1));
    }

    /// <summary>
    /// A key moves only when it equals the level just finished. Forest uses Unlocked: level 4 with
    /// 4 stored gives 5, while a replay of level 2 with 5 stored leaves 5. Desert level 3 moves
    /// both other keys from 3 to 4, but level 1 with 1 and 5 stored moves only the first. With
    /// neither flag, only Unlocked1 moves.
    /// </summary>
    [Theory]
    // flags: forest, desert; level; stored Unlocked, Unlocked1, Unlocked2; expected after
    [InlineData(true, false, 4, 4, 0, 0, 5, 0, 0)]
    [InlineData(true, false, 2, 5, 0, 0, 5, 0, 0)]
    [InlineData(false, true, 3, 0, 3, 3, 0, 4, 4)]
    [InlineData(false, true, 1, 0, 1, 5, 0, 2, 5)]
    [InlineData(false, false, 0, 0, 0, 0, 0, 1, 0)]
    public void Completion_advances_each_modes_key_only_from_its_newest_level(bool forest, bool desert, int level,
        int unlocked, int unlocked1, int unlocked2, int expected, int expected1, int expected2)
    {
        Gameplay_Enviroment_Manager.Forest = forest;
        Gameplay_Enviroment_Manager.Desert = desert;
        Gameplay_Enviroment_Manager.Snow = !forest && !desert;
        GlobalScripts.CurrLevelIndex = level;
        var ui = Load(Host);
        Runtime.Prefs.SetInt(PrefKeys.Unlocked, unlocked);
        Runtime.Prefs.SetInt(PrefKeys.Unlocked1, unlocked1);
        Runtime.Prefs.SetInt(PrefKeys.Unlocked2, unlocked2);

        // The second call must add nothing: in the first row the key is 5 by then, and level 4 is
        // no longer the newest.
        ui.Level_Completed();
        ui.Level_Completed();

        Assert.Equal(expected, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
        Assert.Equal(expected1, Runtime.Prefs.GetInt(PrefKeys.Unlocked1));
        Assert.Equal(expected2, Runtime.Prefs.GetInt(PrefKeys.Unlocked2));
    }

    /// <summary>
    /// In these rows level 13 is won only by the brain alone, and a heart or lung strike beside it
    /// spoils the shot. Level 14 is won whenever the heart is struck, even with brain and lungs,
    /// and lost without it.
    /// </summary>
    [Theory]
    [InlineData(13, true, false, false, true)]
    [InlineData(13, false, false, false, false)]
    [InlineData(13, false, true, false, false)]
    [InlineData(13, true, true, false, false)]
    [InlineData(13, true, false, true, false)]
    [InlineData(14, false, true, false, true)]
    [InlineData(14, true, true, true, true)]
    [InlineData(14, false, false, false, false)]
    [InlineData(14, true, false, true, false)]
    public void The_shot_rule_judges_the_winning_bullets_own_zones_and_always_ends_the_level(int level, bool brain, bool heart, bool lungs, bool wins)
    {
        Gameplay_Enviroment_Manager.Forest = true;
        Runtime.Prefs.SetInt(PrefKeys.Unlocked, level);
        var ui = StartLevel(level, 1);

        StrikeAndKill(ui, brain, heart, lungs);
        // Latched on every step, because the congratulation is hidden again before the result is
        // final; a look after the loop would miss one shown ahead of a failure.
        var congratulated = false;
        Host.StepUntil(() =>
        {
            congratulated |= Shown(ui.GoodJobPanel) || Shown(ui.successPanel);
            return Shown(ui.successPanel) || Shown(ui.failedPanel);
        }, 600);

        Assert.Equal(wins, Shown(ui.successPanel));
        Assert.Equal(!wins, Shown(ui.failedPanel));
        Assert.Equal(wins, congratulated);
        Assert.Equal(wins ? level + 1 : level, Runtime.Prefs.GetInt(PrefKeys.Unlocked));
        if (!wins)
        {
            Assert.Equal(0.0001f, Runtime.Time.TimeScale);
            Assert.Same(ui.FailedMainButton, Runtime.Ui.Focused);
        }
    }

    [Fact]
    public void A_broken_rule_fails_three_seconds_after_the_kill()
    {
        var ui = StartLevel(14, 1);
        StrikeAndKill(ui);
        // The same three-second mark as for a win: no failed panel at 2.9 seconds, shown by 3.1,
        // and no congratulation in between.
        Host.StepRealSeconds(2.9f);
        Assert.False(Shown(ui.failedPanel));
        Host.StepRealSeconds(0.2f);
        Assert.True(Shown(ui.failedPanel));
        Assert.False(Shown(ui.GoodJobPanel));
    }

    [Fact]
    public void Zone_flags_raised_in_an_earlier_level_do_not_count()
    {
        // Raised before the level starts, so StartLevel has to clear them. A heart flag that
        // survived would win level 14 for a kill that struck no zone.
        bulletRayHit.Heart_s = true;
        bulletRayHit.brain_s = true;
        var ui = StartLevel(14, 1);
        Assert.False(bulletRayHit.Heart_s);

        StrikeAndKill(ui);
        Assert.True(Host.StepUntil(() => Shown(ui.failedPanel) || Shown(ui.successPanel), 400));
        Assert.True(Shown(ui.failedPanel));
    }

    [Fact]
    public void Each_kill_on_a_rule_level_is_judged_on_its_own_bullet()
    {
        var ui = StartLevel(13, 2);
        StrikeAndKill(ui, heart: true);
        // The first kill is one short of the target, so the level goes on. The steps give the HUD
        // time to drop its heart flag; if it lingered, the brain shot below would be judged as
        // brain and heart and fail level 13.
        Host.Step(3);
        Assert.False(GlobalScripts.timeOver);
        StrikeAndKill(ui, brain: true);
        Assert.True(Host.StepUntil(() => Shown(ui.failedPanel) || Shown(ui.successPanel), 600));
        Assert.True(Shown(ui.successPanel));
    }

    [Fact]
    public void The_rule_waits_for_the_winning_bullet_to_finish_striking()
    {
        var ui = StartLevel(13, 1);
        // The bullet must already be in flight when the kill comes, since that is what holds the
        // verdict back. Judged at once, a kill with no zone raised would fail.
        var bullet = FlyingBullet();
        StrikeAndKill(ui);
        // In slow motion the brain behind the head is struck a few frames after the killing strike.
        Host.Step(10);
        Assert.True(bullet.Flying);
        bulletRayHit.brain_s = true;
        Assert.True(Host.StepUntil(() => Shown(ui.failedPanel) || Shown(ui.successPanel), 900));
        Assert.True(Shown(ui.successPanel));
    }

    /// <summary>
    /// Enables the component afresh once it sits on its object. The caller checks Flying before
    /// relying on it.
    /// </summary>
    private Ridgeline.Game.Kits.BulletCam.Bullet FlyingBullet()
    {
        var o = Runtime.CreateObject("Bullet");
        var bullet = o.AddComponent<Ridgeline.Game.Kits.BulletCam.Bullet>();
        bullet.Enabled = false;
        bullet.Enabled = true;
        return bullet;
    }

    [Fact]
    public void Failure_after_a_win_and_a_kill_after_a_failure_change_nothing()
    {
        var won = StartLevel(2, 1);
        Kill(won);
        won.Level_Failed();
        Assert.False(Shown(won.failedPanel));

        // Loading again gives a fresh HUD and a kill count of zero, so the earlier win does not
        // leak into this half.
        var lost = StartLevel(2, 1);
        lost.Level_Failed();
        Kill(lost);
        // Six seconds is well past the three-second delay, so a win wrongly started by the late
        // kill would have surfaced.
        Host.StepRealSeconds(6f);
        Assert.True(Shown(lost.failedPanel));
        Assert.False(Shown(lost.successPanel));
        Assert.False(Shown(lost.GoodJobPanel));
    }

    [Fact]
    public void The_counter_shows_kills_over_the_target()
    {
        GlobalScripts.CurrLevelIndex = 7;
        var ui = Load(Host);
        ui.kills[7] = 4;
        // The text is refreshed by a step, not by the change of count or target, so each assertion
        // needs one before it.
        Host.Step();
        Assert.Equal("0/4", ui.HuntedAnimal!.Text);
        DamageManager.KilledAnimal = 1;
        Host.Step();
        Assert.Equal("1/4", ui.HuntedAnimal.Text);
    }

    [Fact]
    public void Every_playable_level_has_a_kill_target()
    {
        var ui = Load(Host);
        Assert.Equal(30, ui.kills.Length);
        Assert.All(ui.kills, k => Assert.True(k > 0));
    }

    [Fact]
    public void Index_is_the_result_row_above_level_28()
    {
        // The index is read right after loading with no step between, so the level has to be set
        // before each load.
        GlobalScripts.CurrLevelIndex = 30;
        Assert.Equal(1, Load(Host).index);
        GlobalScripts.CurrLevelIndex = 28;
        Assert.Equal(0, Load(Host).index);
    }

    [Fact]
    public void Escape_pauses_only_a_level_in_play()
    {
        GlobalScripts.CurrLevelIndex = 2;
        var ui = Load(Host);
        Host.PressKey(Key.Escape);
        Assert.False(ui.IsPaused);

        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        Host.PressKey(Key.Escape);
        Assert.True(ui.IsPaused);
        Assert.False(GlobalScripts.GameStarted);
        Assert.Equal(0.001f, Runtime.Time.TimeScale);
        Assert.Same(ui.PausedMainButton, Runtime.Ui.Focused);

        Host.PressKey(Key.Escape);
        Assert.False(ui.IsPaused);
        Assert.True(GlobalScripts.GameStarted);
        Assert.Equal(1f, Runtime.Time.TimeScale);

        // Lowering the target to 1 makes the next kill end the level. GameStarted is then off just
        // as in a pause, yet Escape must neither pause nor resume.
        ui.kills[2] = 1;
        Kill(ui);
        Host.PressKey(Key.Escape);
        Assert.False(ui.IsPaused);
    }
}
