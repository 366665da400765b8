using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The figures of the success panel: the winning shot (distance, zone, bullet time), the coins the level earned
/// (in all and per kill), the time left and the accuracy, each beside the level's best, which the win may beat.
/// Filled once, when the panel comes up; the bests are kept then.
/// </summary>
public sealed class ResultsBoard : Component
{
    public const int Shot = 0;
    public const int Coins = 1;
    public const int TimeLeft = 2;
    public const int Accuracy = 3;

    /// <summary>The value and the best label of each row, by the row numbers above.</summary>
    public UiText?[] Values = [];
    public UiText?[] Bests = [];

    /// <summary>Colours of a best that was just beaten and of one that stands.</summary>
    public Engine.Rendering.Color NewBestColor = Engine.Rendering.Color.Yellow;
    public Engine.Rendering.Color BestColor = Engine.Rendering.Color.White;

    public bool Filled { get; private set; }

    public void Fill()
    {
        if (Filled) return;
        Filled = true;
        var tally = GetComponent<ShotTally>();
        var mode = HuntReport.ModeName() ?? "forest";
        var level = GlobalScripts.CurrLevelIndex;
        var last = tally?.Last;

        var shot = last is { IsHit: true } ? last : null;
        Set(Shot, shot == null ? "-" : GameTexts.Format("Hud.ShotRow", ("metres", UiNumbers.Fixed(shot.Distance, 0)), ("zone", ZoneWords(tally!.LastZone)),
            ("seconds", UiNumbers.Fixed(tally!.LastFlightSeconds, 2))));
        if (shot != null) Best(Shot, mode, level, LevelBests.ShotDecimetres, (int)MathF.Round(shot.Distance * 10f), static v => GameTexts.Format("Hud.Metres", ("metres", UiNumbers.Fixed(v / 10f, 0))));
        else Show(Bests, Shot, "", BestColor);

        var coins = tally?.CoinsEarned ?? 0;
        Set(Coins, UiNumbers.Money(coins) + KillsPart(tally));
        Best(Coins, mode, level, LevelBests.Coins, coins, static v => UiNumbers.Money(v));

        var seconds = Time_Manager.timemanager.IsAlive() ? Math.Max(0, (int)MathF.Round(Time_Manager.timemanager.time)) : 0;
        Set(TimeLeft, Time_Manager.ClockTexts[Math.Min(seconds, 3599)]);
        Best(TimeLeft, mode, level, LevelBests.SecondsLeft, seconds, static v => Time_Manager.ClockTexts[Math.Clamp(v, 0, 3599)]);

        var shots = tally?.Shots ?? 0;
        var percent = shots == 0 ? 0 : (int)MathF.Round(tally!.Accuracy * 100f);
        Set(Accuracy, shots == 0 ? GameTexts.Get("Hud.NoShotFired")
            : GameTexts.Format("Hud.AccuracyRow", ("hits", HitsOf(tally!.Hits, shots)), ("percent", UiNumbers.Grouped(percent))));
        if (shots > 0) Best(Accuracy, mode, level, LevelBests.AccuracyPercent, percent, static v => GameTexts.Format("Hud.Percent", ("percent", UiNumbers.Grouped(v))));
        else Show(Bests, Accuracy, "", BestColor);
    }

    private static string HitsOf(int hits, int shots) =>
        GameTexts.Format("Hud.HitsOf", ("hits", FailureHint.Counted(hits, "Hud.OneHit", "Hud.HitCount")), ("shots", FailureHint.Counted(shots, "Hud.OneShot", "Hud.ShotCount")));

    /// <summary>Kills listed one by one; more are summed up, so the row keeps to its width.</summary>
    public const int KillsListed = 3;

    // "(kills $350, $250)" in a smaller size: what each kill's shot brought, when there were kills to show.
    private static string KillsPart(ShotTally? tally)
    {
        if (tally == null || tally.KillCoins.Count == 0) return "";
        var count = tally.KillCoins.Count;
        var parts = new string[Math.Min(count, KillsListed)];
        for (var k = 0; k < parts.Length; k++) parts[k] = UiNumbers.Money(tally.KillCoins[k]);
        var more = count > KillsListed ? GameTexts.Format("Hud.KillsMore", ("count", UiNumbers.Grouped(count - KillsListed))) : "";
        return "   <size=30>(" + GameTexts.Format(count == 1 ? "Hud.OneKillCoins" : "Hud.KillCoins", ("coins", string.Join(", ", parts))) + more + ")</size>";
    }

    private static string ZoneWords(string zone)
    {
        if (zone.Length == 0) return "";
        var word = Journal.JournalWords.Zone(zone);
        return GameTexts.Format("Hud.ZoneShot", ("zone", word.Length == 0 ? word : char.ToUpperInvariant(word[0]) + word[1..]));
    }

    private void Best(int row, string mode, int level, string figure, int value, Func<int, string> format)
    {
        var (before, isNew) = LevelBests.Offer(Prefs, mode, level, figure, value);
        if (isNew) Show(Bests, row, GameTexts.Get("Hud.NewBest"), NewBestColor);
        else Show(Bests, row, GameTexts.Format("Hud.Best", ("value", format(before!.Value))), BestColor);
    }

    private void Set(int row, string text) => Show(Values, row, text, null);

    private static void Show(UiText?[] texts, int row, string text, Engine.Rendering.Color? color)
    {
        if (row >= texts.Length || texts[row] is not { } label) return;
        label.Text = text;
        if (color is { } c) label.Color = c;
    }
}
