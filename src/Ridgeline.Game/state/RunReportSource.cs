using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.State;

/// <summary>
/// What the running scene tells the run report beyond what the engine knows. A scene installs its readers with
/// itself as <see cref="Owner"/>; once the owner is gone (the scene was replaced) the report stops asking them, so
/// a later scene never reports the last hunt's values. Null readers leave the report's "unknown" values.
/// </summary>
public sealed class RunReportSource
{
    public Component? Owner { get; private set; }
    public Func<int>? Killed { get; set; }
    public Func<int>? Target { get; set; }
    public Func<int>? AnimalsAlive { get; set; }
    public Func<float>? TimeLeft { get; set; }
    public Func<int>? Level { get; set; }
    public Func<string?>? Mode { get; set; }
    public Func<string?>? Outcome { get; set; }

    /// <summary>Starts a fresh set of readers owned by this scene component, in its run.</summary>
    public static RunReportSource Install(Component owner)
    {
        var source = new RunReportSource { Owner = owner };
        owner.Runtime.RunState.Set(source);
        return source;
    }

    /// <summary>The readers of the scene now running, or null when none was installed or their scene is gone.</summary>
    public static RunReportSource? Current(GameRuntime runtime)
    {
        var source = runtime.RunState.Find<RunReportSource>();
        return source?.Owner is { } owner && !owner.IsDestroyed ? source : null;
    }
}
