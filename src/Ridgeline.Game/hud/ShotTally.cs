using Ridgeline.Engine.Core;
using Ridgeline.Game.Journal;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// This hunt's shots, kept for the results: how many were fired and struck, the latest shot's figures, the coins
/// each kill brought, and which way the misses went. It lives on the hunt's controller, so a new hunt starts empty.
/// </summary>
public sealed class ShotTally : Component
{
    private readonly List<int> _killCoins = new();
    private int _coinsAtStart;

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    public int Misses => Shots - Hits;

    /// <summary>The latest shot as the journal wrote it; null before the first shot.</summary>
    public JournalRecord? Last { get; private set; }

    /// <summary>
    /// The zone the latest shot is known by ("heart", "body"): the one it was scored and paid for, as its pop-up said;
    /// the journal's zone for a shot that scored nothing. A bullet can pass through several zones, and the journal
    /// names the most vital of them, which need not be the one it was paid for.
    /// </summary>
    public string LastZone { get; private set; } = "";

    /// <summary>Seconds the latest bullet flew.</summary>
    public float LastFlightSeconds { get; private set; }

    /// <summary>The coins each kill's shot earned, in the order of the kills.</summary>
    public IReadOnlyList<int> KillCoins => _killCoins;

    public int MissedHigh { get; private set; }
    public int MissedLow { get; private set; }
    public int MissedLeft { get; private set; }
    public int MissedRight { get; private set; }

    /// <summary>Coins earned since the hunt began (kills and zone bonuses).</summary>
    public int CoinsEarned => Math.Max(0, CoinPurse.Balance(Prefs) - _coinsAtStart);

    /// <summary>The share of shots that struck an animal, 0 to 1; 0 before the first shot.</summary>
    public float Accuracy => Shots == 0 ? 0f : (float)Hits / Shots;

    protected override void OnCreated() => _coinsAtStart = CoinPurse.Balance(Prefs);

    /// <summary>
    /// One shot's end: its journal line, how long it flew, for a miss where it passed the nearest animal, and the tag
    /// of the zone it was scored for, if any.
    /// </summary>
    public void Add(JournalRecord shot, float flightSeconds, MissOffset? miss, string? scoredTag = null)
    {
        Shots++;
        Last = shot;
        LastZone = scoredTag != null ? ShotRecorder.ZoneName(scoredTag) : shot.Zone;
        LastFlightSeconds = flightSeconds;
        if (shot.IsHit) Hits++;
        if (shot.Killed) _killCoins.Add(shot.Coins);
        if (shot.IsHit || miss is not { } m) return;
        switch (m.Mostly)
        {
            case "high": MissedHigh++; break;
            case "low": MissedLow++; break;
            case "left": MissedLeft++; break;
            default: MissedRight++; break;
        }
    }

    /// <summary>The way most misses went ("low", "high", "left", "right") and how many went so; null with no measured miss.</summary>
    public (int Count, string Way)? MostMissed
    {
        get
        {
            (int Count, string Way)[] ways = [(MissedLow, "low"), (MissedHigh, "high"), (MissedLeft, "left"), (MissedRight, "right")];
            var best = ways.MaxBy(w => w.Count);
            return best.Count == 0 ? null : best;
        }
    }

    /// <summary>The tally of the hunt in play, if the scene has one.</summary>
    public static ShotTally? Current => UI_Manager.instance.IsAlive() ? UI_Manager.instance.GetComponent<ShotTally>() : null;
}
