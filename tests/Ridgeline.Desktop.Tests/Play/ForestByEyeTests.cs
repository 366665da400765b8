using System.Diagnostics;
using System.Text.Json;
using Ridgeline.Desktop.Tests.Input;

namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// The first three forest levels won through the window as a player wins them: by the screen's pixels and X input
/// alone, with a human beat between decisions. Slow (a minute or two a level); filter it out with
/// <c>--filter Category!=Play</c> for a quick run.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Play")]
public sealed class ForestByEyeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_who_sees_only_the_screen_wins_the_forest_level(int level)
    {
        var why = WindowGame.Unavailable();
        Assert.SkipWhen(why != null, why ?? "");
        var output = TestContext.Current.TestOutputHelper;
        // The animals walk in real time, so a hunt can go wrong the way a person's can: like a person, the hunter
        // gets a second go at the level before the test calls it lost.
        string? outcome = null;
        for (var attempt = 1; attempt <= 2 && outcome != "won"; attempt++)
        {
            outcome = PlayOnce(level, output);
            output?.WriteLine($"level {level}, attempt {attempt}: {outcome}");
        }
        Assert.Equal("won", outcome);
    }

    private static string? PlayOnce(int level, ITestOutputHelper? output)
    {
        using var dir = new TempDir();
        var report = Path.Combine(dir.Path, "report.json");
        using var game = WindowGame.Start(dir.Path, "--scene", "MainGamePlay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--mode", "forest", "--seed", "21", "--report", report);
        var keep = Environment.GetEnvironmentVariable("RIDGELINE_PLAY_SHOTS") is { Length: > 0 } k ? Directory.CreateDirectory(Path.Combine(k, "forest-" + level)).FullName : null;
        var hands = new Hands(game.Window, dir.Path) { KeepIn = keep };
        var hunter = new PixelHunter(hands, line => output?.WriteLine(line));
        var clock = Stopwatch.StartNew();
        Assert.True(hunter.Start(), "no START HUNT button was seen on the briefing");
        hunter.Hunt(TimeSpan.FromMinutes(4));
        var seconds = clock.Elapsed.TotalSeconds;
        game.RequestStop();
        var (_, log) = game.Finish(TimeSpan.FromSeconds(30));
        if (keep != null && File.Exists(Path.Combine(dir.Path, "ridgeline.log"))) File.Copy(Path.Combine(dir.Path, "ridgeline.log"), Path.Combine(keep, "ridgeline.log"), true);

        Assert.True(File.Exists(report), "the game wrote no report:\n" + log);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var outcome = root.GetProperty("outcome").ValueKind == JsonValueKind.String ? root.GetProperty("outcome").GetString() : null;
        output?.WriteLine($"level {level}: {outcome}, {hunter.ShotsFired} shots, {seconds:0} s, {hands.Shots} looks, {root.GetProperty("timeLeft").GetDouble():0} s left");
        return outcome;
    }
}
