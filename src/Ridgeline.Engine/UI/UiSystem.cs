using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.UI;

public sealed class UiSystem
{
    private readonly GameRuntime _runtime;

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    internal void ProcessInput() => _ = _runtime;

    internal void OnSceneReplaced() { }
}
