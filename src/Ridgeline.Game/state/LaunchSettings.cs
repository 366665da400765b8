using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.State;

/// <summary>
/// What the player (or a test) asked for on the command line before the first scene starts. Null means "not given":
/// the game keeps its own saved or default choice then. <paramref name="NoXRay"/> turns the x-ray kill view off for
/// the run whatever the saved setting says.
/// </summary>
public sealed record LaunchSettings(int? Level = null, string? Mode = null, int? Rifle = null, AdsMode? Ads = null, bool NoXRay = false)
{
    public static readonly LaunchSettings None = new();

    /// <summary>The settings of this run, as <see cref="GameBootstrap.ApplyLaunchOptions"/> stored them (else none).</summary>
    public static LaunchSettings Of(GameRuntime runtime) => runtime.RunState.Find<LaunchSettings>() ?? None;
}
