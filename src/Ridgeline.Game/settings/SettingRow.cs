using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// One player setting as the preference store keeps it: a whole number under <see cref="Key"/>, between
/// <see cref="Min"/> and <see cref="Max"/> (or one of <see cref="Choices"/>), stepped by <see cref="Step"/> on the page;
/// <see cref="NameKeys"/>, when given, name in the text table what the page shows for each value from <see cref="Min"/> up.
/// The label and the names are read from the table when shown, so they follow the language in use.
/// </summary>
public sealed record SettingRow(string Key, string LabelKey, int Min, int Max, int Default, int Step = 1, string Unit = "", int[]? Choices = null,
    string[]? NameKeys = null)
{
    /// <summary>What the page writes beside the setting.</summary>
    public string Label => GameTexts.Get(LabelKey);

    public bool IsSwitch => Min == 0 && Max == 1 && Choices == null;

    /// <summary>The nearest value the setting allows.</summary>
    public int Clamp(int value)
    {
        if (Choices is not { Length: > 0 } choices) return Math.Clamp(value, Min, Max);
        var best = choices[0];
        foreach (var c in choices)
            if (Math.Abs((long)c - value) < Math.Abs((long)best - value)) best = c;
        return best;
    }

    /// <summary>The value one step up (+1) or down (-1), held at the ends.</summary>
    public int Stepped(int value, int direction)
    {
        if (IsSwitch) return value == 0 ? 1 : 0;
        if (Choices is { Length: > 0 } choices)
        {
            var i = Math.Clamp(Array.IndexOf(choices, Clamp(value)) + Math.Sign(direction), 0, choices.Length - 1);
            return choices[i];
        }
        return Clamp(value + Math.Sign(direction) * Step);
    }

    /// <summary>What the page shows for a value.</summary>
    public string Text(int value)
    {
        if (NameKeys is { } names && value >= Min && value - Min < names.Length) return GameTexts.Get(names[value - Min]);
        if (IsSwitch) return value != 0 ? GameTexts.Get("Settings.On") : GameTexts.Get("Settings.Off");
        if (Key == PlayerSettings.FrameCap.Key && value == 0) return GameTexts.Get("Settings.Unlimited");
        // A unit with letters is a text of the table ("Settings.Deg"); " %" is only a sign.
        return value + (Unit.StartsWith("Settings.", StringComparison.Ordinal) ? GameTexts.Get(Unit) : Unit);
    }
}
