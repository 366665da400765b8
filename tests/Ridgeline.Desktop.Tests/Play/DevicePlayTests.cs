using System.Diagnostics;
using Ridgeline.Desktop.Tests.Input;

namespace Ridgeline.Desktop.Tests.Play;

/// <summary>
/// A level won in the window with one device alone, as a player who owns only that device wins it, from the launch
/// screen through the menus, the hunt (paused and resumed once), the results and HOME back to the main menu: the
/// keyboard in the forest (no mouse at all), a gamepad in the desert (the game's virtual pad, which sits where the
/// window library's pad poll does). Looks read the window's pixels, so they press nothing. Slow, like the forest
/// play by eye; filter it out with <c>--filter Category!=Play</c>.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Play")]
public sealed class DevicePlayTests
{
    [Theory]
    [InlineData("keyboard", "forest")]
    [InlineData("pad", "desert")]
    public void A_level_is_won_with_one_device_alone(string device, string mode)
    {
        var why = WindowGame.Unavailable();
        Assert.SkipWhen(why != null, why ?? "");
        var output = TestContext.Current.TestOutputHelper;
        // The animals walk in real time: like a person, the player gets a second go at the level.
        string? outcome = null;
        for (var attempt = 1; attempt <= 2 && outcome != "won"; attempt++)
        {
            outcome = PlayOnce(device, mode, output);
            output?.WriteLine($"{device} in the {mode}, attempt {attempt}: {outcome}");
        }
        Assert.Equal("won", outcome);
    }

    private static string? PlayOnce(string device, string mode, ITestOutputHelper? output)
    {
        using var dir = new TempDir();
        // Snow and desert open once ten forest levels are won.
        SeedProgress(dir.Path, mode == "forest" ? 0 : 10);
        var padFile = Path.Combine(dir.Path, "pad");
        using var pad = device == "pad" ? new PadWriter(padFile) : null;
        var environment = pad != null ? new Dictionary<string, string> { ["RIDGELINE_VIRTUAL_PAD"] = padFile } : null;
        using var game = WindowGame.Start(dir.Path, environment, "--seed", "21", "--no-ads");
        var keep = Environment.GetEnvironmentVariable("RIDGELINE_PLAY_SHOTS") is { Length: > 0 } k ? Directory.CreateDirectory(Path.Combine(k, device + "-" + mode)).FullName : null;
        var hands = new Hands(game.Window, dir.Path) { KeepIn = keep, KeepOffKeys = true };
        var padHands = pad != null ? new PadHands(hands, pad) : null;
        IHunterHands held = device switch
        {
            "keyboard" => new KeyboardHands(hands),
            _ => padHands!,
        };
        var hunter = new PixelHunter(held, line => output?.WriteLine(line), Ground.Of(mode)) { AlignWithin = 3f };
        var clock = Stopwatch.StartNew();
        new MenuWalk(hunter, held, hands, padHands).ToBriefing(device, mode);
        Assert.True(hunter.Start(), "no START HUNT button was seen on the briefing");

        // The pause panel opens and closes with the device too: its RESUME is the lit button.
        Assert.True(hunter.WaitForPlay(), "the hunt did not come into play after START HUNT");
        held.Pause();
        var resume = hunter.AccentButton("pause", 0.15f, 0.6f, 0.85f, 0.95f);
        Assert.True(resume != null, "no pause panel with its RESUME button came up");
        held.Resume(resume.Value.X, resume.Value.Y);
        Thread.Sleep(500);
        Assert.False(hunter.PanelShown(), "the pause panel stayed up after RESUME");

        hunter.Hunt(TimeSpan.FromMinutes(3));
        var seconds = clock.Elapsed.TotalSeconds;
        // The results: NEXT has the focus, HOME is two buttons to its right; HOME leads back to the main menu, whose
        // PLAY is the lit button high on the left.
        var home = false;
        if (hunter.AccentButton("results", 0.1f, 0.55f, 0.9f, 0.95f) is { } next)
        {
            var step = 360f * DeviceHands.WindowSize(game.Window).Height / 1080f;
            held.ChooseRightOf(next.X, next.Y, 2, step);
            home = hunter.AccentButton("menu", 0f, 0.1f, 0.35f, 0.5f, looks: 30, onPanel: false) != null;
        }
        game.RequestStop();
        var (_, log) = game.Finish(TimeSpan.FromSeconds(30));
        if (keep != null && File.Exists(Path.Combine(dir.Path, "ridgeline.log"))) File.Copy(Path.Combine(dir.Path, "ridgeline.log"), Path.Combine(keep, "ridgeline.log"), true);

        // The win is kept: the mode's next level is open in the saved progress.
        var prefs = File.Exists(Path.Combine(dir.Path, "prefs.txt")) ? File.ReadAllText(Path.Combine(dir.Path, "prefs.txt")) : "";
        var progressKey = mode switch { "snow" => "Unlocked1", "desert" => "Unlocked2", _ => "Unlocked" };
        var won = prefs.Split('\n').Any(l => l.Split('\t') is ["int", var key, var value] && key == progressKey && int.TryParse(value, out var n) && n >= 1);
        output?.WriteLine($"{device} in the {mode}: {(won ? "won" : "not won")}, {hunter.ShotsFired} shots, {seconds:0} s, {held.Shots} looks, back on the menu: {home}");
        if (won) Assert.True(home, "after the win the results' HOME did not lead back to the main menu:\n" + log);
        return won ? "won" : "not won";
    }

    // A player who has seen the tutorial and answered the adverts question, so neither stands in the way, with some
    // forest levels won.
    private static void SeedProgress(string dataDir, int forestWon) =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.txt"),
            $"# Ridgeline saved progress. Edit only while the game is closed.\nridgeline-prefs 1\nint\tConsentAd\t1\nint\tTutorial\t1\nint\tUnlocked\t{forestWon}\nend\t3\n");
}
