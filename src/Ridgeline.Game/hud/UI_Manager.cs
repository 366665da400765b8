using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The gameplay HUD and the level's results: the chosen rifle's models, the kill counter, the zone pop-ups, the win
/// check with the two shot rules, progress, pause, failure and the ways out of a level (Next, Restart, Home).
/// <para>
/// This component is the face the scene and the other components see: it holds the scene-set fields and the
/// operations called by name, and hands the work to the owners beside it: <see cref="RifleModels"/>,
/// <see cref="KillCounter"/>, <see cref="ZonePopup"/>, <see cref="LevelOutcome"/> (with <see cref="LevelProgress"/>)
/// and <see cref="HuntExits"/>.
/// </para>
/// <para>
/// The level's phase lives in <see cref="GlobalScripts.GameStarted"/> and <see cref="GlobalScripts.timeOver"/>:
/// briefing (both false), in play (started), paused (neither), over (timeOver). Everything that ends a level, a win
/// or a failure, moves it to "over", so nothing that runs only while the level is in play (the countdown, the
/// rifle's time restore) can undo the slow time scale the results leave behind.
/// </para>
/// </summary>
public sealed class UI_Manager : Component
{
    /// <summary>Seconds of real time between two typed characters of the congratulation.</summary>
    public const float StoryCharSeconds = 0.125f;

    public static UI_Manager? instance;
    public static bool AnimalDected;

    public SceneObject? successPanel;
    public SceneObject? failedPanel;
    public SceneObject? pausedPanel;
    public SceneObject? loadingPanel;
    public SceneObject? timeUpText;
    public SceneObject? BloodImage;
    public SceneObject? UICanvas;
    public SceneObject? ObjectivePanel;
    public SceneObject?[] GunsModel = [];
    public SceneObject?[] DummyGuns = [];
    public SceneObject?[] GunsBolt = [];

    /// <summary>The zone pop-up; children 0 Body, 1 Head, 2 Brain, 3 Heart, 4 Lungs.</summary>
    public SceneObject? hitText;
    public SceneObject? ScoreText;
    public UiText? HuntedAnimal;
    public UiText? Distance;
    public bool loading;
    public UiImage? loadingimage;

    /// <summary>Kills needed to win, per level index.</summary>
    public int[] kills = [];
    public UiText? ObjectiveText;
    public UiText? failedText;
    public string story = "";
    public UiText? GoodJobText;
    public SceneObject? GoodJobPanel;
    public int index;
    public int i;

    /// <summary>The button each panel puts the keyboard focus on when it comes up, so Enter does the expected thing.</summary>
    public UiButton? ObjectiveOkButton;
    public UiButton? SuccessMainButton;
    public UiButton? FailedMainButton;
    public UiButton? PausedMainButton;

    /// <summary>The infrared button, which the I key presses while the hunt is in play.</summary>
    public UiButton? InfraredButton;

    private KillCounter? _counter;
    private LevelOutcome? _outcome;
    private HuntExits? _exits;

    // Made on first use: the owners read this component's scene-set fields, which the builder fills after creation.
    private KillCounter Counter => _counter ??= new KillCounter();
    private LevelOutcome Outcome => _outcome ??= new LevelOutcome(this);
    private HuntExits Exits => _exits ??= new HuntExits(this);

    /// <summary>True once the level has been won or lost.</summary>
    public bool IsDecided => Outcome.IsDecided;

    public bool IsWon => Outcome.IsWon;

    /// <summary>The run report's outcome: null while undecided, else "won", "failed:time", "failed:death" or "failed:rule".</summary>
    public string? OutcomeName => Outcome.Name;

    public bool IsPaused => pausedPanel != null && pausedPanel.ActiveSelf;

    /// <summary>The row of <see cref="kills"/> for the level being played, or -1 when the table has none.</summary>
    public int TargetRow
    {
        get
        {
            var level = GlobalScripts.CurrLevelIndex;
            var row = level <= HuntLevels.LastMission ? level : index;
            return row >= 0 && row < kills.Length ? row : -1;
        }
    }

    /// <summary>Kills needed in the level being played, or -1 when the table has no entry for it.</summary>
    public int Target => TargetRow < 0 ? -1 : kills[TargetRow];

