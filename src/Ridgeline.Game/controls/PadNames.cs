/*
 * Turns a gamepad button into the text stored under its "Pad." key, asking GameTexts at each call,
 * so no name is cached here and the wording stays out of the code.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Controls;

/// <summary>A gamepad button's short name as the HUD, the help and the keys page show it ("RT", "A", "D-PAD UP").</summary>
public static class PadNames
{
    /// <summary>
    /// GamepadButton.None, which KeySlot.PadIn returns for a slot without a pad button, and any
    /// value with no arm give an empty string, not an exception; a button added to the enum shows
    /// blank until it gets an arm here.
    /// </summary>
    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.South => GameTexts.Get("Pad.South"),
        GamepadButton.East => GameTexts.Get("Pad.East"),
        GamepadButton.West => GameTexts.Get("Pad.West"),
        GamepadButton.North => GameTexts.Get("Pad.North"),
        GamepadButton.LeftShoulder => GameTexts.Get("Pad.LeftShoulder"),
        GamepadButton.RightShoulder => GameTexts.Get("Pad.RightShoulder"),
        GamepadButton.LeftTrigger => GameTexts.Get("Pad.LeftTrigger"),
        GamepadButton.RightTrigger => GameTexts.Get("Pad.RightTrigger"),
        GamepadButton.Start => GameTexts.Get("Pad.Start"),
        GamepadButton.Select => GameTexts.Get("Pad.Select"),
        GamepadButton.DPadUp => GameTexts.Get("Pad.DPadUp"),
        GamepadButton.DPadDown => GameTexts.Get("Pad.DPadDown"),
        GamepadButton.DPadLeft => GameTexts.Get("Pad.DPadLeft"),
        GamepadButton.DPadRight => GameTexts.Get("Pad.DPadRight"),
        GamepadButton.LeftStick => GameTexts.Get("Pad.LeftStick"),
        GamepadButton.RightStick => GameTexts.Get("Pad.RightStick"),
        _ => "",
    };
}
