using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Controls;

/// <summary>
/// One line of the controls table: the input as a player names it, what it does, and its default bindings. The
/// bindings in force are the run's (<see cref="KeyMap"/>), so a key one run moves never reaches another.
/// </summary>
public sealed record ControlRow(string InputKey, string ActionKey, InputBinding[] Defaults)
{
    /// <summary>The input as the table names it ("Left button or F").</summary>
    public string Input => ControlTexts.Of(InputKey);

    /// <summary>What the input does ("fire").</summary>
    public string Action => ControlTexts.Of(ActionKey);

    /// <summary>The row's place in <see cref="GameControls.Table"/>.</summary>
    public int Index { get; init; }

    /// <summary>The pad's input as a player names it, for a row the pad does with a stick or the whole D-pad; null
    /// names the row's pad buttons.</summary>
    public string? PadInput { get; init; }

    /// <summary>The row's pad input with the defaults ("RT", "RB / LB", "Right stick"), or "" when the pad has none.</summary>
    public string DefaultPadInput => PadInput != null ? ControlTexts.Of(PadInput) : PadButtons(Defaults);

    /// <summary>The distinct pad buttons of some bindings, joined ("RB / LB").</summary>
    internal static string PadButtons(InputBinding[] bindings) =>
        string.Join(" / ", bindings.Where(b => b.Pad != GamepadButton.None).Select(b => PadNames.Of(b.Pad)).Distinct());

    /// <summary>This run's bindings of the row.</summary>
    public InputBinding[] Bindings(GameRuntime runtime) => KeyMap.Of(runtime)[this];

    /// <summary>The first binding, for rows that have one input.</summary>
    public InputBinding Binding(GameRuntime runtime)
    {
        var bindings = Bindings(runtime);
        return bindings.Length > 0 ? bindings[0] : default;
    }

    /// <summary>
    /// The short name the HUD's buttons show for it ("LEFT MOUSE", "R"), or its pad button's ("RT") while the pad is
    /// the device used last.
    /// </summary>
    public string Label(GameRuntime runtime)
    {
        var b = Binding(runtime);
        return runtime.Input.LastDevice == InputDevice.Gamepad && b.Pad != GamepadButton.None ? PadNames.Of(b.Pad) : ControlTexts.Of(b.Label ?? "");
    }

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
