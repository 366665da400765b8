using System.Diagnostics;

namespace Ridgeline.Desktop.Tests;

/// <summary>Runs a game build as a process of its own, with some environment variables changed, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
    }

    /// <summary>The desktop build beside the tests, run through the dotnet host.</summary>
    public static Result RunBuilt(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll");
        Assert.True(File.Exists(game), $"The desktop build is missing at {game}");
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return Run(!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet", [game, .. args], environment, clearEnvironment: false, seconds: 120);
    }

    /// <summary>Runs <paramref name="file"/>; a null value removes a variable, and a cleared environment starts empty.</summary>
    public static Result Run(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, bool clearEnvironment, int seconds)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (clearEnvironment) start.Environment.Clear();
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{file} did not finish within {seconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A failed start: status 1, and standard error holds one line, the sentence that says what the machine lacks
    /// (no stack trace, no unhandled exception).
    /// </summary>
    public static string AssertFailedStart(Result r)
    {
        Assert.True(r.Code == 1, $"exit {r.Code}:\n{r.Output}");
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var sentence = Assert.Single(lines);
        Assert.StartsWith("Ridgeline cannot ", sentence);
        Assert.EndsWith(").", sentence);
        Assert.Contains("README.md", sentence);
        Assert.DoesNotContain("Exception", r.Output);
        return sentence;
    }

    /// <summary>The checkout the tests were built from (the folder holding Ridgeline.slnx).</summary>
    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ridgeline.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found above the test's folder.");
    }
}