    protected override void OnCreated()
    {
        instance = this;
        UICanvas?.SetActive(true);

        // The zone flags are class-wide and outlive scenes; a heart struck in an earlier level must not pass this one.
        LevelOutcome.ClearVitalFlags();
        RifleModels.ShowChosen(Log, GunsModel, GunsBolt, DummyGuns);
        HuntReport.Install(this);
    }

    protected override void OnFirstFrame()
    {
        ShowPanel(ObjectivePanel, ObjectiveOkButton);
        UICanvas?.SetActive(true);
        if (GlobalScripts.CurrLevelIndex > 28) index = GlobalScripts.CurrLevelIndex - 29;
        ShowTimeAllowed();
    }

    // The countdown writes its display only once it ticks; during the briefing the display shows the time allowed,
    // in the countdown's own form.
    private static void ShowTimeAllowed()
    {
        if (Time_Manager.timemanager is not { } clock || clock == null || clock.timerText is not { } display || display.Text.Length > 0) return;
        display.Text = Time_Manager.Format(clock.time);
    }

    protected override void OnFrame()
    {
        var level = GlobalScripts.CurrLevelIndex;
        Counter.Show(HuntedAnimal, DamageManager.KilledAnimal, level >= 0 && level < kills.Length ? kills[level] : -1);
        if (loading) Exits.AdvanceLoadingBar();
    }

    /// <summary>Pauses a hunt in play, or resumes a paused one (the pause key).</summary>
    public void TogglePause()
    {
        if (IsPaused) OnTapResume();
        else OnTapPause();
    }

    // ---- Zone pop-ups ----

    public void HeadShotScore() => ShowZonePopup(ZonePopup.Head, "$100");

    public void BodyShotScore() => ShowZonePopup(ZonePopup.Body, "$50");

    public void BrainShotScore() => ShowZonePopup(ZonePopup.Brain, "$200");

    public void HeartShotScore() => ShowZonePopup(ZonePopup.Heart, "$100");

    public void LungsShotScore() => ShowZonePopup(ZonePopup.Lungs, "$150");

    private void ShowZonePopup(int zone, string money)
    {
        ZonePopup.Show(hitText, ScoreText, zone, money);
        Invoke(nameof(text_off), 2.5f);
    }

    public void hitText_Off() => Invoke(nameof(text_off), 2.5f);

    public void text_off() => ZonePopup.Hide(hitText, ScoreText);

    // ---- Win check and shot rules ----

    /// <summary>
    /// Called after every kill, with <see cref="DamageManager.KilledAnimal"/> already counting it.
    /// <para>
    /// On the two infrared levels the kill that meets the target must also obey the level's shot rule (13: a clean
    /// brain shot, 14: a heart shot), judged on the winning bullet alone. The kill is handled while that bullet is
    /// still striking: it raises the zone flags of a strike only after the receiver's damage, which is what called
    /// us, and in slow motion it goes on striking the zones behind over the next physics steps. So the rule is judged
    /// by the sequence <see cref="JudgeWhenShotsLand"/>, which waits until no bullet is in flight any more and then
    /// reads the flags; and after a kill that does not yet win, the same wait clears the vital flags so the next
    /// kill is judged on its own bullet.
    /// </para>
    /// </summary>
    public void Complete_level() => Outcome.AfterKill();

    /// <summary>Waits until the winning bullet has finished striking, then judges the shot rule.</summary>
    public IEnumerator JudgeWhenShotsLand() => Outcome.AfterShotsLand(judge: true);

    /// <summary>Longest real time the shot rule waits for the winning bullet to land.</summary>
    public const float MaxShotWaitSeconds = 10f;

    /// <summary>Judges the shot rule of level 13 or 14 from the zone flags the winning bullet raised.</summary>
    public void JudgeShotRule() => Outcome.JudgeShotRule();

    public void Lev_Com_Wait() => Level_Completed();

    /// <summary>Slows the game behind the result and records the mode's progress (once per level).</summary>
    public void Level_Completed() => Outcome.Complete();

