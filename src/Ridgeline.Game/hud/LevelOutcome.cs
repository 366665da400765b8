using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Scheduling;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The level's outcome: the win check after each kill, the shot rules of the two infrared levels, and the one
/// decision a level gets (won or failed, with the cause). The panels and texts it shows belong to the HUD.
/// <para>
/// The outcome is decided once: a bullet still in flight, a second kill or the player's death after the win must not
/// turn a won level into a failure or a lost one into a win.
/// </para>
/// </summary>
internal sealed class LevelOutcome(UI_Manager hud)
{
    private Outcome _outcome;
    private LevelFailure? _failure;
    private bool _progressRecorded;
    private bool _judging;

    private enum Outcome
    {
        Undecided,
        Won,
        Failed,
    }

    public bool IsDecided => _outcome != Outcome.Undecided;

    public bool IsWon => _outcome == Outcome.Won;

    /// <summary>Why the level was lost, once it was; null while it is undecided or won.</summary>
    public LevelFailure? Failure => _outcome == Outcome.Failed ? _failure : null;

    public string? Name => _outcome switch
    {
        Outcome.Won => "won",
        Outcome.Failed => _failure switch
        {
            LevelFailure.Time => "failed:time",
            LevelFailure.Death => "failed:death",
            LevelFailure.Rule => "failed:rule",
            _ => "failed",
        },
        _ => null,
    };

    /// <summary>The win check, run after every kill (see <see cref="UI_Manager.Complete_level"/>).</summary>
    public void AfterKill()
    {
        var row = hud.TargetRow;
        if (row < 0)
        {
            hud.Runtime.Log.Error($"No kill target for level {GlobalScripts.CurrLevelIndex}; the level cannot be won");
            return;
        }
        var rule = row is 13 or 14;
        if (Animals.DamageManager.KilledAnimal < hud.kills[row])
        {
            if (rule && !IsDecided) hud.StartSequence(AfterShotsLand(judge: false));
            return;
        }
        if (IsDecided || _judging) return;

        // The countdown stops with the winning kill.
        GlobalScripts.GameStarted = false;
        GlobalScripts.timeOver = true;
        if (rule)
        {
            _judging = true;
            hud.StartSequence(nameof(UI_Manager.JudgeWhenShotsLand));
        }
        else Succeed();
    }

    public IEnumerator AfterShotsLand(bool judge)
    {
        // Real time bounds the wait, so a bullet that never ends cannot hold the result back for ever.
        var waited = 0f;
        do
        {
            yield return null;
            waited += hud.Runtime.Time.UnscaledDeltaTime;
        }
        while (AnyBulletFlying() && waited < UI_Manager.MaxShotWaitSeconds);
        if (judge) JudgeShotRule();
        else if (!IsDecided && !_judging) ClearVitalFlags();
    }

    private bool AnyBulletFlying()
    {
        var all = hud.Runtime.AllComponents;
        for (var c = 0; c < all.Count; c++)
            if (all[c] is Bullet { Flying: true } b && !b.IsDestroyed) return true;
        return false;
    }

    public static void ClearVitalFlags()
    {
        bulletRayHit.brain_s = false;
        bulletRayHit.Heart_s = false;
        bulletRayHit.lung_s = false;
    }

    public void JudgeShotRule()
    {
        _judging = false;
        if (IsDecided) return;
        // Level 13 asks for a clean brain shot: a bullet that also met the heart or the lungs is not one.
        var obeyed = hud.TargetRow == 13
            ? bulletRayHit.brain_s && !bulletRayHit.Heart_s && !bulletRayHit.lung_s
            : bulletRayHit.Heart_s;
        hud.Runtime.Log.Info($"Shot rule of level {GlobalScripts.CurrLevelIndex}: brain {bulletRayHit.brain_s}, heart {bulletRayHit.Heart_s}, lungs {bulletRayHit.lung_s}: {(obeyed ? "kept" : "broken")}");
        if (obeyed) Succeed();
        else FailByShotRule();
    }

    private void Succeed()
    {
        _outcome = Outcome.Won;
        hud.GoodJobText?.Object.SetActive(true);
        hud.StartSequence(nameof(UI_Manager.success_delay));
        hud.Invoke(nameof(UI_Manager.Lev_Com_Wait), 3f);
    }

    // A broken rule is a failure and only a failure: the scope is put away at 1.5 s and the failure panel comes at 3 s.
    private void FailByShotRule()
    {
        _outcome = Outcome.Failed;
        _failure = LevelFailure.Rule;
        hud.Invoke(nameof(UI_Manager.Lev_Fail_Text), 1.5f);
        hud.Invoke(nameof(UI_Manager.Lev_Fail_Wait), 3f);
    }

    /// <summary>Slows the game behind the result and records the mode's progress (once per level).</summary>
    public void Complete()
    {
        hud.Runtime.Time.TimeScale = 0.001f;
        if (_progressRecorded) return;
        _progressRecorded = true;
        LevelProgress.RecordWin(hud.Runtime.Prefs, GlobalScripts.CurrLevelIndex);
    }

    /// <summary>Fails the level; the first cause of a lost level is the one kept. False when the level was won.</summary>
    public bool Fail(LevelFailure? cause)
    {
        if (_outcome == Outcome.Won) return false;
        _outcome = Outcome.Failed;
        _failure ??= cause;
        return true;
    }

    /// <summary>What the failure panel tells the player: why the level was lost, in the rule's own words.</summary>
    public static string FailureReason(LevelFailure? cause, int level, string? killer = null) => cause switch
    {
        LevelFailure.Time => GameTexts.Get("Hud.FailedTime"),
        LevelFailure.Death when killer != null => GameTexts.Format("Hud.FailedKilledBy", ("killer", killer)),
        LevelFailure.Death => GameTexts.Get("Hud.FailedDeath"),
        LevelFailure.Rule when level == 13 => GameTexts.Get("Hud.FailedBrainRule"),
        LevelFailure.Rule when level == 14 => GameTexts.Get("Hud.FailedHeartRule"),
        LevelFailure.Rule => GameTexts.Get("Hud.FailedRule"),
        _ => GameTexts.Get("Hud.FailedOver"),
    };
}
