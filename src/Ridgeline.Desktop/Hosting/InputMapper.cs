using Raylib_cs;
using Ridgeline.Engine.Input;
using EngineMouse = Ridgeline.Engine.Input.MouseButton;
using GamepadButton = Ridgeline.Engine.Input.GamepadButton;
using RaylibMouse = Raylib_cs.MouseButton;

namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Copies the window's keyboard and mouse into the engine's input state before each frame. Key taps are read from
/// the window's press queue and mouse taps from <see cref="MouseButtonQueue"/>, so a press and release that both
/// fall between two frames still reach the game as one press.
/// </summary>
internal sealed class InputMapper
{
    private readonly KeyboardKey[] _toRaylib;
    private readonly Dictionary<KeyboardKey, Key> _fromRaylib = new();
    private readonly IPadSource _padSource;

    public InputMapper(IPadSource? pads = null)
    {
        _padSource = pads ?? RaylibPads.Instance;
        var keys = Enum.GetValues<Key>();
        _toRaylib = new KeyboardKey[keys.Length];
        foreach (var k in keys)
        {
            var rl = Map(k);
            _toRaylib[(int)k] = rl;
            if (rl != KeyboardKey.Null) _fromRaylib[rl] = k;
        }
    }

    /// <summary>
    /// The three ranges work by offset, so both enums must list those keys consecutively in the
    /// same order: Key.C is 2 past Key.A and gives KeyboardKey.A + 2, which is C. A key with no
    /// case yields Null and is never polled.
    /// </summary>
    public static KeyboardKey Map(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };

    public void Poll(InputState input)
    {
        input.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        // Taps first: each queued press is a down edge even if the key is already up again.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (_fromRaylib.TryGetValue((KeyboardKey)k, out var key)) input.SetKey(key, true);
        for (var i = 1; i < _toRaylib.Length; i++)
        {
            var rl = _toRaylib[i];
            if (rl != KeyboardKey.Null) input.SetKey((Key)i, Raylib.IsKeyDown(rl));
        }

        // The queue holds every press and release since the last frame, quick taps included; the polled state after
        // it only confirms where each button ended.
        if (MouseButtonQueue.Listening) MouseButtonQueue.Drain(input);
        PollButton(input, EngineMouse.Left, RaylibMouse.Left);
        PollButton(input, EngineMouse.Right, RaylibMouse.Right);
        PollButton(input, EngineMouse.Middle, RaylibMouse.Middle);

        PollGamepad(input);
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = Raylib.GetMouseDelta();
        input.MouseWheel = Raylib.GetMouseWheelMove();
        input.WindowSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private readonly PadChooser _pads = new();
    private readonly bool[] _connected = new bool[PadChooser.Slots];
    private readonly bool[] _busy = new bool[PadChooser.Slots];
    private readonly bool[] _used = new bool[PadChooser.Slots];

    /// <summary>The pad slot the game reads (the last one used), or -1.</summary>
    public int ActivePad => _pads.Active;

    // Every slot is asked every frame: a pad plugged in or pulled out mid-game counts from the next frame, and the
    // last one touched drives.
    private void PollGamepad(InputState input)
    {
        for (var i = 0; i < PadChooser.Slots; i++)
        {
            _connected[i] = _padSource.IsAvailable(i);
            var busy = _connected[i] && Busy(_padSource, i);
            _used[i] = busy && !_busy[i];
            _busy[i] = busy;
        }
        var pad = _pads.Choose(_connected, _used);
        var connected = pad >= 0;
        if (connected != input.GamepadConnected) input.SetGamepadConnected(connected);
        if (!connected) return;
        foreach (var (engine, rl) in PadButtons) input.SetGamepadButton(engine, _padSource.IsButtonDown(pad, rl));
        // Triggers read -1 at rest and 1 fully pulled; past half way they press.
        input.SetGamepadButton(GamepadButton.LeftTrigger, _padSource.Axis(pad, GamepadAxis.LeftTrigger) > 0f);
        input.SetGamepadButton(GamepadButton.RightTrigger, _padSource.Axis(pad, GamepadAxis.RightTrigger) > 0f);
        input.LeftStick = new System.Numerics.Vector2(_padSource.Axis(pad, GamepadAxis.LeftX), _padSource.Axis(pad, GamepadAxis.LeftY));
        input.RightStick = new System.Numerics.Vector2(_padSource.Axis(pad, GamepadAxis.RightX), _padSource.Axis(pad, GamepadAxis.RightY));
    }

    // A button held, a stick pushed well over or a trigger pulled.
    private static bool Busy(IPadSource pads, int pad)
    {
        foreach (var (_, rl) in PadButtons)
            if (pads.IsButtonDown(pad, rl)) return true;
        return MathF.Abs(pads.Axis(pad, GamepadAxis.LeftX)) > PadChooser.UseThreshold
            || MathF.Abs(pads.Axis(pad, GamepadAxis.LeftY)) > PadChooser.UseThreshold
            || MathF.Abs(pads.Axis(pad, GamepadAxis.RightX)) > PadChooser.UseThreshold
            || MathF.Abs(pads.Axis(pad, GamepadAxis.RightY)) > PadChooser.UseThreshold
            || pads.Axis(pad, GamepadAxis.LeftTrigger) > 0f
            || pads.Axis(pad, GamepadAxis.RightTrigger) > 0f;
    }

    /// <summary>
    /// A click that begins and ends between two polls sends true, false, false. A release followed
    /// by a new press sends true, false, true, so the button ends up held.
    /// </summary>
    private static void PollButton(InputState input, EngineMouse b, RaylibMouse rl)
    {
        if (Raylib.IsMouseButtonPressed(rl)) input.SetMouseButton(b, true);
        if (Raylib.IsMouseButtonReleased(rl)) input.SetMouseButton(b, false);
        input.SetMouseButton(b, Raylib.IsMouseButtonDown(rl));
    }
}
