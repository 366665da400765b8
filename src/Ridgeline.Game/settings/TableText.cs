using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// Keeps a drawn text in the language in use: it reads its name from the text table again whenever the language
/// changes, so the page the language is chosen on changes with it at once.
/// </summary>
public sealed class TableText : Component
{
    public string Key = "";
    public UiText? Text;
    private int _version = -1;

    /// <summary>Writes a text from the table now and keeps it in the language in use.</summary>
    public static void Keep(UiText? text, string key)
    {
        if (text == null) return;
        var keeper = text.Object.AddComponent<TableText>();
        keeper.Key = key;
        keeper.Text = text;
        keeper.Refresh();
    }

    protected override void OnFrame()
    {
        if (_version != GameTexts.Version) Refresh();
    }

    private void Refresh()
    {
        _version = GameTexts.Version;
        if (Text != null) Text.Text = GameTexts.Get(Key);
    }
}
