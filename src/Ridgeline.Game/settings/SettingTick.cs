using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Settings;

/// <summary>
/// A tick box for one on/off player setting outside the settings page (the first run's consent panels offer reduced
/// motion this way): a click flips and saves the setting, and the tick shows what the setting is now.
/// </summary>
public sealed class SettingTick : Component
{
    public SettingRow? Row;

    /// <summary>Shown while the setting is on.</summary>
    public SceneObject? Tick;

    public void Flip()
    {
        if (Row == null) return;
        var settings = PlayerSettings.Of(Runtime);
        settings.Set(Row, Row.Stepped(settings[Row], +1));
        Show();
    }

    protected override void OnEnabled() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (Row == null || Tick == null) return;
        var on = PlayerSettings.Of(Runtime)[Row] != 0;
        if (Tick.ActiveSelf != on) Tick.SetActive(on);
    }
}
