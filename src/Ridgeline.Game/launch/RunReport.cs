using System.Text;
using System.Text.Json;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Launch;

/// <summary>
/// The summary of a run that `--report` writes: where the run ended and what state the hunt was in. Scripts and
/// tests read it to check a run without a screen.
/// <para>
/// Panels are the active objects whose name ends in "Panel" (any case) or that carry a <see cref="RunReportPanel"/>.
/// Values only the hunt knows (kills, target, animals alive, time left, level, mode, outcome) come from the running
/// scene's <see cref="RunReportSource"/>; without one a count reads -1 ("unknown"), kills read 0 and the outcome null.
/// Shots fired count every bullet launched in the run, across reloads.
/// </para>
/// </summary>
public sealed record RunReport
{
    public required string Scene { get; init; }
    public int Level { get; init; }
    public string? Mode { get; init; }
    public int Frames { get; init; }
    public float TimeScale { get; init; }
    public int Killed { get; init; }
    public int Target { get; init; }
    public int AnimalsAlive { get; init; }
    public int Coins { get; init; }
    public float TimeLeft { get; init; }
    public int ShotsFired { get; init; }

    /// <summary>Null while undecided, else "won", "failed:time", "failed:death" or "failed:rule".</summary>
    public string? Outcome { get; init; }
    public required IReadOnlyList<string> Panels { get; init; }
    public required IReadOnlyList<string> Errors { get; init; }

    public static RunReport Collect(GameRuntime runtime)
    {
        var launch = LaunchSettings.Of(runtime);
        var source = RunReportSource.Current(runtime);
        return new RunReport
        {
            Scene = runtime.Scenes.ActiveSceneName,
            Level = Ask(source?.Level, launch.Level ?? -1, runtime),
            Mode = Ask(source?.Mode, launch.Mode, runtime),
            Frames = runtime.Time.FrameCount,
            TimeScale = runtime.Time.TimeScale,
            Killed = Ask(source?.Killed, 0, runtime),
            Target = Ask(source?.Target, -1, runtime),
            AnimalsAlive = Ask(source?.AnimalsAlive, -1, runtime),
            Coins = CoinPurse.Balance(runtime.Prefs),
            TimeLeft = Ask(source?.TimeLeft, -1f, runtime),
            ShotsFired = BulletLaunches.Of(runtime).Count,
            Outcome = Ask(source?.Outcome, null, runtime),
            Panels = CollectPanels(runtime),
            Errors = runtime.Log.Errors.ToArray(),
        };
    }

    // A provider that throws must not lose the whole report; the fault becomes one of its error lines.
    private static T Ask<T>(Func<T>? provider, T fallback, GameRuntime runtime)
    {
        if (provider == null) return fallback;
        try
        {
            return provider();
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Run report value failed: {ex.GetType().Name}: {ex.Message}");
            return fallback;
        }
    }

    private static List<string> CollectPanels(GameRuntime runtime)
    {
        var panels = new List<string>();
        foreach (var o in runtime.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            string? name = null;
            var marker = o.GetComponent<RunReportPanel>();
            if (marker != null) name = marker.DisplayName.Length > 0 ? marker.DisplayName : o.Name;
            else if (o.Name.EndsWith("Panel", StringComparison.OrdinalIgnoreCase)) name = o.Name;
            if (name != null && !panels.Contains(name)) panels.Add(name);
        }
        return panels;
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("scene", Scene);
            w.WriteNumber("level", Level);
            if (Mode == null) w.WriteNull("mode");
            else w.WriteString("mode", Mode);
            w.WriteNumber("frames", Frames);
            WriteFloat(w, "timeScale", TimeScale);
            w.WriteNumber("killed", Killed);
            w.WriteNumber("target", Target);
            w.WriteNumber("animalsAlive", AnimalsAlive);
            w.WriteNumber("coins", Coins);
            WriteFloat(w, "timeLeft", TimeLeft);
            w.WriteNumber("shotsFired", ShotsFired);
            if (Outcome == null) w.WriteNull("outcome");
            else w.WriteString("outcome", Outcome);
            w.WriteStartArray("panels");
            foreach (var p in Panels) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteStartArray("errors");
            foreach (var e in Errors) w.WriteStringValue(e);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // JSON has no NaN or infinity; a broken value is written as null rather than producing an unreadable report.
    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteNull(name);
    }
}
