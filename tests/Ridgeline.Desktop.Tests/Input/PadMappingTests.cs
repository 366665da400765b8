/*
 * Checks how gamepad mapping lines get from their sources to the window library. PadMappings.Load
 * takes two folders, a variable's text, a log and a callback for the accepted lines, so the first
 * tests can record what it hands over without opening a window. PadMappingLine.Fault judges a
 * single line and returns null for a good one or the reason for refusing it. The last test runs
 * the built game in a real window and reads the order of events from its log.
 */
using Ridgeline.Desktop.Hosting;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Tests.Input;

/// <summary>Mappings for pads the window library does not know, read as the game starts its window.</summary>
[Collection(WindowCollection.Name)]
public sealed class PadMappingTests
{
    // A mapping line of the community database's form, for a pad no built-in table names.
    private const string Mapping =
        "03000000ffff00000000000000000000,Ridgeline Test Pad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,leftshoulder:b4,rightshoulder:b5,leftx:a0,lefty:a1,rightx:a3,righty:a4,lefttrigger:a2,righttrigger:a5,platform:Linux,";

    /// <summary>
    /// Changes only the name and leaves the pad id and elements alike, so the name tells which
    /// source a line came from.
    /// </summary>
    private static string Named(string name) => Mapping.Replace("Ridgeline Test Pad", name, StringComparison.Ordinal);

