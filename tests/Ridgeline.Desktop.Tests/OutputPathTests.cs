using System.Diagnostics;
using Ridgeline.Desktop.Launch;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tests.Storage;
using Ridgeline.Game.Journal;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Every file the command line names for the game to write is checked before anything is written: a FIFO would
/// hold the game at its exit, a device would be replaced, a read-only file overwritten. Each is refused with a
/// sentence and exit 1, and left as it was.
/// </summary>
[Collection("Game")]
public sealed class OutputPathTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static readonly JournalRecord Shot = new() { Mode = "forest", Level = 0, Rifle = 0, Species = "Stag", Distance = 131.3f, Zone = "heart", Killed = true, Coins = 350 };

    private const string ReadOnlyFile = "read-only file";

    public static TheoryData<string, string> OutputsAndHostileTargets()
    {
        var data = new TheoryData<string, string>();
        foreach (var flag in new[] { "--report", "--screenshot", "--audio-out", "--export-journal" })
            foreach (var hostile in new[] { HostileEntry.Fifo, HostileEntry.NullLink, ReadOnlyFile })
                data.Add(flag, hostile);
        return data;
    }

    [Theory]
    [MemberData(nameof(OutputsAndHostileTargets))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task An_output_that_is_not_a_writable_file_is_refused_and_left_alone(string flag, string hostile)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs and device links are Linux fixtures");
        var data = Path.Combine(_dir.Path, "data");
        var outputs = Path.Combine(_dir.Path, "out");
        Directory.CreateDirectory(outputs);
        var target = Path.Combine(outputs, "target");
        if (hostile == ReadOnlyFile)
        {
            File.WriteAllText(target, "keep me");
            File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        else
        {
            HostileEntry.Make(target, hostile);
        }
        string[] args = flag switch
        {
            "--screenshot" => ["--frames", "1", "--data-dir", data, flag, target],
            "--export-journal" => ["--data-dir", data, flag, target],
            _ => ["--headless", "--frames", "3", "--data-dir", data, flag, target],
        };
        var stderr = new StringWriter();
        var stop = TestContext.Current.CancellationToken;

        var code = await Task.Run(() => Launcher.Run(args, new StringWriter(), stderr), stop).WaitAsync(Limit, stop);

        Assert.Equal(1, code);
        Assert.Contains($"'{target}' {(hostile == ReadOnlyFile ? "is a read-only file" : "is a FIFO, a device or a socket, not a regular file")}", stderr.ToString());
        if (hostile == ReadOnlyFile) Assert.Equal("keep me", File.ReadAllText(target));
        else Assert.Equal(FileKind.Special, NativeFiles.KindOf(target));
        Assert.Equal([target], Directory.GetFileSystemEntries(outputs));
    }

    [Fact]
    public void The_journal_exported_to_dash_goes_to_standard_output_alone()
    {
        File.WriteAllText(Path.Combine(_dir.Path, JournalFile.FileName), Shot.ToLine() + "\n");
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var before = Directory.GetFileSystemEntries(Environment.CurrentDirectory);

        var code = Launcher.Run(["--data-dir", _dir.Path, "--export-journal", "-"], stdout, stderr);

        Assert.Equal(0, code);
        Assert.Equal([JournalRecord.CsvHeader, Shot.ToCsv()], stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
        Assert.Contains("Wrote 1 journal records to standard output", stderr.ToString());
        Assert.Equal(before, Directory.GetFileSystemEntries(Environment.CurrentDirectory));
    }

    [Theory]
    [InlineData(HostileEntry.Fifo)]
    [InlineData(HostileEntry.ZeroLink)]
    public async Task An_export_from_a_journal_that_is_no_file_is_refused_in_time(string hostile)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs and device links are Linux fixtures");
        HostileEntry.Make(Path.Combine(_dir.Path, JournalFile.FileName), hostile);
        var target = Path.Combine(_dir.Path, "hunts.csv");
        var stderr = new StringWriter();
        var stop = TestContext.Current.CancellationToken;

        var code = await Task.Run(() => Launcher.Run(["--data-dir", _dir.Path, "--export-journal", target], new StringWriter(), stderr), stop).WaitAsync(Limit, stop);

        Assert.Equal(1, code);
        Assert.Contains("the journal can't be read", stderr.ToString());
        Assert.False(File.Exists(target));
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    public async Task A_stop_signal_ends_a_running_game_within_a_second_through_its_normal_exit(string signal, int status)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "POSIX signals");
        // A job started in the background of a script inherits SIGINT and SIGQUIT ignored, and the runtime keeps an
        // inherited ignore, as a shell's background job expects: the game can't hear that signal, so there is nothing to test.
        Assert.SkipWhen(signal == "INT" && InheritsIgnored(2), "SIGINT is ignored by this test run's parent (a background job)");
        var report = Path.Combine(_dir.Path, "report.json");
        var game = Path.Combine(AppContext.BaseDirectory, "Ridgeline.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { game, "--headless", "--data-dir", _dir.Path, "--report", report }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) => stderr.AppendLine(e.Data);
        p.BeginErrorReadLine();
        _ = p.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            // The signal handler is in place once the log file is open; the first scene is built and the loop running
            // well within a second and a half more, even on a busy machine (a signal during the build would end the
            // run through the one-second limit instead, which writes no report).
            var log = Path.Combine(_dir.Path, "ridgeline.log");
            var waited = Stopwatch.StartNew();
            while (!(File.Exists(log) && new FileInfo(log).Length > 0) && waited.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(50, TestContext.Current.CancellationToken);
            await Task.Delay(1500, TestContext.Current.CancellationToken);
            Assert.False(p.HasExited, $"the game ended by itself: {stderr}");

            using (var kill = Process.Start("kill", ["-" + signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            var sent = Stopwatch.StartNew();
            using var patience = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            patience.CancelAfter(TimeSpan.FromSeconds(5));
            await p.WaitForExitAsync(patience.Token);
            var took = sent.Elapsed;

            // A second, and the time a machine busy with other tests takes to end a process.
            Assert.True(took < TimeSpan.FromSeconds(2.5), $"the game took {took.TotalMilliseconds:F0} ms to end: {stderr}");
            Assert.True(status == p.ExitCode, $"exit {p.ExitCode}, not {status}: {stderr}");
            // The normal exit ran: the report is written.
            Assert.True(File.Exists(report), "no report: the run did not end through its exit");
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
    }

    // The signals this process was started with ignored, from the kernel's own mask: the game, started from here,
    // inherits them.
    private static bool InheritsIgnored(int signal)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask)
            && (mask & (1UL << (signal - 1))) != 0;
    }
}
