using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// A start that cannot go on on this machine (no window library, too old a C library, no display, no OpenGL 3.3,
/// no writable data folder): one plain sentence, saying what is missing, what the system needs and where to read
/// more, on standard error and in the log. The caller then exits with status 1.
/// </summary>
internal static class StartFailure
{
    /// <summary>The README shipped beside the program, else the name a reader finds it under in the tarball.</summary>
    public static string ReadMore(string section)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "README.md");
        return File.Exists(shipped) ? $"see '{section}' in {shipped}" : $"see '{section}' in the game's README.md";
    }

    public static void Report(string sentence, Log? log, TextWriter stderr)
    {
        stderr.WriteLine(sentence);
        stderr.Flush();
        if (log == null) return;
        // The sentence is on the console already; the log file gets it once, as an error line.
        var console = log.WriteToConsole;
        log.WriteToConsole = false;
        log.Error(sentence);
        log.WriteToConsole = console;
    }
}
