using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Tests.Support;

/// <summary>
/// Base of game tests: resets every class-wide game field, and gives the test a headless host whose saved
/// progress and log live in a fresh temporary folder that is deleted afterwards.
/// </summary>
public abstract class GameTest : IDisposable
{
    private HeadlessHost? _host;

    protected GameTest()
    {
        GameStatics.ResetAll();
        DataDirectory = Path.Combine(Path.GetTempPath(), "ridgeline-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
    }

    /// <summary>The test's own data folder (preference store, log, screenshots).</summary>
    protected string DataDirectory { get; }

    /// <summary>Seed of every random draw in the host; set before the host is first used.</summary>
    protected int Seed { get; set; } = 12345;

    /// <summary>The host, built on first use.</summary>
    protected HeadlessHost Host => _host ??= CreateHost();

    protected GameRuntime Runtime => Host.Runtime;

    /// <summary>
    /// Ends the running game and starts a new one on the same data folder, as a player closing and reopening the
    /// game would: saved progress stays, and by default class-wide fields start over like a new process.
    /// </summary>
    protected HeadlessHost RestartHost(bool resetStatics = true)
    {
        _host?.Dispose();
        _host = null;
        if (resetStatics) GameStatics.ResetAll();
        return Host;
    }

    protected virtual HeadlessHost CreateHost() => new(new RuntimeOptions { DataDirectory = DataDirectory, Seed = Seed });

    public void Dispose()
    {
        _host?.Dispose();
        _host = null;
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open elsewhere; the temporary folder is cleaned by the system.
        }
        catch (UnauthorizedAccessException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
