using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Level;

/// <summary>
/// The level countdown: shows minutes and seconds left, turns red for the last ten seconds and fails the level
/// when time runs out. It only ticks while the level is in play, so the briefing, the pause and a finished level
/// all hold it. Level setup hands it the level's time limit right after this component is created.
/// </summary>
public sealed class Time_Manager : Component
{
    /// <summary>The live countdown of the gameplay scene.</summary>
    public static Time_Manager? timemanager;

    /// <summary>Start-up standstill: the scene barely moves until the briefing releases it.</summary>
    public const float HoldTimeScale = 0.0000001f;

    /// <summary>The last seconds, shown in this colour.</summary>
    public static readonly Color HurryColor = Color.Red;

    public UiText? timerText;

    /// <summary>Remaining seconds.</summary>
    public float time;

    public SceneObject? Timeup;

    /// <summary>Last minutes text shown.</summary>
    public string minutes = "";

    /// <summary>Last seconds text shown.</summary>
    public string seconds = "";

    /// <summary>The countdown's texts for an hour of whole seconds, and its minutes and seconds apart, made once.</summary>
    public static readonly NumberTexts ClockTexts = new(3600, static total => FormatWhole(total));
    private static readonly NumberTexts MinuteTexts = new(60, static m => UiNumbers.Grouped(m));
    private static readonly NumberTexts SecondTexts = new(60, static s => UiNumbers.Padded(s, 2));

    // The shown values, so the two strings are only rebuilt when the display actually changes.
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    /// <summary>The countdown's text for a number of seconds: minutes, a colon and two digits of seconds.</summary>
    public static string Format(float secondsLeft) => FormatWhole(WholeSeconds(secondsLeft));

    private static string FormatWhole(int total) =>
        UiNumbers.Grouped(total / 60) + ":" + UiNumbers.Padded(total % 60, 2);

    private static int WholeSeconds(float secondsLeft) =>
        float.IsFinite(secondsLeft) ? Math.Max(0, (int)MathF.Round(secondsLeft, MidpointRounding.AwayFromZero)) : 0;

    protected override void OnCreated()
    {
        time = 300f;
        timemanager = this;
        ClockTexts.Warm();
        Time.TimeScale = HoldTimeScale;
    }

    protected override void OnFrame()
    {
        if (GlobalScripts.timeOver || !GlobalScripts.GameStarted) return;

        // The remaining time is rounded once to whole seconds, then split: 124.6 s reads "2:05", 179.7 s "3:00".
        var total = WholeSeconds(time);
        if (total / 60 != _shownMinutes || total % 60 != _shownSeconds)
        {
            _shownMinutes = total / 60;
            _shownSeconds = total % 60;
            minutes = MinuteTexts[_shownMinutes];
            seconds = SecondTexts[_shownSeconds];
            if (timerText != null) timerText.Text = ClockTexts[total];
        }

        time -= Time.DeltaTime;
        if (time < 10f && timerText != null) timerText.Color = HurryColor;

        if (time <= 0f && !GlobalScripts.timeOver)
        {
            GlobalScripts.timeOver = true;
            Timeup?.SetActive(true);
            if (UI_Manager.instance != null) UI_Manager.instance.Level_Failed(LevelFailure.Time);
            else Log.Error("Time_Manager: the time ran out but there is no UI_Manager to fail the level");
        }
    }
}