    /// <summary>Types the congratulation, then shows the success panel.</summary>
    public IEnumerator success_delay()
    {
        GoodJobPanel?.SetActive(true);
        var text = story ?? "";
        foreach (var c in text)
        {
            if (GoodJobText != null) GoodJobText.Text += c;
            i++;
            yield return new WaitRealSeconds(StoryCharSeconds);
        }
        if (i != text.Length) yield break;
        if (GoodJobText != null)
        {
            GoodJobText.Object.SetActive(false);
            GoodJobText.Text = "";
        }
        GoodJobPanel?.SetActive(false);
        // The panel's buttons leave the level; whatever they do, the win is on record by then, even if the slowed
        // time has not yet let the three-second completion call fire.
        Level_Completed();
        GetComponent<ResultsBoard>()?.Fill();
        ShowPanel(successPanel, SuccessMainButton);
    }

    /// <summary>Puts the scope away: hides the rifle's three scope overlays and its zoom slider.</summary>
    public void Lev_Fail_Text()
    {
        if (Enabled) ScopeStow.Now();
    }

    public void Lev_Fail_Wait() => Level_Failed();

    /// <summary>Fails the level for this cause (the first cause of a lost level is the one reported).</summary>
    public void Level_Failed(LevelFailure cause) => Fail(cause);

    /// <summary>Fails the level: the countdown ran out, the player died or the shot rule was broken.</summary>
    public void Level_Failed() => Fail(null);

    private void Fail(LevelFailure? cause)
    {
        if (!Outcome.Fail(cause)) return;
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        Time.TimeScale = 0.0001f;
        pausedPanel?.SetActive(false);
        var killer = Outcome.Failure == LevelFailure.Death ? FailureHint.Killer(FailureHint.LastAttacker(this)) : null;
        if (failedText != null) failedText.Text = FailureReason(Outcome.Failure, TargetRow, killer);
        GetComponent<FailureHint>()?.Show(GlobalScripts.CurrLevelIndex, DamageManager.KilledAnimal, Target);
        ShowPanel(failedPanel, FailedMainButton);
    }

    /// <summary>What the failure panel tells the player: why the level was lost, in the rule's own words; the killer as "a bear".</summary>
    public static string FailureReason(LevelFailure? cause, int level, string? killer = null) => LevelOutcome.FailureReason(cause, level, killer);

    // ---- Pause ----

    /// <summary>Pauses the hunt; only a level in play can be paused.</summary>
    public void OnTapPause()
    {
        if (!GlobalScripts.GameStarted || GlobalScripts.timeOver || loading) return;
        GlobalScripts.GameStarted = false;
        Time.TimeScale = 0.001f;
        // A paused hunt is silent; the sound toggle's choice comes back with play.
        Runtime.Audio.Paused = true;
        ShowPanel(pausedPanel, PausedMainButton);
    }

    public void OnTapResume()
    {
        if (!IsPaused || loading) return;
        GlobalScripts.GameStarted = true;
        Time.TimeScale = 1f;
        Runtime.Audio.Paused = MenuChoices.SoundPaused;
        pausedPanel?.SetActive(false);
    }

    // ---- Ways out ----

    public void OnTapNext() => Exits.Next();

    public void OnTapRestart_Success() => Exits.RestartAtOnce();

    /// <summary>Restart behind the loading bar: the panels give way to the loading panel and the bar fills in 8 s.</summary>
    public void OnTapRestart() => Exits.RestartBehindBar();

    public IEnumerator Loading_off() => Exits.LoadingOff();

    /// <summary>Back to the main menu; until the menu exists, to level 0 of the mode (see <see cref="HuntNavigation"/>).</summary>
    public void OnTapHome() => Exits.Home();

    /// <summary>The objective panel's OK: play begins, and on the very first hunt the tutorial with it.</summary>
    public void OnObjectiveOk() => Exits.BeginPlay();

    /// <summary>Three real seconds after a kill, puts the scope away.</summary>
    public IEnumerator SliderOff() => ScopeStow.AfterKill();

    // ---- Helpers ----

    private void ShowPanel(SceneObject? panel, UiButton? mainButton)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (mainButton != null) Runtime.Ui.Focused = mainButton;
    }
}
