/*
 * Turns the argument list into a LaunchOptions or an error message, and answers completion
 * requests and writes the usage from the same option definitions. The static option fields are
 * gathered by BuildRoot into Root, which Parse, AnswerDirective and WriteUsage share. While Root
 * parses, an option's custom parser either returns its value or adds an error to the result and
 * returns null. Parse stops at such errors, then fills the options and checks the combinations
 * that no single parser can see.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Developer;
using Ridgeline.Game.Launch;

namespace Ridgeline.Desktop.Launch;

/// <summary>
/// The command line as System.CommandLine options: each value is typed and range-checked as it is read, so a bad
/// one is reported with the value and its range before the game starts. The same definition writes the usage.
/// </summary>
internal static class LaunchCommand
{
    // A flag given twice takes its last value, as scripts that add their own defaults in front expect.
    private static readonly ArgumentArity Repeatable = ArgumentArity.OneOrMore;

    /// <summary>
    /// The name is not compared with the known scenes here; those only feed the completions.
    /// OptionValue refuses nothing but a value that begins with two dashes.
    /// </summary>
    private static readonly Option<string?> Scene = new("--scene")
    {
        Description = $"start in this scene (default: {GameBootstrap.DefaultScene}, the launch screen, or {SceneNames.MainGamePlay}, the hunt, with --autoplay; Demo is the renderer's test valley)",
        HelpName = "NAME",
        Arity = Repeatable,
        CustomParser = r => OptionValue(r),
    };

    /// <summary>
    /// The bounds in the description are only text for the usage. What is accepted is decided in
    /// ParseLevel, which asks LaunchLevels, so a change of range has to reach both.
    /// </summary>
    private static readonly Option<int?> Level = new("--level")
    {
        Description = $"level index before the scene starts (0..{HuntLevels.LastHuntingLevel} the hunting levels, {HuntLevels.FirstMission}..{HuntLevels.LastMission} the missions)",
        HelpName = "N",
        Arity = Repeatable,
        CustomParser = ParseLevel,
    };

    private static readonly Option<string?> Mode = new("--mode")
    {
        Description = "forest, snow or desert",
        HelpName = "MODE",
        Arity = Repeatable,
        CustomParser = ParseMode,
    };

    /// <summary>
    /// The highest number is one less than the count because rifles are numbered from 0. The check,
    /// its message and the description all derive it from RifleCount, so they move together.
    /// </summary>
    private static readonly Option<int?> Rifle = new("--rifle")
    {
        Description = $"the chosen rifle number (0..{WorldLaunchOptions.RifleCount - 1})",
        HelpName = "N",
        Arity = Repeatable,
        CustomParser = r => ParseWholeNumber(r, 0, WorldLaunchOptions.RifleCount - 1, $"the rifles are 0..{WorldLaunchOptions.RifleCount - 1}"),
    };

    private static readonly Option<string?> DataDirectory = new("--data-dir")
    {
        Description = "preference store, log and screenshots go here",
        HelpName = "DIR",
        Arity = Repeatable,
        CustomParser = ParseFolder,
    };

    /// <summary>
    /// Every int is a valid seed, negative ones and 0 included. The type is nullable so that "not
    /// given" stays distinct from a seed of 0.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed")
    {
        Description = "seed of every random draw, for repeatable runs (default: a new one each run)",
        HelpName = "N",
        Arity = Repeatable,
        CustomParser = r => ParseWholeNumber(r, int.MinValue, int.MaxValue, $"it takes {int.MinValue}..{int.MaxValue}"),
    };

    /// <summary>
    /// Null means no limit, while 0 is a valid request for no frames at all; Parse treats the two
    /// differently when a screenshot is asked for.
    /// </summary>
    private static readonly Option<int?> Frames = new("--frames")
    {
        Description = "run N frames, then exit",
        HelpName = "N",
        Arity = Repeatable,
        CustomParser = r => ParseWholeNumber(r, 0, int.MaxValue, $"it takes 0..{int.MaxValue}"),
    };

    /// <summary>
    /// ParseFile looks at the name alone. That the run has a last frame and a window to take it
    /// from depends on other options, so Parse checks it afterwards.
    /// </summary>
    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "with --frames, save the last frame as PNG (needs the window)",
        HelpName = "FILE",
        Arity = Repeatable,
        CustomParser = ParseFile,
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "no window and no sound; each frame is 1/60 s of game time, run as fast as possible",
        Arity = ArgumentArity.Zero,
    };

    private static readonly Option<string?> Report = new("--report")
    {
        Description = "at exit, write a JSON summary of the run to FILE, or to standard output with -",
        HelpName = "FILE|-",
        Arity = Repeatable,
        CustomParser = ParseReport,
    };

    private static readonly Option<string?> AudioOut = new("--audio-out")
    {
        Description = "write the game's mixed sound, as the player hears it, to FILE as a 16-bit WAV while it plays (with --headless too)",
        HelpName = "FILE",
        Arity = Repeatable,
        CustomParser = ParseFile,
    };

    private static readonly Option<string?> ExportJournal = new("--export-journal")
    {
        Description = "write the hunting journal of the data folder to FILE as CSV, or to standard output with -, then exit without starting the game",
        HelpName = "FILE.csv|-",
        Arity = Repeatable,
        CustomParser = ParseReport,
    };

    /// <summary>
    /// Unlike the other valued options it may stand alone: a bare --autoplay turns autoplay on with
    /// the default zone. Parse therefore has to tell "absent" from "present without a value".
    /// </summary>
    private static readonly Option<string?> Autoplay = new("--autoplay")
    {
        Description = "the game plays itself, aiming at head, brain, heart, lungs or body (default: the zone the level's rule asks for, else the heart)",
        HelpName = "ZONE",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseZone,
    };

    private static readonly Option<string?> Ads = new("--ads")
    {
        Description = "house: the house ad networks report the internet reachable and show the game's own adverts",
        HelpName = "house",
        Arity = Repeatable,
        CustomParser = ParseAds,
    };

    private static readonly Option<bool> NoAds = new("--no-ads")
    {
        Description = "no ads at all",
        Arity = ArgumentArity.Zero,
    };

    private static readonly Option<bool> NoXRay = new("--no-xray")
    {
        Description = "no x-ray strike view in the bullet camera",
        Arity = ArgumentArity.Zero,
    };

    private static readonly Option<bool> Dev = new("--dev")
    {
        Description = "add the developer's tools: the demo and viewer scenes and the scripted rifle shot (--autoplay and a developer --scene add them too)",
        Arity = ArgumentArity.Zero,
    };

    /// <summary>
    /// Replaces the library's own version option, which BuildRoot removes. It has no action of its
    /// own; Parse only passes it on as ShowVersion.
    /// </summary>
    private static readonly Option<bool> Version = new("--version")
    {
        Description = "show the version",
        Arity = ArgumentArity.Zero,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below all the
    /// options. Moved above one of them, BuildRoot would meet a null option.
    /// </summary>
    private static readonly RootCommand Root = BuildRoot();

    // An argument starting with '@' would otherwise be read as a file of more arguments.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Null until Usage is first read; the text is then kept, so the help is rendered once.
    /// </summary>
    private static string? _usage;

    /// <summary>The environment the game reads and its exit statuses, as --help lists them after the options.</summary>
    internal const string Epilogue =
        """
        Environment:
          RIDGELINE_DATA_DIR  the data folder (saves, journal, screenshots, log) when --data-dir is not given
          XDG_DATA_HOME       else the data folder is $XDG_DATA_HOME/ridgeline (default: ~/.local/share/ridgeline)
          XDG_STATE_HOME      the log goes to $XDG_STATE_HOME/ridgeline unless the data folder was chosen by hand
          DISPLAY             the X display the window opens on
          SDL_GAMECONTROLLERCONFIG  mappings for gamepads the window library does not know, in its usual form

        Exit codes:
          0    the run ended as asked
          1    the run failed: the game cannot start here, the data folder is in use, cannot be written or
               cannot be locked, an output file cannot be written (a FIFO, a device, a folder or a read-only
               file is refused), the sound recording was cut short, or progress could not be saved (the disk
               is full); stderr says which
          2    bad command line (an unknown option or a value out of its range)
          130  ended by Ctrl+C (SIGINT), after saving the progress
          143  ended by SIGTERM, after saving the progress
        """;

    /// <summary>The usage, as --help prints it.</summary>
    public static string Usage => _usage ??= WriteUsage();

    /// <summary>
    /// Answers a shell's completion request ("[suggest:N] text", as dotnet-suggest sends it) and returns its exit
    /// status; null when the arguments are an ordinary launch.
    /// </summary>
    public static int? AnswerDirective(IReadOnlyList<string> args, TextWriter stdout)
    {
        // Ordinary launches leave here without the cost of a parse. A request has the directive as
        // its first argument, as in "[suggest:5] --mo".
        if (args.Count == 0 || !args[0].StartsWith("[suggest", StringComparison.Ordinal)) return null;
        var result = Root.Parse(args, Configuration);
        var suggest = Root.Directives.OfType<System.CommandLine.Completions.SuggestDirective>().FirstOrDefault();
        // The prefix alone is not proof: the parser must have chosen the directive's own action.
        // Otherwise null sends the arguments on to be handled as an ordinary launch.
        if (suggest?.Action == null || !ReferenceEquals(result.Action, suggest.Action)) return null;
        return result.Invoke(new InvocationConfiguration { Output = stdout, Error = stdout });
    }

    /// <summary>
    /// Errors from the library and from the custom parsers arrive in the same list. The values are
    /// read only when it is empty, because a parser that failed has returned null, which would look
    /// like an option not given.
    /// </summary>
    public static LaunchParseResult Parse(IReadOnlyList<string> args)
    {
        var result = Root.Parse(args, Configuration);
        if (result.Errors.Count > 0) return LaunchParseResult.Fail(string.Join(Environment.NewLine, result.Errors.Select(e => e.Message)));
        // Autoplay has three outcomes: no result for the option gives null, a bare --autoplay
        // gives AutoplayZone.Default, and "--autoplay head" gives the zone parsed from "head".
        // Help is recognised by the action the parser chose, since it is the library's option and
        // has no field here.
        var o = new LaunchOptions
        {
            Scene = result.GetValue(Scene),
            Level = result.GetValue(Level),
            Mode = result.GetValue(Mode),
            Rifle = result.GetValue(Rifle),
            DataDirectory = result.GetValue(DataDirectory),
            Seed = result.GetValue(Seed),
            Frames = result.GetValue(Frames),
            ScreenshotPath = result.GetValue(Screenshot),
            Headless = result.GetValue(Headless),
            ReportPath = result.GetValue(Report),
            AudioOutPath = result.GetValue(AudioOut),
            ExportJournalPath = result.GetValue(ExportJournal),
            Autoplay = result.GetResult(Autoplay) == null ? null : ZoneOf(result.GetValue(Autoplay)),
            Ads = result.GetValue(NoAds) ? AdsMode.Off : result.GetValue(Ads) != null ? AdsMode.House : null,
            NoXRay = result.GetValue(NoXRay),
            Dev = result.GetValue(Dev),
            ShowHelp = result.Action is System.CommandLine.Help.HelpAction,
            ShowVersion = result.GetValue(Version),
        };
        // The initialiser above lets --no-ads win over --ads, so without this check the
        // contradiction would pass unnoticed.
        if (result.GetValue(NoAds) && result.GetValue(Ads) != null) return LaunchParseResult.Fail("--ads house and --no-ads contradict each other; give one.");
        // A missing --frames is tested apart from 0 so that each gets its own message: a run
        // without a limit has no known last frame, and a run of 0 frames draws none to save.
        if (o.ScreenshotPath != null && o.Frames == null) return LaunchParseResult.Fail("--screenshot needs --frames N: the screenshot is the last frame of the run.");
        if (o.ScreenshotPath != null && o.Frames == 0) return LaunchParseResult.Fail("--screenshot needs at least one frame.");
        if (o.ScreenshotPath != null && o.Headless) return LaunchParseResult.Fail("--screenshot needs a window; it cannot be used with --headless.");
        return LaunchParseResult.Ok(o);
    }

    private static RootCommand BuildRoot()
    {
        var root = new RootCommand("Ridgeline, a first-person hunting game.");
        // The game prints its own version line; the built-in option would print the build's full version string.
        Mode.CompletionSources.Add([.. HuntModes.Names]);
        Autoplay.CompletionSources.Add(AutoplayZones.Names);
        Ads.CompletionSources.Add("house");
        // A callback rather than a ready list: KnownScenes builds a whole runtime, which should
        // happen only when a completion asks for scene names.
        Scene.CompletionSources.Add(_ => KnownScenes().Select(n => new System.CommandLine.Completions.CompletionItem(n)));
        // Counts down because RemoveAt shifts the later options forward; counting up would skip
        // the one that slides into the freed place. The built-in option has to go before the
        // game's --version is added under the same name.
        for (var i = root.Options.Count - 1; i >= 0; i--)
            if (root.Options[i] is VersionOption) root.Options.RemoveAt(i);
        // An option missing from this array is unknown to the parser and absent from the usage,
        // even if its field exists. Its place here is also its place in the usage.
        foreach (var option in new Option[] { Scene, Level, Mode, Rifle, DataDirectory, Seed, Frames, Screenshot, Headless, Report, AudioOut, ExportJournal, Autoplay, Ads, NoAds, NoXRay, Dev, Version })
            root.Options.Add(option);
        return root;
    }

    /// <summary>The scenes a launch may name, the developer's included, read from a runtime that touches no folder.</summary>
    public static List<string> KnownScenes()
    {
        // The runtime serves only as a catalogue and is disposed on return, so the names are
        // copied into a new list first.
        using var catalog = new Engine.Runtime.GameRuntime(new Engine.Runtime.RuntimeOptions());
        DeveloperTools.Register(catalog);
        return [.. catalog.Scenes.SceneNames];
    }

    private static string WriteUsage()
    {
        var text = new StringWriter();
        // Runs the real --help through the parser and catches its output in the writer, so the
        // usage cannot drift from the options. The trailing blank lines are then trimmed to leave
        // exactly one before the epilogue.
        Root.Parse(["--help"], Configuration).Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString().TrimEnd() + Environment.NewLine + Environment.NewLine + Epilogue;
    }

    /// <summary>
    /// Repeated flags gather their values in one list, so the last token wins: "--level 3 --level
    /// 5" gives "5". With no token the result is empty, never null.
    /// </summary>
    private static string Value(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";

    /// <summary>The value, unless it is another option: "--scene --headless" is a missing scene, not one called "--headless".</summary>
    private static string? OptionValue(ArgumentResult r)
    {
        // Only a double dash counts as another option, so a single "-" passes, which ParseReport's
        // standard output and names such as "-x" rely on.
        var text = Value(r);
        if (!text.StartsWith("--", StringComparison.Ordinal)) return text;
        r.AddError($"{Flag(r)} needs a value, not the option {Quote(text)}.");
        return null;
    }

    /// <summary>
    /// The flag as it was typed, for error messages; the general words stand in when the result has
    /// no option or token behind it.
    /// </summary>
    private static string Flag(ArgumentResult r) => (r.Parent as OptionResult)?.IdentifierToken?.Value ?? "the option";

    /// <summary>
    /// Shared by the number options. The range text only ends the error message, so the caller must
    /// keep it in step with min and max.
    /// </summary>
    private static int? ParseWholeNumber(ArgumentResult r, int min, int max, string range)
    {
        var text = Value(r);
        // Read as a long so that a number just beyond int, such as 3000000000, is still seen as a
        // number and fails the range test. The bounds are ints, so the cast cannot overflow.
        // Spaces, decimal points and group separators are not accepted.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            return (int)value;
        // Picks the wording by how far the text parses: 3000000000 fits a long and "is out of
        // range", 99999999999999999999 fits only a BigInteger and "is too large", its negative "is
        // too small", and "1.5" "is not a whole number".
        var reason = long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _) ? "is out of range"
            : System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var huge) ? (huge.Sign < 0 ? "is too small" : "is too large")
            : "is not a whole number";
        r.AddError($"{Flag(r)} {Quote(text)} {reason}: {range}.");
        return null;
    }

    private static int? ParseLevel(ArgumentResult r)
    {
        // The full int range is let through here, so this message appears only for text that is no
        // int. An int that is no playable level is left to LaunchLevels.Refusal, which words the
        // reason itself.
        var level = ParseWholeNumber(r, int.MinValue, int.MaxValue, HuntLevels.MissionsBuilt
            ? $"the hunting levels are 0..{HuntLevels.LastHuntingLevel} and the missions {HuntLevels.FirstMission}..{HuntLevels.LastMission}"
            : $"the hunting levels are 0..{HuntLevels.LastHuntingLevel}");
        // Null means ParseWholeNumber has already added its error; a second one would report the
        // same value twice.
        if (level is not { } value) return null;
        if (LaunchLevels.Refusal(value) is { } refusal)
        {
            r.AddError($"--level {value} {refusal}");
            return null;
        }
        return value;
    }

    private static string? ParseMode(ArgumentResult r)
    {
        var text = Value(r);
        // Returns the mode's own name rather than the typed text, so later code sees one spelling
        // for each mode.
        if (HuntModes.Parse(text) is { } mode) return mode.Name();
        r.AddError($"--mode must be forest, snow or desert, not {Quote(text)}.");
        return null;
    }

    private static string? ParseFolder(ArgumentResult r)
    {
        if (OptionValue(r) is not { } text) return null;
        if (!string.IsNullOrWhiteSpace(text)) return text;
        // A blank folder would quietly fall back to the home folder's data, the opposite of what was asked.
        r.AddError($"--data-dir needs a folder, not a blank name ({Quote(text)}).");
        return null;
    }

    private static string? ParseFile(ArgumentResult r)
    {
        if (OptionValue(r) is not { } text) return null;
        if (string.IsNullOrWhiteSpace(text))
        {
            r.AddError($"{Flag(r)} needs a file name, not a blank one ({Quote(text)}).");
            return null;
        }
        // A trailing separator marks a folder even when none exists yet, so "shots/" is refused as
        // well as an existing "shots".
        if (Directory.Exists(text) || text.EndsWith('/') || text.EndsWith(Path.DirectorySeparatorChar))
        {
            r.AddError($"{Flag(r)} {Quote(text)} is a folder; give a file name.");
            return null;
        }
        return text;
    }

    /// <summary>
    /// "-" is taken before the file checks, so it still means standard output where a folder of
    /// that name exists.
    /// </summary>
    private static string? ParseReport(ArgumentResult r) => Value(r) == "-" ? "-" : ParseFile(r);

    private static string? ParseAds(ArgumentResult r)
    {
        var text = Value(r);
        // The comparison is exact, so "House" is refused too.
        if (text == "house") return text;
        r.AddError($"--ads takes house, not {Quote(text)} (use --no-ads for none).");
        return null;
    }

    private static string? ParseZone(ArgumentResult r)
    {
        // A bare --autoplay is valid: null without an error lets ZoneOf choose the default zone.
        if (r.Tokens.Count == 0) return null;
        var text = Value(r);
        if (AutoplayZones.TryParse(text, out _)) return text;
        r.AddError($"--autoplay takes head, brain, heart, lungs or body, not {Quote(text)}.");
        return null;
    }

    /// <summary>
    /// Parses the text a second time because the option holds a string. A wrong zone has already
    /// stopped Parse, so the default here stands for a bare --autoplay.
    /// </summary>
    private static AutoplayZone ZoneOf(string? text) => text != null && AutoplayZones.TryParse(text, out var zone) ? zone : AutoplayZone.Default;

    /// <summary>
    /// The quotes make an empty or blank value visible in a message.
    /// </summary>
    private static string Quote(string text) => "'" + text + "'";
}
