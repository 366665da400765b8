using System.Numerics;

namespace Ridgeline.Engine.Input;

/// <summary>
/// This frame's keyboard and mouse. The host (window or test) writes it before the frame; presses are latched,
/// so a press and release that both happen between two frames still read as pressed for one frame.
/// <para>
/// A press the UI acted on (a click on a panel or a HUD button, Enter on a focused button) is marked taken until its
/// button or key is released; <see cref="InputBinding"/>, which play controls read through, never sees a taken press.
/// </para>
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly bool[] _keyTaken = new bool[KeyCount];
    private readonly bool[] _mouseTaken = new bool[3];
    private const int PadCount = (int)GamepadButton.RightStick + 1;
    private readonly bool[] _padDown = new bool[PadCount];
    private readonly bool[] _padPressed = new bool[PadCount];

    /// <summary>
    /// The device the player used last: a key, a mouse button or the wheel make it the keyboard, a pad button or a
    /// stick pushed well over the pad. The labels of the keys to press follow it. Mouse movement alone does not
    /// count: the window moves the cursor itself when it captures it.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Stick travel (0..1) that counts as the pad being used.</summary>
    public const float StickUseThreshold = 0.5f;

    private Vector2 _leftStick;
    private Vector2 _rightStick;

    /// <summary>A gamepad is plugged in; the host checks every frame, so one plugged in mid-game counts at once.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The left stick, -1..1 each way, +Y toward the player (as pads report it).</summary>
    public Vector2 LeftStick
    {
        get => _leftStick;
        set => _leftStick = Used(value);
    }

    /// <summary>The right stick, -1..1 each way, +Y toward the player.</summary>
    public Vector2 RightStick
    {
        get => _rightStick;
        set => _rightStick = Used(value);
    }

    private Vector2 Used(Vector2 stick)
    {
        if (stick.LengthSquared() > StickUseThreshold * StickUseThreshold) LastDevice = InputDevice.Gamepad;
        return stick;
    }

    public bool IsDown(GamepadButton b) => _padDown[(int)b];

    public bool WasPressed(GamepadButton b) => _padPressed[(int)b];

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        var i = (int)b;
        if (i <= 0 || i >= PadCount) return;
        if (down && !_padDown[i])
        {
            _padPressed[i] = true;
            LastDevice = InputDevice.Gamepad;
        }
        _padDown[i] = down;
    }

    /// <summary>Plugs a pad in or out; unplugging lets go of every button and centres the sticks.</summary>
    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (connected) return;
        LastDevice = InputDevice.Keyboard;
        Array.Clear(_padDown);
        _leftStick = _rightStick = Vector2.Zero;
    }

    /// <summary>The window has the keyboard and is not minimised (a headless host always has it).</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>The window went to the background or was minimised since the last frame.</summary>
    public bool LostFocus { get; private set; }

    /// <summary>
    /// The host reports whether the window has the keyboard and is shown. Going to the background lets go of every
    /// key and button: their releases happen where the game cannot see them.
    /// </summary>
    public void SetFocused(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        if (focused) return;
        LostFocus = true;
        for (var i = 1; i < KeyCount; i++) SetKey((Key)i, false);
        for (var i = 0; i < _mouseDown.Length; i++) SetMouseButton((MouseButton)i, false);
    }

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the last frame in pixels (for look while the cursor is captured).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel steps this frame; positive is away from the player.</summary>
    public float MouseWheel
    {
        get => _wheel;
        set
        {
            _wheel = value;
            if (value != 0f) LastDevice = InputDevice.Keyboard;
        }
    }

    private float _wheel;

    /// <summary>Window size in pixels; the UI canvas scales from its reference size to this.</summary>
    public Vector2 WindowSize { get; set; } = new(1280, 720);

    /// <summary>True while the host has captured the cursor for mouse look.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Set by the game: true in play (mouse look), false while a panel wants a free cursor.</summary>
    public bool WantsCursorCaptured { get; set; }

    public bool IsDown(Key key) => _down[(int)key];

    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool WasReleased(Key key) => _released[(int)key];

    public bool IsMouseDown(MouseButton b) => _mouseDown[(int)b];

    public bool WasMousePressed(MouseButton b) => _mousePressed[(int)b];

    public bool WasMouseReleased(MouseButton b) => _mouseReleased[(int)b];

    /// <summary>Some key, mouse button or pad button went down this frame.</summary>
    public bool AnyPressed()
    {
        foreach (var p in _pressed) if (p) return true;
        foreach (var p in _mousePressed) if (p) return true;
        foreach (var p in _padPressed) if (p) return true;
        return false;
    }

    /// <summary>Whether the UI took this key's current press (see the class summary).</summary>
    public bool IsTaken(Key key) => _keyTaken[(int)key];

    public bool IsTaken(MouseButton b) => _mouseTaken[(int)b];

    /// <summary>Marks the key's press as used by the UI, until the key is released.</summary>
    public void Take(Key key) => _keyTaken[(int)key] = true;

    /// <summary>Marks the mouse button's press as used by the UI, until the button is released.</summary>
    public void Take(MouseButton b) => _mouseTaken[(int)b] = true;

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_down[i])
        {
            _pressed[i] = true;
            _keyTaken[i] = false;
            LastDevice = InputDevice.Keyboard;
        }
        if (!down && _down[i]) _released[i] = true;
        _down[i] = down;
    }

    /// <summary>A press and release within one frame: reads as pressed this frame, up afterwards.</summary>
    public void TapKey(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void SetMouseButton(MouseButton b, bool down)
    {
        var i = (int)b;
        if (down && !_mouseDown[i])
        {
            _mousePressed[i] = true;
            _mouseTaken[i] = false;
            LastDevice = InputDevice.Keyboard;
        }
        if (!down && _mouseDown[i]) _mouseReleased[i] = true;
        _mouseDown[i] = down;
    }

    public void Click(MouseButton b = MouseButton.Left)
    {
        SetMouseButton(b, true);
        SetMouseButton(b, false);
    }

    private int _framesToIgnore;

    /// <summary>
    /// How many frames behind the screen the host reads input: 0 for a host that reads it at the frame's start with
    /// nothing left to draw (headless), 1 for the window, which reads the events of a frame's own update and drawing
    /// with the next frame, after that frame's picture is shown.
    /// </summary>
    public int ReadLag { get; set; }

    /// <summary>
    /// Drops the presses read before the next frame's picture is on screen, and keys and buttons held through them
    /// count as taken until released: a scene was just built, and what was pressed meanwhile was meant for the scene
    /// that was left.
    /// </summary>
    public void IgnoreNextPresses() => _framesToIgnore = 1 + Math.Max(0, ReadLag);

    /// <summary>Applies <see cref="IgnoreNextPresses"/> to the input read for this frame.</summary>
    internal void BeginFrame()
    {
        if (_framesToIgnore == 0) return;
        _framesToIgnore--;
        for (var i = 0; i < KeyCount; i++) _keyTaken[i] |= _down[i];
        for (var i = 0; i < _mouseTaken.Length; i++) _mouseTaken[i] |= _mouseDown[i];
        Array.Clear(_pressed);
        Array.Clear(_padPressed);
        Array.Clear(_mousePressed);
        _wheel = 0;
    }

    /// <summary>Clears the per-frame edges; held state stays.</summary>
    internal void EndFrame()
    {
        // A taken press stays taken while held; once its button is up the next press starts clean.
        for (var i = 0; i < _keyTaken.Length; i++) _keyTaken[i] &= _down[i];
        for (var i = 0; i < _mouseTaken.Length; i++) _mouseTaken[i] &= _mouseDown[i];
        Array.Clear(_pressed);
        Array.Clear(_padPressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        LostFocus = false;
        MouseDelta = Vector2.Zero;
        _wheel = 0;
    }
}

/// <summary>What the player plays with: the keyboard and mouse, or a gamepad.</summary>
public enum InputDevice
{
    Keyboard,
    Gamepad,
}
