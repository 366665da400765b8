using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Controls;

/// <summary>One line of the controls table: the input as a player names it, what it does, and its bindings.</summary>
public sealed record ControlRow(string Input, string Action, InputBinding[] Bindings)
{
    /// <summary>The first binding, for rows that have one input.</summary>
    public InputBinding Binding => Bindings.Length > 0 ? Bindings[0] : default;

    /// <summary>The short name the HUD's buttons show for it ("LEFT MOUSE", "R").</summary>
    public string Label => Binding.Label ?? "";

    public bool WasPressed(InputState input)
    {
        foreach (var b in Bindings)
            if (b.WasPressed(input)) return true;
        return false;
    }

    public bool IsDown(InputState input)
    {
        foreach (var b in Bindings)
            if (b.IsDown(input)) return true;
        return false;
    }
}
