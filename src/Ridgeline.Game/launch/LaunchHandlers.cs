using Ridgeline.Engine.Runtime;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Launch;

/// <summary>Launch handlers one run adds to the game's own (a test, a tool); see <see cref="GameBootstrap.AddLaunchHandler"/>.</summary>
public sealed class LaunchHandlers
{
    public List<Action<GameRuntime, LaunchSettings>> Added { get; } = new();
}
