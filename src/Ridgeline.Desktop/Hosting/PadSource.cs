using Raylib_cs;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Where the input mapper reads the pads' raw state from: the window library's poll in play, or a
/// <see cref="VirtualPad"/> a test or a developer drives. The same mapping, pad choice and trigger threshold run on
/// top of either.
/// </summary>
internal interface IPadSource
{
    bool IsAvailable(int slot);

    bool IsButtonDown(int slot, Raylib_cs.GamepadButton button);

    /// <summary>-1..1; the triggers rest at -1.</summary>
    float Axis(int slot, GamepadAxis axis);
}

/// <summary>The pads as the window library polled them this frame.</summary>
internal sealed class RaylibPads : IPadSource
{
    public static readonly RaylibPads Instance = new();

    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    public bool IsButtonDown(int slot, Raylib_cs.GamepadButton button) => Raylib.IsGamepadButtonDown(slot, button);

    public float Axis(int slot, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(slot, axis);
}
