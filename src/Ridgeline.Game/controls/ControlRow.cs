using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Controls;

/// <summary>
/// One line of the controls table: the input as a player names it, what it does, and its default bindings. The
/// bindings in force are the run's (<see cref="KeyMap"/>), so a key one run moves never reaches another.
/// </summary>
public sealed record ControlRow(string Input, string Action, InputBinding[] Defaults)
{
    /// <summary>The row's place in <see cref="GameControls.Table"/>.</summary>
    public int Index { get; init; }

    /// <summary>This run's bindings of the row.</summary>
    public InputBinding[] Bindings(GameRuntime runtime) => KeyMap.Of(runtime)[this];

    /// <summary>The first binding, for rows that have one input.</summary>
    public InputBinding Binding(GameRuntime runtime)
    {
        var bindings = Bindings(runtime);
        return bindings.Length > 0 ? bindings[0] : default;
    }

    /// <summary>The short name the HUD's buttons show for it ("LEFT MOUSE", "R").</summary>
    public string Label(GameRuntime runtime) => Binding(runtime).Label ?? "";

    public bool WasPressed(GameRuntime runtime)
    {
        foreach (var b in Bindings(runtime))
            if (b.WasPressed(runtime.Input)) return true;
        return false;
    }

    public bool IsDown(GameRuntime runtime)
    {
        foreach (var b in Bindings(runtime))
            if (b.IsDown(runtime.Input)) return true;
        return false;
    }
}
