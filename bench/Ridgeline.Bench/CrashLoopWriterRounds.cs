/*
 * Tests that work reported as saved survives a kill, by running the writer as a child process over
 * one folder that carries over from round to round. Round starts the child, takes the last step
 * number it printed as the least that must be on disk, counts leftover temporary files, and then
 * has Check reopen the store and journal in this process. The writer resumes from the stored
 * counter, so steps keep rising over the rounds. Findings only raise counters and print a line;
 * Report sums them up after the last round.
 */
using System.Diagnostics;
using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Journal;
using Ridgeline.Game.Settings;

namespace Ridgeline.Bench;

/// <summary>
/// The crash loop's writer rounds: start <see cref="CrashLoopWriter"/> over its folder, kill it with SIGKILL a
/// random moment after it is ready, and read back what the next start would read.
/// </summary>
internal sealed class WriterRounds(string dir)
{
    /// <summary>
    /// The checks are independent, so one round can raise several of these.
    /// </summary>
    private int _rounds, _exitedEarly, _unreadable, _behind, _disagreeing, _journalUnreadable, _journalBehind;
    private int _inTrim, _inSave, _lastSaved, _highest;
    private readonly Stopwatch _clock = new();

    public void Round(TextWriter output, int run, TimeSpan killAfterReady)
    {
        // Started and stopped per round, so the total leaves out the game runs in between.
        _clock.Start();
        _rounds++;
        var last = RunAndKill(output, run, killAfterReady);
        // Zero means no step was printed, so the earlier bar stands: after 40, a round killed
        // before its first step must still read back 40.
        if (last > 0) _lastSaved = last;
        // What the kill cut off: a trim or a store save leaves its temporary file, which the next start clears.
        if (Directory.GetFiles(dir, JournalFile.FileName + OutsideFiles.TempMarker + "*").Length > 0) _inTrim++;
        if (Directory.GetFiles(dir, PreferenceStore.FileName + OutsideFiles.TempMarker + "*").Length > 0) _inSave++;
        // Must follow the two counts, since it opens the store as a start does.
        Check(output, run);
        _clock.Stop();
    }

    private int RunAndKill(TextWriter output, int run, TimeSpan killAfterReady)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Ridgeline.Bench.dll"), CrashLoopWriter.Command, dir }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var last = 0;
        var ready = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (line == "ready") ready.Set();
                else if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var i)) Volatile.Write(ref last, i);
            }
            // End of output also releases the wait, so a child that dies before "ready" does not
            // hold it for 30 seconds.
            ready.Set();
        });
        ready.Wait(TimeSpan.FromSeconds(30));
        // The writer's loop has no normal end, so an exit here means it returned an error code or
        // crashed.
        if (p.WaitForExit(killAfterReady))
        {
            _exitedEarly++;
            output.WriteLine($"writer run {run}: exited by itself with {p.ExitCode}: {stderr.Result.Trim()}");
        }
        else
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        // Lines still in the pipe after the exit count too, as each was printed only after its
        // save.
        reader.Wait();
        return Volatile.Read(ref last);
    }

    private void Check(TextWriter output, int run)
    {
        using var log = new Log { WriteToConsole = false };
        var store = PreferenceStore.Open(Path.Combine(dir, PreferenceStore.FileName), log);
        if (log.Errors.Count > 0)
        {
            _unreadable++;
            output.WriteLine($"writer run {run}: the store could not be read back: {string.Join(" | ", log.Errors)}");
        }
        var i = store.GetInt(CrashLoopWriter.CounterKey);
        _highest = Math.Max(_highest, i);
        // The counter may be ahead of the last printed step, because a kill can fall between the
        // save and the print.
        if (i < _lastSaved)
        {
            _behind++;
            output.WriteLine($"writer run {run}: the store holds step {i}, behind the completed save of step {_lastSaved}");
        }
        // Step 205 expects volume 3, field of view 79 and swapped keys, being odd.
        var (volume, fieldOfView, swapped) = CrashLoopWriter.Expected(i);
        var (a, b) = (CrashLoopWriter.SwappedA.Default.Key, CrashLoopWriter.SwappedB.Default.Key);
        var keyA = store.GetInt(CrashLoopWriter.SwappedA.PrefKey, (int)a);
        var keyB = store.GetInt(CrashLoopWriter.SwappedB.PrefKey, (int)b);
        var keysAgree = swapped ? (keyA, keyB) == ((int)b, (int)a) : (keyA, keyB) == ((int)a, (int)b);
        // Before the first save the settings hold their defaults, not step 0's values, so only the
        // keys are compared then.
        if (store.GetInt(PlayerSettings.MasterVolume.Key, PlayerSettings.MasterVolume.Default) != volume && i > 0
            || store.GetInt(PlayerSettings.FieldOfView.Key, PlayerSettings.FieldOfView.Default) != fieldOfView && i > 0 || !keysAgree)
        {
            _disagreeing++;
            output.WriteLine($"writer run {run}: the settings or keys saved with step {i} are not that step's");
        }
        var journal = new JournalFile(dir, log, readOnly: true);
        if (journal.LoadError != null || log.Errors.Count > 0)
        {
            _journalUnreadable++;
            output.WriteLine($"writer run {run}: the journal could not be read back: {journal.LoadError} {string.Join(" | ", log.Errors)}");
        }
        // The writer stores the step number as each record's Coins.
        var newest = journal.Records.Count > 0 ? journal.Records[^1].Coins : 0;
        if (newest < _lastSaved || journal.Records.Count < JournalFile.DefaultCap)
        {
            _journalBehind++;
            output.WriteLine($"writer run {run}: the journal holds {journal.Records.Count} records up to step {newest}, behind step {_lastSaved}");
        }
    }

    public void Report(TextWriter output) =>
        output.WriteLine($"writer: {_rounds} runs in {_clock.Elapsed.TotalSeconds:0} s killed with SIGKILL ({_exitedEarly} ended by themselves), " +
            $"{_inTrim} during a journal trim, {_inSave} during a store save; {_highest} steps saved in all; {_unreadable} unreadable stores, " +
            $"{_behind} behind the last completed save, {_disagreeing} disagreeing with their step, {_journalUnreadable} unreadable journals, " +
            $"{_journalBehind} journals behind (target: 0 each)");
}
