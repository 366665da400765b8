using System.Diagnostics;
using System.Reflection;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// Kills a process that is saving the store as fast as it can, at random moments, and checks that every time
/// the store on disk is whole and shows one consistent moment of the writer's progress.
/// </summary>
public sealed class PreferenceStoreCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string ChildPath()
    {
        var path = typeof(PreferenceStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreCrashChild").Value;
        Assert.True(path != null && File.Exists(path), $"The crash child was not built at '{path}'.");
        return path!;
    }

    [Fact]
    public async Task A_writer_killed_mid_save_always_leaves_a_whole_consistent_store()
    {
        var child = ChildPath();
        var storePath = _folder.File(PreferenceStore.FileName);
        var random = new Random(20240611);
        var lastA = 0;
        var cancel = TestContext.Current.CancellationToken;
        for (var round = 0; round < 6; round++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            start.ArgumentList.Add(child);
            start.ArgumentList.Add(storePath);
            using var process = Process.Start(start)!;
            try
            {
                var first = await process.StandardOutput.ReadLineAsync(cancel);
                Assert.True(first == "ready", process.HasExited ? $"the writer failed with exit code {process.ExitCode}" : $"the writer said '{first}'");
                // Let it make a random number of further saves, so the kill lands at a random point of a save.
                var saves = random.Next(5, 120);
                for (var i = 0; i < saves; i++)
                    Assert.True(await process.StandardOutput.ReadLineAsync(cancel) == "saved", "the writer stopped on its own");
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(cancel);
            }

            using var log = new Log { WriteToConsole = false };
            var store = PreferenceStore.Open(storePath, log);
            Assert.Empty(log.Errors);
            Assert.Empty(Directory.GetFiles(_folder.Path, "*" + PreferenceStore.CorruptMarker + "*"));
            Assert.Equal(42, store.GetInt("Base"));
            Assert.Equal("value with\nbreaks\\ and ü", store.GetString("Odd key\t\"=\n"));
            var a = store.GetInt("A");
            Assert.Equal(a, store.GetInt("B"));
            Assert.Equal("v" + a, store.GetString("S"));
            Assert.True(a > lastA, $"round {round}: progress went from {lastA} to {a}");
            lastA = a;
            // The backup is whole too, and at most one save older. (A kill while the old backup is being swapped
            // for a new link can leave none; the store itself is never at risk then.)
            var backupPath = storePath + PreferenceStore.BackupSuffix;
            if (File.Exists(backupPath))
            {
                var backup = PreferenceStore.Open(backupPath, log);
                Assert.Empty(log.Errors);
                Assert.Equal(42, backup.GetInt("Base"));
                Assert.Equal(backup.GetInt("A"), backup.GetInt("B"));
                Assert.InRange(backup.GetInt("A"), a - 1, a);
            }
        }
        // Hundreds of saves happened across the rounds, so kills landed inside saves, not only between them.
        Assert.True(lastA > 300, $"only {lastA} saves were made");
    }
}
