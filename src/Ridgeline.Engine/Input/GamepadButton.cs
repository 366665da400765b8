namespace Ridgeline.Engine.Input;

/// <summary>A gamepad's buttons, named by place (South is A on most pads, West is X). The triggers count as buttons past half way.</summary>
public enum GamepadButton
{
    None,
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,

    /// <summary>The sticks pressed in, as buttons.</summary>
    LeftStick,
    RightStick,
}
