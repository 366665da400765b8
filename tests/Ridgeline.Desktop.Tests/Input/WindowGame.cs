using System.Diagnostics;

namespace Ridgeline.Desktop.Tests.Input;

/// <summary>
/// The real game in a window on the X display, played with real X input through xdotool: the events reach the
/// window system exactly as a player's mouse and keyboard give them.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;

    private WindowGame(Process process, string window, string dataDir)
    {
        _process = process;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
        Window = window;
        DataDir = dataDir;
    }

    public string Window { get; }

    public string DataDir { get; }

    /// <summary>Why window play cannot run here (no display, no xdotool), or null when it can.</summary>
    public static string? Unavailable()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "No X display (DISPLAY is not set).";
        if (display.StartsWith(':') && !Path.Exists($"/tmp/.X11-unix/X{display[1..].Split('.')[0]}")) return $"No X server listens on {display}.";
        try
        {
            return Run("xdotool", "version").Code == 0 ? null : "xdotool does not run.";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "xdotool is not installed (apt-get install xdotool).";
        }
    }

    /// <summary>Starts the game and returns once its window is shown and has drawn its first frame.</summary>
    public static WindowGame Start(string dataDir, params string[] args) => Start(dataDir, null, args);

    /// <summary>The same with some environment variables set for the game.</summary>
    public static WindowGame Start(string dataDir, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll");
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in (string[])["--data-dir", dataDir, .. args]) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) start.Environment[k] = v;
        var process = Process.Start(start)!;
        var log = Path.Combine(dataDir, "ridgeline.log");
        string? window = null;
        var until = DateTime.UtcNow.AddSeconds(90);
        while (DateTime.UtcNow < until && !process.HasExited)
        {
            var (code, output) = Run("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (code == 0 && output.Trim().Length > 0) window = output.Split('\n')[0].Trim();
            if (window != null && File.Exists(log) && File.ReadAllText(log).Contains("First frame shown", StringComparison.Ordinal)) break;
            Thread.Sleep(100);
        }
        var made = new WindowGame(process, window ?? "", dataDir);
        if (window == null) Assert.Fail($"The game's window did not appear:\n{made.Finish(TimeSpan.FromSeconds(1)).Output}");
        return made;
    }

    /// <summary>A click whose press and release come together, as a touchpad tap or xdotool's click gives.</summary>
    public void Tap(int x, int y)
    {
        Xdo("mousemove", "--window", Window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Xdo("click", "1");
    }

    public void Key(string name) => Xdo("key", "--window", Window, name);

    /// <summary>Asks the game to stop as a polite kill does (SIGTERM): it ends after the frame and writes its report.</summary>
    public void RequestStop()
    {
        if (!_process.HasExited) Run("kill", "-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Waits for the game to end by itself; returns its exit code (-1 when it had to be stopped) and output.</summary>
    public (int Code, string Output) Finish(TimeSpan within)
    {
        if (!_process.WaitForExit(within))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return (-1, _stdout.Result + _stderr.Result);
        }
        return (_process.ExitCode, _stdout.Result + _stderr.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static void Xdo(params string[] args) => Assert.Equal(0, Run("xdotool", args).Code);

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }
}
