using Ridgeline.Engine.Core;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Writes the journal's line for a hunt once the HUD it sits on has decided the level won or lost. The shot that
/// decided it may still be flying (the bullet camera follows it to the animal): the line waits for every bullet in
/// flight to write its own first, so the journal reads in the order things happened. Leaving the scene writes it
/// at once.
/// </summary>
public sealed class HuntOutcomeRecorder : Component
{
    private UI_Manager? _hud;
    private JournalRecord? _pending;
    private readonly List<Bullet> _bullets = new();
    private bool _recorded;

    protected override void OnFirstFrame() => _hud = GetComponent<UI_Manager>();

    protected override void OnFrame()
    {
        if (_recorded || _hud == null) return;
        if (_pending == null)
        {
            if (!_hud.IsDecided) return;
            var source = RunReportSource.Current(Runtime);
            _pending = new JournalRecord
            {
                Kind = JournalRecord.HuntKind,
                Time = DateTimeOffset.UtcNow,
                Mode = source?.Mode?.Invoke() ?? JournalRecord.None,
                Level = GlobalScripts.CurrLevelIndex,
                Rifle = MenuChoices.Rifle,
                Zone = JournalRecord.None,
                Outcome = _hud.OutcomeName ?? "",
            };
        }
        if (!ShotInFlight()) Write();
    }

    protected override void OnDestroyed()
    {
        if (_pending != null && !_recorded) Write();
    }

    // Asked every frame between the hunt's end and its line, while the bullet camera's frames must make no garbage.
    private bool ShotInFlight()
    {
        Runtime.FindObjectsOfType(_bullets);
        foreach (var b in _bullets)
            if (b.Flying) return true;
        return false;
    }

    private void Write()
    {
        _recorded = true;
        HuntJournal.Of(Runtime).Append(_pending!);
    }
}
