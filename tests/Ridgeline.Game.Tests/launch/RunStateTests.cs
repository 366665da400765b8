/*
 * Checks that run choices and run reports are tied to one GameRuntime, even with two hosts alive
 * in the same process. StartHunt applies the launch options, loads the hunt and dismisses the
 * objective panel; the tests then change the level's state and read it back through
 * RunReport.Collect. A report shows -1 or null where the active scene has no hunt or the level is
 * undecided, while the shot count carries on across a restart.
 */
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Launch;

/// <summary>
/// The choices of a run (launch settings, autoplay) and what its report reads belong to that run's runtime, and the
/// report tells the shots fired and how the level ended.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class RunStateTests : GameTest
{
    /// <summary>
    /// The options have to be applied before the load, since the hunt is built from them. The
    /// objective panel must then be confirmed with OK, and one real second lets the hunt get under
    /// way.
    /// </summary>
    private UI_Manager StartHunt(int level, string mode)
    {
        DeveloperTools.Register(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(level, mode, 0));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step(3);
        var ui = UI_Manager.instance!;
        Assert.True(Runtime.Ui.Click(ui.ObjectiveOkButton));
        Host.StepRealSeconds(1f);
        return ui;
    }

    [Fact]
    public void Two_hosts_in_one_process_keep_their_own_choices_and_reports()
    {
        // Requested before the hunt loads, because the scene takes on its AutoHunter while it is
        // being set up.
        AutoplayRequest.Of(Runtime).Request(AutoplayZone.Heart, quitAtEnd: false);
        var hunt = StartHunt(3, "desert");

        using var other = new HeadlessHost(new RuntimeOptions());
        DeveloperTools.Register(other.Runtime);
        GameBootstrap.ApplyLaunchOptions(other.Runtime, new LaunchSettings(7, "snow", 0));
        other.LoadScene(DeveloperScenes.Demo);
        other.Step(2);

        // Each pair of asserts reads the same thing from both runtimes, so a choice kept in shared
        // static state would show up in the wrong one.
        Assert.NotNull(Runtime.FindObjectOfType<AutoHunter>());
        Assert.Null(other.Runtime.FindObjectOfType<AutoHunter>());
        Assert.Null(AutoplayRequest.Of(other.Runtime).Requested);
        Assert.Equal(3, LaunchSettings.Of(Runtime).Level);
        Assert.Equal(7, LaunchSettings.Of(other.Runtime).Level);
        var mine = RunReport.Collect(Runtime);
        var theirs = RunReport.Collect(other.Runtime);
        Assert.Equal(hunt.Target, mine.Target);
        Assert.True(mine.AnimalsAlive > 0);
        // The other host has no hunt: it must not read this one's.
        Assert.Equal(-1, theirs.Target);
        Assert.Equal(-1, theirs.AnimalsAlive);
        Assert.Equal(7, theirs.Level);
        Assert.Equal("snow", theirs.Mode);
    }

    [Fact]
    public void A_later_scene_does_not_report_the_last_hunts_values()
    {
        StartHunt(2, "forest");
        // Makes sure the hunt did report a target, so the -1 after the scene change means that the
        // value was dropped.
        Assert.NotEqual(-1, RunReport.Collect(Runtime).Target);
        Host.LoadScene(DeveloperScenes.Demo);
        Host.Step(2);
        var report = RunReport.Collect(Runtime);
        Assert.Equal(-1, report.Target);
        Assert.Equal(-1, report.TimeLeft);
        Assert.Null(report.Outcome);
    }

    [Fact]
    public void Shots_fired_count_every_launched_bullet_of_the_run_across_a_restart()
    {
        var ui = StartHunt(0, "forest");
        Assert.Equal(0, RunReport.Collect(Runtime).ShotsFired);
        Gun.instance!.Shoot();
        Host.StepRealSeconds(3f);
        Assert.Equal(1, RunReport.Collect(Runtime).ShotsFired);

        ui.Level_Failed(LevelFailure.Time);
        Assert.Equal("failed:time", RunReport.Collect(Runtime).Outcome);
        // A restart loads the same scene again, so its name cannot show when the load is done; the
        // load counter can.
        var loads = Runtime.Scenes.LoadCount;
        ui.OnTapRestart();
        Host.StepUntil(() => Runtime.Scenes.LoadCount > loads, 60 * 12);
        Host.Step(3);
        var report = RunReport.Collect(Runtime);
        // The shot belongs to the run and survives the reload, whereas the outcome belongs to the
        // level and is back to null.
        Assert.Equal(1, report.ShotsFired);
        Assert.Null(report.Outcome);
        Assert.Contains("\"shotsFired\":1,\"outcome\":null", report.ToJson());
    }

    /// <summary>
    /// The last row differs from the third only in its level: the same kills that win level 0 break
    /// the rule of level 13.
    /// </summary>
    [Theory]
    [InlineData(0, "time", "failed:time")]
    [InlineData(0, "death", "failed:death")]
    [InlineData(0, "win", "won")]
    [InlineData(13, "win", "failed:rule")]
    public void The_outcome_is_null_until_the_level_is_decided_then_names_how(int level, string ending, string outcome)
    {
        var ui = StartHunt(level, "forest");
        Assert.Null(RunReport.Collect(Runtime).Outcome);
        switch (ending)
        {
            case "time":
                // Leaves half a second on the level's clock, which runs out within the 4 s stepped
                // below.
                Time_Manager.timemanager!.time = 0.5f;
                break;
            case "death":
                var hunter = Runtime.FindWithTag("Player")!.GetComponent<DamageCharacter>()!;
                // Damage equal to the full health kills in a single hit, whatever the hunter's
                // total is.
                hunter.ApplyDamage(hunter.TotalHealth);
                break;
            case "win":
                // On level 13 a win needs a clean brain shot; a kill with no zone flags breaks the rule.
                DamageManager.KilledAnimal = ui.Target;
                // The kill count was raised to the target first, so the level is judged as
                // completed when this call checks it.
                ui.Complete_level();
                break;
        }
        Host.StepRealSeconds(4f);
        Assert.Equal(outcome, RunReport.Collect(Runtime).Outcome);
        // A later cause does not change a decided level.
        ui.Level_Failed(LevelFailure.Death);
        Assert.Equal(outcome, RunReport.Collect(Runtime).Outcome);
    }
}
