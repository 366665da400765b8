using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Types the level's objective into the objective panel, one character at a time. The briefing depends on the
/// level index alone (the three modes share it); the kill count comes from the results table and the time from the
/// level setup. Building the briefing also releases the near-standstill the countdown starts the scene in.
/// The component sits on an object that stays active, so the typing goes on after the panel is dismissed.
/// </summary>
public sealed class TypingText : Component
{
    /// <summary>Seconds of game time between two typed characters.</summary>
    public float TimePause = 0.04f;
    public string Complete_Text = "";
    public char[] CharText = [];
    public UiText? DlgBar_Text;

    // Every typed prefix of the message, made when the briefing is built, so the typing (which goes on into play)
    // allocates nothing; and the one pause it waits, again and again.
    private string[] _typed = [];
    private WaitSeconds? _pause;

    protected override void OnFirstFrame()
    {
        var level = GlobalScripts.CurrLevelIndex;
        if (level is < 0 or > HuntLevels.LastMission) return;
        var kills = UI_Manager.instance.IsAlive() ? UI_Manager.instance.kills : [];
        var times = GamePlay_Levels_Manager.instance.IsAlive() ? GamePlay_Levels_Manager.instance.TimeCount : [];
        var message = Briefing(level, level < kills.Length ? kills[level] : 0, level < times.Length ? times[level] : 0f);
        if (message != null) ShowDlgBar(message);
    }

    /// <summary>The objective of a level, or null for an index without a briefing (the texts live in <see cref="BriefingTexts"/>).</summary>
    public static string? Briefing(int level, int kills, float seconds) => BriefingTexts.Objective(level, kills, seconds);

    public void ShowDlgBar(string messege)
    {
        Time.TimeScale = 1f;
        CharText = messege.ToCharArray();
        Complete_Text = "";
        _typed = new string[CharText.Length + 1];
        for (var p = 0; p <= CharText.Length; p++) _typed[p] = new string(CharText, 0, p);
        if (DlgBar_Text != null)
        {
            DlgBar_Text.Text = "";
            DlgBar_Text.Enabled = true;
        }
        StartSequence(nameof(typeText));
    }

    public IEnumerator typeText()
    {
        Time.TimeScale = 1f;
        if (_pause == null || _pause.Seconds != TimePause) _pause = new WaitSeconds(TimePause);
        for (var p = 0; p < CharText.Length; p++)
        {
            Complete_Text = p + 1 < _typed.Length ? _typed[p + 1] : Complete_Text + CharText[p];
            if (DlgBar_Text != null) DlgBar_Text.Text = Complete_Text;
            yield return _pause;
        }
        yield return _pause;
    }
}
