using Ridgeline.Game.Text;

namespace Ridgeline.Game.Controls;

/// <summary>
/// The controls' words, read when shown so they follow the language in use: a name of the text table
/// ("Controls.Fire"), or a key's own letter or number ("R", "F3"), which reads the same in every language.
/// </summary>
public static class ControlTexts
{
    public static string Of(string nameOrKey) => GameTexts.English.TryGet(nameOrKey, out _) ? GameTexts.Get(nameOrKey) : nameOrKey;
}
