using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The settings page: one row per player setting with a step down and a step up, a reset to the defaults and a
/// way back. The same page opens from the menu's settings panel and from the hunt's pause panel; it closes by
/// itself when the panel it was opened from goes away, so it is never left up alone.
/// </summary>
public sealed class SettingsPage : Component
{
    /// <summary>The settings this page shows, in its order.</summary>
    public IReadOnlyList<SettingRow> Rows = PlayerSettings.PageRows;

    /// <summary>The value texts, in the order of <see cref="Rows"/>.</summary>
    public List<UiText> Values = new();

    /// <summary>The panel the page was opened from; the page closes when it is gone or hidden.</summary>
    public SceneObject? Owner;

    /// <summary>The keys page opened from this one.</summary>
    public KeysPage? Keys;

    /// <summary>The access page opened from this one.</summary>
    public SettingsPage? Access;

    /// <summary>The language's value text, on a page that offers the choice.</summary>
    public UiText? Language;

    /// <summary>Run when the page closes after the language was changed while it was up: what was built before reads the old one.</summary>
    public Action? LanguageLeft;

    private int _languageAtOpen;

    private PlayerSettings? _settings;
    private int _shownVersion = -1;
    private int _shownLanguage = -1;

    private PlayerSettings Settings => _settings ??= PlayerSettings.Of(Runtime);

    public bool IsOpen => Object.ActiveSelf;

    public void Open()
    {
        Object.SetActive(true);
        _languageAtOpen = GameTexts.Version;
        Refresh();
    }

    public void Close()
    {
        var wasOpen = IsOpen;
        Object.SetActive(false);
        if (wasOpen && _languageAtOpen != GameTexts.Version) LanguageLeft?.Invoke();
    }

    /// <summary>One step through the languages (-1 or +1); the page's own texts follow at once.</summary>
    public void StepLanguage(int direction)
    {
        LanguageChoice.Of(Runtime).Step(direction);
        Refresh();
    }

    /// <summary>
    /// Escape on the page: one step back, as everywhere else. The keys page closes to this page and this page to
    /// the panel it was opened from; a key being waited for is given up by the keys page itself. False when
    /// neither page is open, so the key does what it does without them.
    /// </summary>
    public bool BackOne()
    {
        if (Keys is { IsOpen: true } keys)
        {
            // A key being waited for takes Escape itself; an open swap question closes before the page.
            if (keys.AskingSwap) keys.CancelSwap();
            else if (keys.Waiting == null && !keys.GaveUpThisFrame) keys.Close();
            return true;
        }
        if (Access is { IsOpen: true } access)
        {
            access.Close();
            return true;
        }
        if (!IsOpen) return false;
        Close();
        return true;
    }

    /// <summary>One step of a setting up (+1) or down (-1); a switch flips.</summary>
    public void Step(SettingRow row, int direction)
    {
        Settings.Set(row, row.Stepped(Settings[row], direction));
        Refresh();
    }

    /// <summary>This page's settings back to their defaults.</summary>
    public void ResetAll()
    {
        foreach (var row in Rows) Settings.Set(row, row.Default);
        if (Language != null) LanguageChoice.Of(Runtime).Reset();
        Refresh();
    }

    protected override void OnFrame()
    {
        if (Owner != null && (!Owner.IsAlive() || !Owner.ActiveInHierarchy))
        {
            Close();
            return;
        }
        if (Settings.Version != _shownVersion || GameTexts.Version != _shownLanguage) Refresh();
    }

    private void Refresh()
    {
        var s = Settings;
        _shownVersion = s.Version;
        _shownLanguage = GameTexts.Version;
        if (Language != null) Language.Text = LanguageChoice.Of(Runtime).ShownName;
        for (var i = 0; i < Values.Count && i < Rows.Count; i++)
        {
            var row = Rows[i];
            Values[i].Text = row.Text(s[row]);
        }
    }
}
