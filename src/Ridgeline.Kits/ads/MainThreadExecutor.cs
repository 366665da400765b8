using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Kits.Ads;

/// <summary>The networks' executor: hands actions to the runtime's main-thread queue, run at the next frame's start.</summary>
public sealed class MainThreadExecutor(GameRuntime runtime) : IMainThreadExecutor
{
    public void ExecuteInUpdate(Action action) => runtime.MainThread.Post(action);
}
