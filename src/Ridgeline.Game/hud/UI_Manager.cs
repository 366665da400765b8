using System.Collections;
using System.Globalization;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menu;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The gameplay HUD and the level's results: the chosen rifle's models, the kill counter, the zone pop-ups, the win
/// check with the two shot rules, progress, pause, failure and the ways out of a level (Next, Restart, Home).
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

    // The level's outcome is decided once: a bullet still in flight, a second kill or the player's death after the
    // win must not turn a won level into a failure or a lost one into a win.
    private Outcome _outcome;
    private LevelFailure? _failure;
    private LevelFailure? _pendingFailure;
    private bool _progressRecorded;
    private bool _judging;
    private int _shownKilled = int.MinValue;
    private int _shownTarget = int.MinValue;

    private static readonly string[] ShotTexts = ["", "", "BRAIN SHOT", "HEART SHOT", "LUNGS SHOT"];

    private enum Outcome
    {
        Undecided,
        Won,
        Failed,
    }

    /// <summary>True once the level has been won or lost.</summary>
    public bool IsDecided => _outcome != Outcome.Undecided;

    public bool IsWon => _outcome == Outcome.Won;

    /// <summary>The run report's outcome: null while undecided, else "won", "failed:time", "failed:death" or "failed:rule".</summary>
    public string? OutcomeName => _outcome switch
    {
        Outcome.Won => "won",
        Outcome.Failed => _failure switch
        {
            LevelFailure.Time => "failed:time",
            LevelFailure.Death => "failed:death",
            LevelFailure.Rule => "failed:rule",
            _ => "failed",
        },
        _ => null,
    };

    public bool IsPaused => pausedPanel != null && pausedPanel.ActiveSelf;

    /// <summary>The row of <see cref="kills"/> for the level being played, or -1 when the table has none.</summary>
    public int TargetRow
    {
        get
        {
            var level = GlobalScripts.CurrLevelIndex;
            var row = level <= 29 ? level : index;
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
        ClearVitalFlags();

        var rifle = ChosenRifle(GunsModel.Length);
        for (var k = 0; k < GunsModel.Length; k++)
        {
            GunsModel[k]?.SetActive(false);
            if (k < GunsBolt.Length) GunsBolt[k]?.SetActive(false);
        }
        if (rifle >= 0)
        {
            GunsModel[rifle]?.SetActive(true);
            if (rifle < GunsBolt.Length) GunsBolt[rifle]?.SetActive(true);
        }
        foreach (var dummy in DummyGuns) dummy?.SetActive(false);
        var dummyRifle = ChosenRifle(DummyGuns.Length);
        if (dummyRifle >= 0) DummyGuns[dummyRifle]?.SetActive(true);

        HuntReport.Install(this);
    }

    // A rifle number the arrays do not cover (a stale menu choice, a bad command line) falls back to rifle 0 rather
    // than leaving the player without a rifle.
    private int ChosenRifle(int count)
    {
        if (count == 0) return -1;
        var chosen = MenuHunter_GunSelection.g_no;
        if (chosen >= 0 && chosen < count) return chosen;
        Log.Error($"Rifle number {chosen} does not exist (0..{count - 1}); showing rifle 0");
        return 0;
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
    private void ShowTimeAllowed()
    {
        if (Time_Manager.timemanager is not { } clock || clock == null || clock.timerText is not { } display || display.Text.Length > 0) return;
        display.Text = Time_Manager.Format(clock.time);
    }

    protected override void OnFrame()
    {
        RefreshCounter();
        if (loading) AdvanceLoadingBar();
    }

    private static bool IsShown(SceneObject? o) => o != null && o.ActiveSelf;

    // The counter text is rebuilt only when one of its numbers changes.
    private void RefreshCounter()
    {
        if (HuntedAnimal == null) return;
        var killed = DamageManager.KilledAnimal;
        var target = GlobalScripts.CurrLevelIndex >= 0 && GlobalScripts.CurrLevelIndex < kills.Length ? kills[GlobalScripts.CurrLevelIndex] : -1;
        if (killed == _shownKilled && target == _shownTarget) return;
        _shownKilled = killed;
        _shownTarget = target;
        HuntedAnimal.Text = target < 0
            ? killed.ToString(CultureInfo.InvariantCulture)
            : killed.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pauses a hunt in play, or resumes a paused one (the pause key).</summary>
    public void TogglePause()
    {
        if (IsPaused) OnTapResume();
        else OnTapPause();
    }

    // ---- Zone pop-ups ----

    public void HeadShotScore() => ShowZonePopup(1, "$100");

    public void BodyShotScore() => ShowZonePopup(0, "$50");

    public void BrainShotScore() => ShowZonePopup(2, "$200");

    public void HeartShotScore() => ShowZonePopup(3, "$100");

    public void LungsShotScore() => ShowZonePopup(4, "$150");

    private void ShowZonePopup(int zone, string money)
    {
        hitText?.SetActive(true);
        ScoreText?.SetActive(true);
        if (hitText != null)
        {
            // Only one zone label at a time: an older pop-up's label must not show through a newer one.
            HideZoneLabels();
            var label = hitText.GetComponent<UiText>();
            if (zone <= 1)
            {
                if (label != null) label.Text = "";
                if (zone < hitText.Transform.ChildCount) hitText.Transform.GetChild(zone).Object.SetActive(true);
            }
            else if (label != null) label.Text = ShotTexts[zone];
        }
        if (ScoreText?.GetComponent<UiText>() is { } score) score.Text = money;
        Invoke(nameof(text_off), 2.5f);
    }

    public void hitText_Off() => Invoke(nameof(text_off), 2.5f);

    public void text_off()
    {
        hitText?.SetActive(false);
        ScoreText?.SetActive(false);
        // The bullet shows a zone label without hiding the others, so they are put away with the pop-up.
        HideZoneLabels();
    }

    private void HideZoneLabels()
    {
        if (hitText == null) return;
        for (var c = 0; c < hitText.Transform.ChildCount; c++) hitText.Transform.GetChild(c).Object.SetActive(false);
    }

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
    public void Complete_level()
    {
        var row = TargetRow;
        if (row < 0)
        {
            Log.Error($"No kill target for level {GlobalScripts.CurrLevelIndex}; the level cannot be won");
            return;
        }
        var rule = row is 13 or 14;
        if (DamageManager.KilledAnimal < kills[row])
        {
            if (rule && !IsDecided) StartSequence(AfterShotsLand(judge: false));
            return;
        }
        if (IsDecided || _judging) return;

        // The countdown stops with the winning kill.
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        if (rule)
        {
            _judging = true;
            StartSequence(nameof(JudgeWhenShotsLand));
        }
        else Succeed();
    }

    /// <summary>Waits until the winning bullet has finished striking, then judges the shot rule.</summary>
    public IEnumerator JudgeWhenShotsLand() => AfterShotsLand(judge: true);

    private IEnumerator AfterShotsLand(bool judge)
    {
        // Real time bounds the wait, so a bullet that never ends cannot hold the result back for ever.
        var waited = 0f;
        do
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }
        while (AnyBulletFlying() && waited < MaxShotWaitSeconds);
        if (judge) JudgeShotRule();
        else if (!IsDecided && !_judging) ClearVitalFlags();
    }

    /// <summary>Longest real time the shot rule waits for the winning bullet to land.</summary>
    public const float MaxShotWaitSeconds = 10f;

    private bool AnyBulletFlying()
    {
        var all = Runtime.AllComponents;
        for (var c = 0; c < all.Count; c++)
            if (all[c] is Bullet { Flying: true } b && !b.IsDestroyed) return true;
        return false;
    }

    private static void ClearVitalFlags()
    {
        bulletRayHit.brain_s = false;
        bulletRayHit.Heart_s = false;
        bulletRayHit.lung_s = false;
    }

    /// <summary>Judges the shot rule of level 13 or 14 from the zone flags the winning bullet raised.</summary>
    public void JudgeShotRule()
    {
        _judging = false;
        if (IsDecided) return;
        // Level 13 asks for a clean brain shot: a bullet that also met the heart or the lungs is not one.
        var obeyed = TargetRow == 13
            ? bulletRayHit.brain_s && !bulletRayHit.Heart_s && !bulletRayHit.lung_s
            : bulletRayHit.Heart_s;
        Log.Info($"Shot rule of level {GlobalScripts.CurrLevelIndex}: brain {bulletRayHit.brain_s}, heart {bulletRayHit.Heart_s}, lungs {bulletRayHit.lung_s}: {(obeyed ? "kept" : "broken")}");
        if (obeyed) Succeed();
        else FailByShotRule();
    }

    private void Succeed()
    {
        _outcome = Outcome.Won;
        GoodJobText?.Object.SetActive(true);
        StartSequence(nameof(success_delay));
        Invoke(nameof(Lev_Com_Wait), 3f);
    }

    // A broken rule is a failure and only a failure: the scope is put away at 1.5 s and the failure panel comes at 3 s.
    private void FailByShotRule()
    {
        _outcome = Outcome.Failed;
        _failure = LevelFailure.Rule;
        Invoke(nameof(Lev_Fail_Text), 1.5f);
        Invoke(nameof(Lev_Fail_Wait), 3f);
    }

    public void Lev_Com_Wait() => Level_Completed();

    /// <summary>Slows the game behind the result and records the mode's progress (once per level).</summary>
    public void Level_Completed()
    {
        Time.TimeScale = 0.001f;
        if (_progressRecorded) return;
        _progressRecorded = true;
        var level = GlobalScripts.CurrLevelIndex;
        // The three tests are independent, as the level lists expect: desert play has the forest flag clear too.
        if (Gameplay_Enviroment_Manager.Forest) Advance(PrefKeys.Unlocked, level);
        if (!Gameplay_Enviroment_Manager.Forest) Advance(PrefKeys.Unlocked1, level);
        if (Gameplay_Enviroment_Manager.Desert) Advance(PrefKeys.Unlocked2, level);
        Prefs.SetInt(PrefKeys.Pressed, 1);
    }

    private void Advance(string key, int level)
    {
        var stored = Prefs.GetInt(key, 0);
        if (level >= stored) Prefs.SetInt(key, stored + 1);
    }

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
        ShowPanel(successPanel, SuccessMainButton);
    }

    /// <summary>Puts the scope away: hides the rifle's three scope overlays and its zoom slider.</summary>
    public void Lev_Fail_Text()
    {
        if (!Enabled) return;
        var gun = Gun.instance;
        if (gun == null) return;
        for (var k = 0; k < 3 && k < gun.crossHairOwnUse.Length; k++)
            if (gun.crossHairOwnUse[k] is { } overlay && overlay.IsAlive()) overlay.Object.SetActive(false);
        // The zoom slider belongs to the scope: with the reticle gone it would be an empty bar on screen.
        if (gun.mainSlider.IsAlive()) gun.mainSlider.Object.SetActive(false);
    }

    public void Lev_Fail_Wait() => Level_Failed();

    /// <summary>Fails the level for this cause (the first cause of a lost level is the one reported).</summary>
    public void Level_Failed(LevelFailure cause)
    {
        _pendingFailure = cause;
        Level_Failed();
        _pendingFailure = null;
    }

    /// <summary>Fails the level: the countdown ran out, the player died or the shot rule was broken.</summary>
    public void Level_Failed()
    {
        if (_outcome == Outcome.Won) return;
        _outcome = Outcome.Failed;
        _failure ??= _pendingFailure;
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        Time.TimeScale = 0.0001f;
        pausedPanel?.SetActive(false);
        if (failedText != null) failedText.Text = FailureReason(_failure, TargetRow);
        ShowPanel(failedPanel, FailedMainButton);
    }

    /// <summary>What the failure panel tells the player: why the level was lost, in the rule's own words.</summary>
    public static string FailureReason(LevelFailure? cause, int level) => cause switch
    {
        LevelFailure.Time => "Time is up: the animals got away. Try again?",
        LevelFailure.Death => "The hunter was killed. Try again?",
        LevelFailure.Rule when level == 13 => "Level 13 needs a brain shot, made with the Infrared Button. Try again?",
        LevelFailure.Rule when level == 14 => "Level 14 needs a heart shot, made with the Infrared Button. Try again?",
        LevelFailure.Rule => "The shot broke the level's rule. Try again?",
        _ => "The hunt is over. Try again?",
    };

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
        Runtime.Audio.Paused = Menu.SettingPanel.issound;
        pausedPanel?.SetActive(false);
    }

    // ---- Ways out ----

    public void OnTapNext() => Leave(HuntNavigation.Next(Scenes, GlobalScripts.CurrLevelIndex));

    public void OnTapRestart_Success()
    {
        if (!Scenes.Load(Scenes.ActiveSceneName)) return;
        Time.TimeScale = 1f;
        DamageManager.KilledAnimal = 0;
    }

    /// <summary>Restart behind the loading bar: the panels give way to the loading panel and the bar fills in 8 s.</summary>
    public void OnTapRestart()
    {
        if (loading) return;
        Time.TimeScale = 1f;
        if (IsShown(successPanel) || IsShown(failedPanel) || IsShown(pausedPanel))
        {
            successPanel?.SetActive(false);
            failedPanel?.SetActive(false);
            pausedPanel?.SetActive(false);
            loadingPanel?.SetActive(true);
        }
        loading = true;
        DamageManager.KilledAnimal = 0;
    }

    private void AdvanceLoadingBar()
    {
        Runtime.Audio.Paused = true;
        if (loadingimage == null)
        {
            loading = false;
            StartSequence(nameof(Loading_off));
            return;
        }
        loadingimage.FillAmount += 0.125f * Time.DeltaTime;
        if (loadingimage.FillAmount < 1f) return;
        loading = false;
        StartSequence(nameof(Loading_off));
    }

    public IEnumerator Loading_off()
    {
        yield return new WaitSeconds(0.5f);
        if (loadingimage != null) loadingimage.FillAmount = 0f;
        loading = false;
        Runtime.Audio.Paused = false;
        loadingPanel?.SetActive(false);
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>Back to the main menu; until the menu exists, to level 0 of the mode (see <see cref="HuntNavigation"/>).</summary>
    public void OnTapHome() => Leave(HuntNavigation.Home(Scenes));

    private void Leave(HuntNavigation.Destination to)
    {
        // The hunt is built again in the scene it is played in.
        if (!Scenes.Load(to.Scene ?? Scenes.ActiveSceneName)) return;
        Time.TimeScale = 1f;
        DamageManager.KilledAnimal = 0;
        if (to.Level is int level) GlobalScripts.CurrLevelIndex = level;
    }

    /// <summary>The objective panel's OK: play begins, and on the very first hunt the tutorial with it.</summary>
    public void OnObjectiveOk()
    {
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        ObjectivePanel?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.Tutorial, 0) == 0) StartTutorial();
    }

    // The first hunt teaches the controls; a scene built without its tutorial is a fault worth a line in the log.
    private void StartTutorial()
    {
        var tutorial = Gameplay_Tutorial_Manager.instsnce;
        if (tutorial == null)
        {
            Log.Error("UI_Manager: this is the first hunt but the scene has no tutorial to show");
            return;
        }
        tutorial.StartSequence(tutorial.Tutorialss());
    }

    /// <summary>Three real seconds after a kill, puts the scope away.</summary>
    public IEnumerator SliderOff()
    {
        yield return new WaitRealSeconds(3f);
        var gun = Gun.instance;
        if (gun == null) yield break;
        for (var k = 0; k < 3 && k < gun.crossHairOwnUse.Length; k++)
        {
            var overlay = gun.crossHairOwnUse[k];
            if (overlay == null || !overlay.IsActiveAndEnabled) continue;
            if (gun.mainSlider != null)
            {
                gun.mainSlider.Value = 0f;
                gun.mainSlider.Object.SetActive(false);
            }
            overlay.Object.SetActive(false);
        }
    }

    // ---- Helpers ----

    private void ShowPanel(SceneObject? panel, UiButton? mainButton)
    {
        if (panel == null) return;
        panel.SetActive(true);
        if (mainButton != null) Runtime.Ui.Focused = mainButton;
    }
}
