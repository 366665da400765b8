using Ridgeline.Engine.Core;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Menu;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Journal;

/// <summary>Writes the journal's line for a hunt once the HUD it sits on has decided the level won or lost.</summary>
public sealed class HuntOutcomeRecorder : Component
{
    private UI_Manager? _hud;
    private bool _recorded;

    protected override void OnFirstFrame() => _hud = GetComponent<UI_Manager>();

    protected override void OnFrame()
    {
        if (_recorded || _hud == null || !_hud.IsDecided) return;
        _recorded = true;
        var source = Launch.RunReportSource.Current(Runtime);
        HuntJournal.Of(Runtime).Append(new JournalRecord
        {
            Kind = JournalRecord.HuntKind,
            Time = DateTimeOffset.UtcNow,
            Mode = source?.Mode?.Invoke() ?? JournalRecord.None,
            Level = GlobalScripts.CurrLevelIndex,
            Rifle = MenuHunter_GunSelection.g_no,
            Zone = JournalRecord.None,
            Outcome = _hud.OutcomeName ?? "",
        });
    }
}