    [Fact]
    public void The_shipped_file_then_the_data_folders_then_the_variable_are_handed_over_in_that_order()
    {
        using var dir = new TempDir();
        var shipped = Directory.CreateDirectory(Path.Combine(dir.Path, "shipped")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(dir.Path, "data")).FullName;
        File.WriteAllText(Path.Combine(shipped, PadMappings.FileName), "# notes\n\n" + Named("Shipped") + "\n");
        // Windows line ends and a line that is no mapping among good ones: the bad one is named, the rest still count.
        File.WriteAllText(Path.Combine(data, PadMappings.FileName), Named("Own") + "\r\nnot a mapping at all\r\n" + Named("Own 2") + "\r\n");
        var handed = new List<string>();
        using var log = new Log { WriteToConsole = false };

        // The callback takes the window library's place, and true reports the lines as accepted.
        // It runs once per source, with that source's good lines joined by a line feed.
        PadMappings.Load(shipped, data, Named("Variable"), log, lines =>
        {
            handed.Add(lines);
            return true;
        });

        // The comment, the blank line, the carriage returns and the bad line must all be gone by
        // now.
        Assert.Equal([Named("Shipped"), Named("Own") + "\n" + Named("Own 2"), Named("Variable")], handed);
        var error = Assert.Single(log.Errors);
        Assert.Contains("line 2 of " + Path.Combine(data, PadMappings.FileName), error);
        Assert.Contains(log.Lines, l => l.Contains($"read from {Path.Combine(data, PadMappings.FileName)}: 2 pads", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_files_and_a_data_folder_that_is_the_shipped_one_are_read_once_or_not_at_all()
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, PadMappings.FileName), Mapping);
        var handed = 0;
        using var log = new Log { WriteToConsole = false };

        // The ending "/." spells the same folder another way, so a plain comparison of the two
        // strings would hand the file over twice.
        PadMappings.Load(dir.Path, dir.Path + "/.", null, log, _ => ++handed > 0);
        // A folder that does not exist, a null data folder and a blank variable add no call and no
        // error, so the count stays at 1.
        PadMappings.Load(Path.Combine(dir.Path, "none"), null, "  ", log, _ => ++handed > 0);

        Assert.Equal(1, handed);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A null fault marks a good line. The good ids have 32 hex digits, while the first refused id
    /// has 30 and the second starts with "zz". In the last row platform is the only entry, and it
    /// does not count as an element.
    /// </summary>
    [Theory]
    [InlineData(Mapping, null)]
    [InlineData("030000005e0400008e02000014010000,Pad,a:b0,dpup:h0.1,-lefty:b12,righttrigger:a5~,+leftx:a0,hint:!SDL_X:=1,", null)]
    [InlineData("0300005e0400008e02000014010000,Pad,a:b0,", "not a pad id")]
    [InlineData("zz000000ffff00000000000000000000,Pad,a:b0,", "not a pad id")]
    [InlineData("03000000ffff00000000000000000000,,a:b0,", "needs a name")]
    [InlineData("03000000ffff00000000000000000000,Pad", "needs a name")]
    [InlineData("03000000ffff00000000000000000000,Pad,a b0,", "not element:input")]
    [InlineData("03000000ffff00000000000000000000,Pad,a:button0,", "not a button, axis or hat")]
    [InlineData("03000000ffff00000000000000000000,Pad,platform:Linux,", "no element")]
    public void A_line_is_checked_before_the_window_library_sees_it(string line, string? fault)
    {
        var found = PadMappingLine.Fault(line);
        // The replacement text lets a bad line that was accepted fail with a readable message.
        if (fault == null) Assert.Null(found);
        else Assert.Contains(fault, found ?? "(no fault found)");
    }

    [Fact]
    public void A_line_too_long_for_the_window_library_is_refused()
    {
        // The name alone is as long as the limit, so the id and elements around it push the line
        // over, whatever MaxLength is.
        var name = new string('n', PadMappingLine.MaxLength);
        Assert.Contains("longer than", PadMappingLine.Fault(Named(name)));
    }

    [Fact]
    public void The_shipped_file_is_beside_the_game_and_its_example_line_is_one_the_game_reads()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "data", PadMappings.FileName);
        var lines = File.ReadAllLines(path);
        // With no live mapping in the file this passes on an empty set, which is why the commented
        // example is checked separately below.
        Assert.All(lines.Where(l => l.Trim().Length > 0 && !l.StartsWith('#')), l => Assert.Null(PadMappingLine.Fault(l.Trim())));
        // Takes the line right after the "# Example" heading and strips its comment sign, as a
        // player would to put it to use.
        var example = lines.SkipWhile(l => !l.StartsWith("# Example", StringComparison.Ordinal)).Skip(1).First().TrimStart('#', ' ');
        Assert.Null(PadMappingLine.Fault(example));
        Assert.Contains(lines, l => l.Contains("data folder", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_reads_every_place_at_start_and_a_bad_line_is_reported_not_fatal()
    {
        var why = WindowGame.Unavailable();
        Assert.SkipWhen(why != null, why ?? "");
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, PadMappings.FileName), "a line that is no mapping\n" + Named("Own") + "\n");
        var result = GameProcess.RunBuilt(new Dictionary<string, string?> { ["SDL_GAMECONTROLLERCONFIG"] = "# a comment line\n\n" + Mapping },
            "--data-dir", dir.Path, "--scene", "Game_MainMenu", "--frames", "5");
        // Read before the exit code is judged, so that a failure message can show the log.
        var log = File.ReadAllText(Path.Combine(dir.Path, "ridgeline.log"));
        Assert.True(result.Code == 0, $"exit {result.Code}:\n{log}");
        string[] said =
        [
            $"Gamepad mappings: {Path.Combine(AppContext.BaseDirectory, "data", PadMappings.FileName)} holds none",
            $"line 1 of {Path.Combine(dir.Path, PadMappings.FileName)} left out",
            $"Gamepad mappings read from {Path.Combine(dir.Path, PadMappings.FileName)}: 1 pad",
            "Gamepad mappings read from SDL_GAMECONTROLLERCONFIG: 1 pad",
        ];
        // A missing message gives -1, and positions that are not already ascending mean the
        // sources were read in another order.
        var at = said.Select(s => log.IndexOf(s, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"expected in order:\n{string.Join("\n", said)}\nlog:\n{log}");
    }
}
