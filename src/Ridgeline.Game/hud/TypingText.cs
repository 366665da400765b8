using System.Collections;
using System.Globalization;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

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
        if (level is < 0 or > 29) return;
        var kills = UI_Manager.instance.IsAlive() ? UI_Manager.instance.kills : [];
        var times = GamePlay_Levels_Manager.instance.IsAlive() ? GamePlay_Levels_Manager.instance.TimeCount : [];
        var message = Briefing(level, level < kills.Length ? kills[level] : 0, level < times.Length ? times[level] : 0f);
        if (message != null) ShowDlgBar(message);
    }

    /// <summary>The objective of a level, or null for an index without a briefing.</summary>
    public static string? Briefing(int level, int kills, float seconds)
    {
        var k = kills.ToString(CultureInfo.InvariantCulture);
        var t = seconds.ToString(CultureInfo.InvariantCulture);
        return level switch
        {
            0 => "Hunt down  " + k + " Stags that are showing on your map  With In " + t + " Seconds",
            1 => "Hunt down  " + k + " Bears that are showing on your map  With In " + t + " Seconds",
            2 => "Hunt down  " + k + " Rhinos that are showing on your map  With In " + t + " Seconds",
            3 => "Hunt down  " + k + " Deers that are showing on your map  With In " + t + "Seconds",
            4 => "Hunt down" + k + "Elephants that are showing on your map  With In " + t + "Seconds",
            5 => "Hunt down  " + k + " Hippo that are showing on your map With In " + t + " Seconds",
            6 => "Hunt down  " + k + " Dino that are showing on your map With In " + t + " Seconds",
            7 => "Hunt down  " + k + " Wolf that are showing on your map With In " + t + " Seconds",
            8 => "Hunt down  " + k + " Hyena that are showing on your map With In " + t + " Seconds",
            9 => "Hunt down  " + k + " Zebra that are showing on your map With In " + t + " Seconds",
            10 => "Hunt down  " + k + " Cheeta that are showing on your map With In " + t + " Seconds",
            11 => "Hunt down  " + k + " Hippo that are showing on your map With In " + t + " Seconds",
            12 => "Hunt down  " + k + " Lion that are showing on your map With In " + t + " Seconds",
            13 => "Hunt down  " + k + " Stags that are showing on your map With In " + t + " Seconds With A BRAIN SHOT by using Infrared Button.",
            14 => "Hunt down  " + k + " Bear that are showing on your map With In " + t + " Seconds With A HEART SHOT by using Infrared Button.",
            15 => "Hunt down 1 Stag, 1 Bear and 1 Zebra that are showing on your map With In " + t + " Seconds",
            16 or 26 => "Hunt down 2 Pigs, 1 Deer and 1 Boar that are showing on your map With In " + t + " Seconds",
            17 or 23 => "Hunt down 1 Elephant, 2 Fox, 1 Lion and 1 Wolf that are showing on your map With In " + t + " Seconds",
            18 or 28 => "Hunt down 2 Rhinoceros, 2 Elephants and 2 Hippopotamus that are showing on your map With In " + t + " Seconds",
            19 or 25 => "Hunt down 2 Lion, 2 Stag, 1 Wolf and 2 Boar that are showing on your map With In " + t + " Seconds",
            20 or 24 => "Hunt down 1 Deer, 2 Elephant,2 Fox, 2 Zebra and 1 Lion that are showing on your map With In " + t + " Seconds",
            21 or 27 => "Hunt down 2 Bear, 2 Boar, 1 Fox, 2 Wolf, 1 Zebra and 1 Lion that are showing on your map With In " + t + " Seconds",
            22 => "Hunt down 2 Elephant, 1 Hippo, 1 Pig, 1 Rhino, 1 Wolf, 2 Lion, 1 Boar and 1 Deer that are showing on your map With In " + t + " Seconds",
            29 => "Hunt down 2 Elephant, 1 Hippo, 1 Pig, 1 Rhino, 1 Wolf, 2 Lion, 1 Boar and 1 Deer  that are showing on your map With In " + t + " Seconds",
            _ => null,
        };
    }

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
