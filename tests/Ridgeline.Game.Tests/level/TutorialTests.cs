/*
 * Plays the hunting scene through its host and checks which tutorial hints are up, which are
 * drawn, and when the tutorial counts as done. LoadHunt builds the scene and hands back the
 * tutorial through its static instance; the tests then dismiss the briefing, pause or restart
 * through UI_Manager and step the host by frames or real seconds. Shown tells which hints are
 * active, while Drawn and FrameShown tell what reaches the screen, and the two can differ. The
 * stored Tutorial preference carries the outcome from one hunt to the next.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Hud;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Level;

/// <summary>The first hunt's tutorial in the real hunting scene, with slow motion and the results' time scales about.</summary>
[Collection(GameCollection.Name)]
public sealed class TutorialTests : GameTest
{
    /// <summary>
    /// Every call loads the scene anew, so a tutorial held from an earlier call is stale and the
    /// returned one must be used. The instance is read only after two frames have run.
    /// </summary>
    private Gameplay_Tutorial_Manager LoadHunt()
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(0, "forest", 0));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step(2);
        return Gameplay_Tutorial_Manager.instsnce!;
    }

    /// <summary>
    /// Gives the indexes of the active hints, so [1, 2] means the second and third are up together.
    /// An active hint may still be undrawn, as under the briefing or the pause panel.
    /// </summary>
    private static int[] Shown(Gameplay_Tutorial_Manager t) =>
        [.. Enumerable.Range(0, t.TutorialObjects.Length).Where(i => t.TutorialObjects[i]!.ActiveInHierarchy)];

    private static bool FrameShown(SceneObject hint) => hint.GetComponent<TutorialHintFrame>()!.Frame!.ActiveSelf;

    [Fact]
    public void A_fresh_player_sees_the_five_hints_in_order_and_then_never_again()
    {
        var tutorial = LoadHunt();
        Assert.Equal([0], Shown(tutorial));
        Host.StepRealSeconds(3f);
        Assert.Equal([0], Shown(tutorial));

        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        // Paused at once: the hints count real seconds, which the paused game's slow time does not stretch.
        UI_Manager.instance.OnTapPause();
        // Five hints make four steps, since hints 1 and 2 share one. Checks start half a step in
        // and so fall mid-step, at 0.5, 1.5, 2.5 and 3.5 steps, clear of the changes. The three
        // seconds under the briefing must not count: with five-second steps, 3 + 2.5 would already
        // be past the first hint.
        int[][] expected = [[0], [1, 2], [3], [4]];
        Host.StepRealSeconds(Gameplay_Tutorial_Manager.StepSeconds / 2f);
        foreach (var hints in expected)
        {
            Assert.Equal(hints, Shown(tutorial));
            // The preference stays 0 through the last hint and turns 1 only once that hint has
            // gone.
            Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Tutorial));
            Host.StepRealSeconds(Gameplay_Tutorial_Manager.StepSeconds);
        }
        Assert.Empty(Shown(tutorial));
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Tutorial));
        Assert.All(tutorial.TutorialObjects, o => Assert.False(FrameShown(o!)));

        // The next hunt has no tutorial at any time.
        var next = LoadHunt();
        Assert.Empty(Shown(next));
        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        Host.StepRealSeconds(12f);
        Assert.Empty(Shown(next));
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void The_hints_are_drawn_only_while_the_hunt_is_in_play_and_keep_their_real_time_steps()
    {
        var tutorial = LoadHunt();
        var first = tutorial.TutorialObjects[0]!;
        // Under the briefing the first hint is up, as the tutorial has it, but neither it nor its frame is drawn.
        Host.StepRealSeconds(3f);
        Assert.Equal([0], Shown(tutorial));
        Assert.False(Drawn("MOUSE:"));
        Assert.False(FrameShown(first));

        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        Host.Step();
        Assert.True(Drawn("MOUSE:"));
        Assert.True(FrameShown(first));
        // The first hint has its whole five seconds of play.
        Host.StepRealSeconds(Gameplay_Tutorial_Manager.StepSeconds - 0.5f);
        Assert.True(Drawn("MOUSE:"));

        // Paused: nothing under the pause panel, while the steps run on in real time.
        UI_Manager.instance.OnTapPause();
        Host.Step();
        Assert.False(Drawn("MOUSE:"));
        Assert.False(FrameShown(first));
        // Play has used 4.5 of the five seconds, so this second carries the count to about 5.5 and
        // into the second step, though the game is paused.
        Host.StepRealSeconds(1f);
        Assert.Equal([1, 2], Shown(tutorial));
        Assert.False(Drawn("RIGHT MOUSE:"));
        Assert.False(FrameShown(tutorial.TutorialObjects[1]!));
        UI_Manager.instance.OnTapResume();
        Host.Step();
        Assert.True(Drawn("RIGHT MOUSE:") && Drawn("WHEEL:"));
        Assert.True(FrameShown(tutorial.TutorialObjects[1]!) && FrameShown(tutorial.TutorialObjects[2]!));
    }

    private readonly List<Engine.UI.UiDrawItem> _drawn = [];

    private bool Drawn(string textStart)
    {
        // The list is reused between calls, so it is emptied first and the answer rests on the
        // present frame alone.
        _drawn.Clear();
        Runtime.Ui.CollectDrawList(_drawn);
        // Matching from the start of the text keeps "MOUSE:" from being found in "RIGHT MOUSE:".
        return _drawn.Any(d => d.Text is { } t && t.Text.StartsWith(textStart, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_hint_names_its_control_and_frames_it_while_shown()
    {
        var tutorial = LoadHunt();
        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        Host.Step();
        string[] controls = ["KillCounter", "ZoomButton", "ZoomSlider", "FireButton", "ReloadButton"];
        string[] names = ["MOUSE", "RIGHT MOUSE", "WHEEL", "LEFT MOUSE", "R"];
        for (var i = 0; i < controls.Length; i++)
        {
            var hint = tutorial.TutorialObjects[i]!;
            var frame = hint.GetComponent<TutorialHintFrame>()!.Frame!;
            // The frame hangs under the control it surrounds, so its parent's name proves which
            // control the hint points at.
            Assert.Equal(controls[i], frame.Transform.Parent!.Object.Name);
            // Only the first hint is active here, so the search must include inactive objects to
            // read the others.
            var text = hint.GetComponentsInChildren<Engine.UI.UiText>(includeInactive: true).Single().Text;
            Assert.StartsWith(names[i] + ":", text, StringComparison.Ordinal);
            Assert.Equal(i == 0, FrameShown(hint));
        }
    }

    [Fact]
    public void Leaving_the_hunt_mid_way_shows_the_tutorial_again_from_the_start()
    {
        LoadHunt();
        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        // Twelve seconds is past two five-second steps but short of all four, so the hunt is left
        // with the tutorial unfinished and its preference unwritten.
        Host.StepRealSeconds(12f);
        UI_Manager.instance!.OnTapRestart_Success();
        Host.Step(2);
        // The restart loads a new scene, so the instance is read again after two frames.
        var again = Gameplay_Tutorial_Manager.instsnce!;
        Assert.Equal([0], Shown(again));
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Tutorial));
    }

    [Fact]
    public void A_first_hunt_without_its_tutorial_says_so_in_the_log()
    {
        var tutorial = LoadHunt();
        Runtime.Destroy(tutorial.Object);
        Host.Step();
        // The static reference is cleared by hand, so the briefing's button finds no tutorial
        // whatever destroying the object does to it.
        Gameplay_Tutorial_Manager.instsnce = null;
        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        Assert.Contains(Runtime.Log.Errors, e => e.Contains("no tutorial", StringComparison.Ordinal));
    }
}
