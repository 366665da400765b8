using System.Globalization;
using Ridgeline.Game.Autoplay;

namespace Ridgeline.Desktop.Launch;

/// <summary>
/// What the command line asked for. Tests, benchmarks and demos drive the game through these flags, so parsing is
/// strict: an unknown flag, a missing or malformed value is an error rather than a silent default.
/// </summary>
public sealed record LaunchOptions
{
    public const string Usage =
        """
        Usage: Ridgeline [options]

          --scene NAME         start in this scene
          --level N            level index before the scene starts (0 or more)
          --mode MODE          forest, snow or desert
          --rifle N            the chosen rifle number (0 or more)
          --data-dir DIR       preference store, log and screenshots go here
          --seed N             seed of every random draw, for repeatable runs
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames, save the last frame as PNG
          --headless           no window and no sound; steps 1/60 s per frame as fast as possible
          --report FILE|-      at exit, write a JSON summary of the run to FILE or to standard output
          --autoplay [ZONE]    the game plays itself, aiming at ZONE (head, brain, heart, lungs or body;
                               by default the zone the level's rule asks for, else the heart)
          --ads house          the house ad networks report the internet reachable and show the game's own ads
          --no-ads             no ads at all
          --help               show this text
          --version            show the version
        """;

    public static readonly string[] Modes = ["forest", "snow", "desert"];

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

    /// <summary>Set when the game plays itself; the zone it aims at (Default: the level's rule, else the heart).</summary>
    public AutoplayZone? Autoplay { get; init; }

    /// <summary>The ad choice: House for `--ads house`, Off for `--no-ads`; null keeps the saved setting.</summary>
    public Ridgeline.Game.Ads.AdsMode? Ads { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>The report goes to standard output, so nothing else may be printed there.</summary>
    public bool ReportToStdout => ReportPath == "-";

    /// <summary>Parses the arguments; exactly one of the result's options and error is set.</summary>
    public static LaunchParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            string? error = null;
            switch (flag)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--version":
                    o = o with { ShowVersion = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--ads":
                    if (TryValue(args, ref i, flag, out var adsText, out error))
                    {
                        if (adsText == "house") o = o with { Ads = Ridgeline.Game.Ads.AdsMode.House };
                        else error = $"--ads takes house, not '{adsText}' (use --no-ads for none).";
                    }
                    break;
                case "--no-ads":
                    o = o with { Ads = Ridgeline.Game.Ads.AdsMode.Off };
                    break;
                case "--scene":
                    if (TryValue(args, ref i, flag, out var scene, out error)) o = o with { Scene = scene };
                    break;
                case "--level":
                    if (TryCount(args, ref i, flag, out var level, out error)) o = o with { Level = level };
                    break;
                case "--rifle":
                    if (TryCount(args, ref i, flag, out var rifle, out error)) o = o with { Rifle = rifle };
                    break;
                case "--frames":
                    if (TryCount(args, ref i, flag, out var frames, out error)) o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (TryValue(args, ref i, flag, out var seedText, out error))
                    {
                        if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)) o = o with { Seed = seed };
                        else error = $"--seed needs a whole number, not '{seedText}'.";
                    }
                    break;
                case "--mode":
                    if (TryValue(args, ref i, flag, out var modeText, out error))
                    {
                        var mode = modeText.ToLowerInvariant();
                        if (Array.IndexOf(Modes, mode) >= 0) o = o with { Mode = mode };
                        else error = $"--mode must be forest, snow or desert, not '{modeText}'.";
                    }
                    break;
                case "--data-dir":
                    if (TryValue(args, ref i, flag, out var dir, out error)) o = o with { DataDirectory = dir };
                    break;
                case "--screenshot":
                    if (TryValue(args, ref i, flag, out var shot, out error)) o = o with { ScreenshotPath = shot };
                    break;
                case "--report":
                    if (TryValue(args, ref i, flag, out var report, out error)) o = o with { ReportPath = report };
                    break;
                case "--autoplay":
                    // The zone is optional: a following flag (or nothing) means the default zone.
                    var zone = AutoplayZone.Default;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (AutoplayZones.TryParse(args[i + 1], out zone)) i++;
                        else error = $"--autoplay takes head, brain, heart, lungs or body, not '{args[i + 1]}'.";
                    }
                    if (error == null) o = o with { Autoplay = zone };
                    break;
                default:
                    error = $"Unknown argument '{flag}'.";
                    break;
            }
            if (error != null) return LaunchParseResult.Fail(error);
        }
        if (o.ScreenshotPath != null && o.Frames == null) return LaunchParseResult.Fail("--screenshot needs --frames N: the screenshot is the last frame of the run.");
        if (o.ScreenshotPath != null && o.Frames == 0) return LaunchParseResult.Fail("--screenshot needs at least one frame.");
        if (o.ScreenshotPath != null && o.Headless) return LaunchParseResult.Fail("--screenshot needs a window; it cannot be used with --headless.");
        return LaunchParseResult.Ok(o);
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string flag, out string value, out string? error)
    {
        // A following flag is not a value: "--scene --headless" is a missing scene name, not a scene called "--headless".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{flag} needs a value.";
            return false;
        }
        value = args[++i];
        error = null;
        return true;
    }

    private static bool TryCount(IReadOnlyList<string> args, ref int i, string flag, out int value, out string? error)
    {
        value = 0;
        if (!TryValue(args, ref i, flag, out var text, out error)) return false;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = $"{flag} needs a whole number, not '{text}'.";
            return false;
        }
        if (value < 0)
        {
            error = $"{flag} cannot be negative ({value}).";
            return false;
        }
        return true;
    }
}

public sealed record LaunchParseResult(LaunchOptions? Options, string? Error)
{
    public static LaunchParseResult Ok(LaunchOptions options) => new(options, null);

    public static LaunchParseResult Fail(string error) => new(null, error);
}
