/*
 * Tallies journal records into the totals and short lists a page can draw. Of goes forward once,
 * sending hunts to the won and lost counts and shots to everything else, then walks back from the
 * end to collect recent shots. The records must therefore come oldest first.
 */
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Journal;

/// <summary>What the journal's page shows, counted in one pass over the records.</summary>
public sealed class JournalSummary
{
    /// <summary>The zones the bar chart shows, in its order; the last bar counts the misses.</summary>
    public static readonly string[] ChartZones = ["brain", "heart", "lungs", "head", "body", JournalRecord.Miss];

    public const int RecentCount = 20;

    /// <summary>
    /// Indexed by the numeric value of the parsed mode, so those values must stay below the number
    /// of names.
    /// </summary>
    public int[] Won { get; } = new int[HuntModes.Names.Count];
    public int[] Lost { get; } = new int[HuntModes.Names.Count];
    public int[] ZoneCounts { get; } = new int[ChartZones.Length];
    public SortedDictionary<string, int> KillsBySpecies { get; } = new(StringComparer.Ordinal);
    public int Shots { get; private set; }
    public int Hits { get; private set; }
    public JournalRecord? LongestKill { get; private set; }

    /// <summary>The newest shots first, at most <see cref="RecentCount"/>.</summary>
    public List<JournalRecord> Recent { get; } = new(RecentCount);

    /// <summary>Hits over shots, 0 without shots.</summary>
    public float HitRate => Shots == 0 ? 0f : (float)Hits / Shots;

    public static JournalSummary Of(IReadOnlyList<JournalRecord> records)
    {
        var s = new JournalSummary();
        for (var i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (!r.IsShot)
            {
                if (HuntModes.Parse(r.Mode) is not { } m || r.Outcome.Length == 0) continue;
                var mode = (int)m;
                // Any other non-empty ending is a loss, "failed:time" for example.
                if (r.Outcome == "won") s.Won[mode]++;
                else s.Lost[mode]++;
                continue;
            }
            s.Shots++;
            if (r.IsHit) s.Hits++;
            // An unlisted zone gives -1: the shot still counts as a hit but fills no bar, so the
            // bars can add up to less than Shots.
            var zone = Array.IndexOf(ChartZones, r.Zone);
            if (zone >= 0) s.ZoneCounts[zone]++;
            if (!r.Killed) continue;
            s.KillsBySpecies[r.Species] = s.KillsBySpecies.GetValueOrDefault(r.Species) + 1;
            // On equal distances the earlier kill stays.
            if (s.LongestKill == null || r.Distance > s.LongestKill.Distance) s.LongestKill = r;
        }
        for (var i = records.Count - 1; i >= 0 && s.Recent.Count < RecentCount; i--)
            if (records[i].IsShot) s.Recent.Add(records[i]);
        return s;
    }
}
