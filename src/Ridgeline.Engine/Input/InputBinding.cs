namespace Ridgeline.Engine.Input;

/// <summary>What a binding listens to.</summary>
public enum InputSource
{
    None,
    Key,
    Mouse,
    WheelUp,
    WheelDown,
}

/// <summary>
/// One play control's input: a key (with an optional second key, as the two Shift keys), a mouse button or a wheel
/// direction, and the short name shown for it ("LEFT MOUSE", "R"). Play reads input through bindings, and they keep
/// the play rules: a press the UI took never counts, and the mouse (buttons and wheel) counts only while the cursor
/// is captured, since a free cursor belongs to the UI.
/// </summary>
/// <remarks>
/// A binding may also carry a gamepad button (<see cref="Pad"/>) that works the same, with or without the cursor
/// captured, and a mouse or wheel binding a key (<see cref="OrKey"/>) for play without the mouse.
/// </remarks>
public readonly record struct InputBinding(InputSource Source, Key Key, Key OtherKey, MouseButton Button, string Label, GamepadButton Pad = GamepadButton.None)
{
    /// <summary>Only a gamepad button.</summary>
    public static InputBinding Of(GamepadButton pad, string label) => new(InputSource.None, Key.None, Key.None, MouseButton.Left, label, pad);

    /// <summary>The same binding with a gamepad button that does it too.</summary>
    public InputBinding OrPad(GamepadButton pad) => this with { Pad = pad };

    public static InputBinding Of(Key key, string label) => new(InputSource.Key, key, Key.None, MouseButton.Left, label);

    public static InputBinding Of(Key key, Key otherKey, string label) => new(InputSource.Key, key, otherKey, MouseButton.Left, label);

    public static InputBinding Of(MouseButton button, string label) => new(InputSource.Mouse, Key.None, Key.None, button, label);

    public static InputBinding Wheel(bool up, string label) => new(up ? InputSource.WheelUp : InputSource.WheelDown, Key.None, Key.None, MouseButton.Left, label);

    public bool IsMouse => Source is InputSource.Mouse or InputSource.WheelUp or InputSource.WheelDown;

    /// <summary>The same mouse or wheel binding with a key that does it too (play with the keyboard alone).</summary>
    public InputBinding OrKey(Key key) => this with { Key = key };

    /// <summary>Held now (a wheel direction counts in the frame it turns).</summary>
    public bool IsDown(InputState input) => (Pad != GamepadButton.None && input.IsDown(Pad)) || KeysDown(input) || Source switch
    {
        InputSource.Mouse => input.CursorCaptured && input.IsMouseDown(Button) && !input.IsTaken(Button),
        InputSource.WheelUp or InputSource.WheelDown => WasPressed(input),
        _ => false,
    };

    /// <summary>Went down this frame.</summary>
    public bool WasPressed(InputState input) => (Pad != GamepadButton.None && input.WasPressed(Pad)) || KeysPressed(input) || Source switch
    {
        InputSource.Mouse => input.CursorCaptured && input.WasMousePressed(Button) && !input.IsTaken(Button),
        InputSource.WheelUp => input.CursorCaptured && input.MouseWheel > 0f,
        InputSource.WheelDown => input.CursorCaptured && input.MouseWheel < 0f,
        _ => false,
    };

    private bool KeysDown(InputState input) => (Key != Key.None && KeyDown(input, Key)) || (OtherKey != Key.None && KeyDown(input, OtherKey));

    private bool KeysPressed(InputState input) => (Key != Key.None && KeyPressed(input, Key)) || (OtherKey != Key.None && KeyPressed(input, OtherKey));

    /// <summary>Went down this frame, the cursor captured or not: for the one control that frees and takes back the cursor itself.</summary>
    public bool WasPressedAnyCursor(InputState input) => Source == InputSource.Mouse
        ? input.WasMousePressed(Button) && !input.IsTaken(Button)
        : WasPressed(input);

    private static bool KeyDown(InputState input, Key key) => input.IsDown(key) && !input.IsTaken(key);

    private static bool KeyPressed(InputState input, Key key) => input.WasPressed(key) && !input.IsTaken(key);
}
