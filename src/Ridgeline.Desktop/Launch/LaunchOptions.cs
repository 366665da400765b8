using Ridgeline.Game.Autoplay;

namespace Ridgeline.Desktop.Launch;

/// <summary>
/// What the command line asked for. Tests, benchmarks and demos drive the game through these flags, so parsing is
/// strict: an unknown flag, a missing value or a value out of its range is an error rather than a silent default.
/// The parsing itself is <see cref="LaunchCommand"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The usage text that --help prints and every bad argument repeats.</summary>
    public static string Usage => LaunchCommand.Usage;

    public string? Scene { get; init; }

    public int? Level { get; init; }

    public string? Mode { get; init; }

    public int? Rifle { get; init; }

    public string? DataDirectory { get; init; }

    public int? Seed { get; init; }

    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? ReportPath { get; init; }

    /// <summary>Where the mixed sound is written as a WAV file; null writes none.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>Write the journal as CSV to this file and exit; the game does not start.</summary>
    public string? ExportJournalPath { get; init; }

    /// <summary>Set when the game plays itself; the zone it aims at (Default: the level's rule, else the heart).</summary>
    public AutoplayZone? Autoplay { get; init; }

    /// <summary>The ad choice: House for `--ads house`, Off for `--no-ads`; null keeps the saved setting.</summary>
    public Ridgeline.Game.Contract.AdsMode? Ads { get; init; }

    /// <summary>`--no-xray`: the bullet camera's killing strike is not shown in x-ray, whatever the saved setting says.</summary>
    public bool NoXRay { get; init; }

    /// <summary>--dev: the developer's tools are registered for this run.</summary>
    public bool Dev { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>The report goes to standard output, so nothing else may be printed there.</summary>
    public bool ReportToStdout => ReportPath == "-";

    /// <summary>Parses the arguments; exactly one of the result's options and error is set.</summary>
    public static LaunchParseResult Parse(IReadOnlyList<string> args) => LaunchCommand.Parse(args);
}

public sealed record LaunchParseResult(LaunchOptions? Options, string? Error)
{
    public static LaunchParseResult Ok(LaunchOptions options) => new(options, null);

    public static LaunchParseResult Fail(string error) => new(null, error);
}
