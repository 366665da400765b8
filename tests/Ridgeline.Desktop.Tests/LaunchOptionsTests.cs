/*
 * Pins down the game's command line at two levels. LaunchOptions.Parse turns arguments into a
 * result holding either Options or an Error, and its tests look at single values and messages.
 * Launcher.Run takes the same arguments with two writers in place of the console, and its tests
 * look at the exit status, at which stream got the text and at what was left on disk. Those
 * statuses are 0 for an answered request, 1 for a data folder in use and 2 for bad arguments.
 */
using Ridgeline.Desktop.Launch;
using Ridgeline.Game.Autoplay;

namespace Ridgeline.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void EveryFlagIsReadIntoItsOption()
    {
        // Two values here could be misread: "-42" must be taken as the seed and not as an option,
        // and "-" as the report's target means standard output. "Snow" shows that a mode is stored
        // in lower case.
        var r = LaunchOptions.Parse([
            "--scene", "MainGamePlay", "--level", "7", "--mode", "Snow", "--rifle", "3", "--data-dir", "/tmp/x",
            "--seed", "-42", "--frames", "90", "--screenshot", "a.png", "--report", "-", "--no-xray",
        ]);
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal("MainGamePlay", o.Scene);
        Assert.Equal(7, o.Level);
        Assert.Equal("snow", o.Mode);
        Assert.Equal(3, o.Rifle);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(90, o.Frames);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.True(o.ReportToStdout);
        Assert.False(o.Headless);
        Assert.True(o.NoXRay);
        // NoXRay is checked without its flag as well, since a value stuck at true would pass the
        // line above.
        Assert.False(LaunchOptions.Parse(["--headless"]).Options!.NoXRay);
    }

    /// <summary>
    /// The trailing space matters: "--le" asks for the rest of a flag's name, while "--mode " has a
    /// finished flag and asks for its values.
    /// </summary>
    [Theory]
    [InlineData("--le", "--level")]
    [InlineData("--mode ", "desert")]
    [InlineData("--autoplay h", "heart")]
    public void AShellsCompletionRequestIsAnsweredWithoutStartingTheGame(string typed, string offered)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The number is the cursor's place in the typed text, here its end, so "--le" sends
        // [suggest:4].
        var code = Launcher.Run([$"[suggest:{typed.Length}]", typed], stdout, stderr);
        Assert.Equal(0, code);
        // Splitting into trimmed lines makes the offer match a whole line, so "--level" inside a
        // longer text would not count.
        Assert.Contains(offered, stdout.ToString().Split('\n', StringSplitOptions.TrimEntries));
        Assert.Equal("", stderr.ToString());
    }

    [Fact]
    public void AFlagGivenTwiceTakesItsLastValue()
    {
        // Tools put their own defaults first (a data folder, a frame count) and let the caller's follow.
        var o = LaunchOptions.Parse(["--data-dir", "/tmp/tool", "--frames", "180", "--data-dir", "/tmp/mine", "--frames", "20"]).Options!;
        // Both flags are repeated, one with text and one with a number, so the rule is seen to
        // hold for either kind of value.
        Assert.Equal(("/tmp/mine", 20), (o.DataDirectory, o.Frames));
    }

    /// <summary>
    /// The zone is optional, so the parser must see that "--headless" after "--autoplay" is the
    /// next flag and not a zone. Without a zone the value is Default, and "Heart" shows that case
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", AutoplayZone.Default)]
    [InlineData("--autoplay brain", AutoplayZone.Brain)]
    [InlineData("--autoplay Heart --headless", AutoplayZone.Heart)]
    [InlineData("--autoplay --headless", AutoplayZone.Default)]
    public void AutoplayTakesAnOptionalZone(string line, AutoplayZone zone)
    {
        var r = LaunchOptions.Parse(line.Split(' '));
        Assert.Null(r.Error);
        Assert.Equal(zone, r.Options!.Autoplay);
    }

    [Fact]
    public void NoArgumentsLeaveEverythingUnset()
    {
        var o = LaunchOptions.Parse([]).Options!;
        // The two are separate instances, so this relies on LaunchOptions comparing by value. An
        // option that gains a value without being asked for makes them differ.
        Assert.Equal(new LaunchOptions(), o);
    }

    /// <summary>
    /// Each row is split at spaces into arguments. The long numbers take different paths:
    /// 99999999999 fits 64 bits but not the 32-bit limit of 2147483647 and is "out of range", while
    /// 99999999999999999999 does not fit 64 bits either and is "too large". Some rows hold valid
    /// values in a combination that is refused, such as a screenshot with zero frames.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized command or argument '--bogus'")]
    [InlineData("--scene", "Required argument missing for option: '--scene'")]
    [InlineData("--scene --headless", "--scene needs a value, not the option '--headless'")]
    [InlineData("--level", "Required argument missing for option: '--level'")]
    [InlineData("--level ten", "--level 'ten' is not a whole number: the hunting levels are 0..14")]
    [InlineData("--level -1", "--level -1 is out of range: the hunting levels are 0..14")]
    [InlineData("--rifle 2.5", "--rifle '2.5' is not a whole number: the rifles are 0..9")]
    [InlineData("--frames -3", "--frames '-3' is out of range: it takes 0..2147483647")]
    [InlineData("--frames 99999999999", "--frames '99999999999' is out of range: it takes 0..2147483647")]
    [InlineData("--frames 99999999999999999999", "--frames '99999999999999999999' is too large: it takes 0..2147483647")]
    [InlineData("--level 99999999999999999999", "--level '99999999999999999999' is too large: the hunting levels are 0..14 and the missions 15..29")]
    [InlineData("--seed abc", "--seed 'abc' is not a whole number")]
    [InlineData("--mode jungle", "--mode must be forest, snow or desert")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--frames 0 --screenshot a.png", "--screenshot needs at least one frame")]
    [InlineData("--headless --frames 5 --screenshot a.png", "cannot be used with --headless")]
    [InlineData("--report", "Required argument missing for option: '--report'")]
    [InlineData("scene", "Unrecognized command or argument 'scene'")]
    [InlineData("--autoplay spleen", "--autoplay takes head, brain, heart, lungs or body, not 'spleen'")]
    public void BadArgumentsAreRejectedWithTheReason(string args, string expected)
    {
        var r = LaunchOptions.Parse(args.Split(' '));
        // A refused line gives no options at all, so a caller cannot start the game with half of
        // them read.
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
    }

    [Theory]
    [InlineData("--mode jungle")]
    [InlineData("--frames")]
    [InlineData("--wat")]
    public void BadArgumentsExitWithStatusTwoAndPrintTheUsage(string args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args.Split(' '), stdout, stderr);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Contains("--report <FILE|->", stderr.ToString());
        // Standard output stays empty on an error, so whoever pipes a report from it never
        // receives the usage text instead.
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// These are the edges of the two ranges: 14 ends the hunting levels, 15 starts the missions
    /// and 29 ends them. Level 30 is refused in a later test.
    /// </summary>
    [Theory]
    [InlineData("14")]
    [InlineData("15")]
    [InlineData("29")]
    public void The_last_hunting_level_and_every_mission_level_can_be_launched(string level)
    {
        var r = LaunchOptions.Parse(["--level", level]);
        Assert.Null(r.Error);
        Assert.Equal(int.Parse(level, System.Globalization.CultureInfo.InvariantCulture), r.Options!.Level);
    }

    [Fact]
    public void HelpAndVersionPrintAndExitZero()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--help"], stdout, new StringWriter()));
        // The default scene is the one a plain start opens; the environment and the exit statuses are listed.
        Assert.All(
            ["--report <FILE|->", "--export-journal <FILE.csv|->", $"(default: {Ridgeline.Game.Boot.GameBootstrap.DefaultScene}, ", "RIDGELINE_DATA_DIR", "XDG_DATA_HOME", "XDG_STATE_HOME", "SDL_GAMECONTROLLERCONFIG", "Exit codes:", "the sound recording was cut short", "progress could not be saved", "  143  "],
            expected => Assert.Contains(expected, stdout.ToString()));

        // A fresh writer is needed because the pattern below is anchored at the start of the text,
        // where the help would otherwise stand.
        stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["--version"], stdout, new StringWriter()));
        Assert.Matches(@"^Ridgeline \d+\.\d+\.\d+", stdout.ToString());
    }

    /// <summary>
    /// Values that used to slip through (a blank folder, a level or rifle past the end, a report into a folder,
    /// autoplay where nothing hunts): each is named with its range, the usage follows, and nothing is written.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", " " }, "--data-dir needs a folder, not a blank name (' ')")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder, not a blank name ('')")]
    [InlineData(new[] { "--level", "30" }, "--level 30 is out of range: the hunting levels are 0..14 and the missions 15..29")]
    [InlineData(new[] { "--rifle", "10" }, "--rifle '10' is out of range: the rifles are 0..9")]
    [InlineData(new[] { "--rifle", "999" }, "--rifle '999' is out of range: the rifles are 0..9")]
    [InlineData(new[] { "--report", "{folder}" }, "is a folder; give a file name")]
    [InlineData(new[] { "--export-journal", "{folder}" }, "--export-journal '{folder}' is a folder; give a file name")]
    [InlineData(new[] { "--autoplay", "--scene", "Demo" }, "--autoplay plays a hunt, and scene 'Demo' has none")]
    [InlineData(new[] { "--scene", "Nowhere" }, "Unknown scene 'Nowhere'")]
    public void LooseValuesAreBadArgumentsCheckedBeforeTheGameStarts(string[] bad, string expected)
    {
        using var dir = new TempDir();
        var data = Path.Combine(dir.Path, "data");
        // The folder's path is known only at run time and attribute arguments must be constants,
        // so the rows carry {folder} and it is filled in here. Headless with one frame keeps the
        // run short should a bad value be let through.
        string[] args = ["--headless", "--frames", "1", .. bad.Select(a => a.Replace("{folder}", dir.Path))];
        // A row with its own --data-dir is left alone: the last value wins, so adding a good
        // folder after it would hide the bad one under test.
        if (!args.Contains("--data-dir")) args = [.. args, "--data-dir", data];
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Launcher.Run(args, stdout, stderr);

        Assert.Equal(2, code);
        Assert.Contains(expected.Replace("{folder}", dir.Path), stderr.ToString());
        Assert.Contains("Usage:", stderr.ToString());
        Assert.Equal("", stdout.ToString());
        // Checking must come before anything touches the disk, and a data folder that exists now
        // would show that it did not.
        Assert.False(Directory.Exists(data), "the data folder was made before the arguments were checked");
    }

    [Fact]
    public void ExportJournalWritesTheCsvAndExitsWithoutStartingTheGame()
    {
        using var dir = new TempDir();
        var shot = new Ridgeline.Game.Journal.JournalRecord { Mode = "forest", Level = 0, Rifle = 0, Species = "Stag", Distance = 131.3f, Zone = "heart", Killed = true, Coins = 350 };
        // The file holds one whole record and then the first nine characters of another with no
        // line end, as a write cut short leaves it. The export must skip that piece and still
        // succeed.
        File.WriteAllText(Path.Combine(dir.Path, Ridgeline.Game.Journal.JournalFile.FileName), shot.ToLine() + "\n" + shot.ToLine()[..9]);
        // The folder "mine" does not exist yet, so the export has to create it.
        var target = Path.Combine(dir.Path, "mine", "hunts.csv");
        var stdout = new StringWriter();

        var code = Launcher.Run(["--data-dir", dir.Path, "--export-journal", target], stdout, new StringWriter());

        Assert.Equal(0, code);
        // Only the header and the whole record come out, which agrees with the count of 1 in the
        // message below.
        Assert.Equal([Ridgeline.Game.Journal.JournalRecord.CsvHeader, shot.ToCsv()], File.ReadAllLines(target));
        Assert.Contains("Wrote 1 journal records", stdout.ToString());
        Assert.False(File.Exists(Path.Combine(dir.Path, "ridgeline.log")), "the game started");
    }

    [Fact]
    public void ASecondGameOnTheSameFolderSaysSoAndExitsOneWithoutWriting()
    {
        using var dir = new TempDir();
        // Holds the folder until the end of the test. Disposing it earlier would free the folder
        // and let the second game start.
        using var first = new Ridgeline.Engine.Runtime.GameRuntime(new Ridgeline.Engine.Runtime.RuntimeOptions { DataDirectory = dir.Path });
        first.Prefs.SetInt("Coins", 300);
        // Puts the coins on disk before the snapshot, so there is saved progress that a second
        // game could damage.
        first.Prefs.Flush();
        // The lock file itself is held shut by the first game; everything else must stay byte for byte.
        Dictionary<string, byte[]> Files() => Directory.GetFiles(dir.Path).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes);
        var before = Files();
        var stderr = new StringWriter();

        // The report goes to standard output, so it adds no file of its own to the folder being
        // compared.
        var code = Launcher.Run(["--headless", "--frames", "5", "--data-dir", dir.Path, "--report", "-"], new StringWriter(), stderr);

        Assert.Equal(1, code);
        Assert.Contains($"Another Ridgeline game is using the data folder '{dir.Path}'", stderr.ToString());
        var after = Files();
        // Comparing the names first catches files that were added or removed, and it makes the
        // lookup by name below certain to succeed.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.All(before, kv => Assert.Equal(kv.Value, after[kv.Key]));
    }
}
