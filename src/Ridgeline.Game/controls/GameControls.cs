using System.Text;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Controls;

/// <summary>
/// Every key and mouse input of the game, once. The HUD's buttons take their key names from here, the pause panel's
/// help and the README's controls table are written from <see cref="Table"/>, and play reads input only through
/// these bindings, which keep the press rules (a press the UI took never reaches the rifle, the look or the scope;
/// the mouse counts for play only while the cursor is captured).
/// <para>
/// To add a control, add one line here: <c>public static readonly ControlRow Name = Row("Controls.Input", "Controls.WhatItDoes",
/// InputBinding.Of(..., "Controls.KeyName"));</c> (names of the text table, or a key's own letter such as "R"), then read <c>GameControls.Name.WasPressed(Runtime)</c> where it acts (through
/// <see cref="HuntControls.PlayPressed"/> when it acts only while the hunt is in play). The table, the help and the
/// README test pick it up in the order written.
/// </para>
/// </summary>
public static class GameControls
{
    private static readonly List<ControlRow> Rows = new();

    public static readonly ControlRow Look = Row("Controls.MouseInput", "Controls.RightStick", "Controls.LookAroundTheCursorIs");
    public static readonly ControlRow LookKeys = Row("Controls.ArrowKeys", "Controls.DPad", "Controls.LookAroundWithoutTheMouse",
        InputBinding.Of(Key.Up, "Controls.Up").OrPad(GamepadButton.DPadUp), InputBinding.Of(Key.Down, "Controls.Down").OrPad(GamepadButton.DPadDown),
        InputBinding.Of(Key.Left, "Controls.Left").OrPad(GamepadButton.DPadLeft), InputBinding.Of(Key.Right, "Controls.Right").OrPad(GamepadButton.DPadRight));
    public static readonly ControlRow Fire = Row("Controls.LeftButtonOrF", "Controls.Fire", InputBinding.Of(MouseButton.Left, "Controls.LeftMouse").OrKey(Key.F).OrPad(GamepadButton.RightTrigger));
    public static readonly ControlRow Scope = Row("Controls.RightButtonOrE", "Controls.RaiseOrLowerTheScope", InputBinding.Of(MouseButton.Right, "Controls.RightMouse").OrKey(Key.E).OrPad(GamepadButton.LeftTrigger));
    public static readonly ControlRow Zoom = Row("Controls.MouseWheelOrZX", "Controls.MoveTheZoomSliderOne",
        InputBinding.Wheel(up: true, "Controls.Wheel").OrKey(Key.Z).OrPad(GamepadButton.RightShoulder), InputBinding.Wheel(up: false, "Controls.Wheel").OrKey(Key.X).OrPad(GamepadButton.LeftShoulder));
    public static readonly ControlRow Reload = Row("R", "Controls.Reload", InputBinding.Of(Key.R, "R").OrPad(GamepadButton.West));
    public static readonly ControlRow Move = Row("W A S D", "Controls.LeftStick", "Controls.Move",
        InputBinding.Of(Key.W, "W"), InputBinding.Of(Key.A, "A"), InputBinding.Of(Key.S, "S"), InputBinding.Of(Key.D, "D"));
    public static readonly ControlRow Run = Row("Controls.ShiftInput", "Controls.RunWithTheScopeDown", InputBinding.Of(Key.LeftShift, Key.RightShift, "Controls.Shift"));
    public static readonly ControlRow HoldBreath = Row("Controls.ShiftScopeUp", "Controls.HoldYourBreathToSteady",
        InputBinding.Of(Key.LeftShift, Key.RightShift, "Controls.Shift").OrPad(GamepadButton.North));
    public static readonly ControlRow FreeCursor = Row("Controls.AltHold", "Controls.FreeTheCursorToClick",
        InputBinding.Of(Key.LeftAlt, Key.RightAlt, "Controls.Alt"));
    public static readonly ControlRow MouseFreeCursor = Row("Controls.MiddleButton", "Controls.FreeTheCursorToClick2",
        InputBinding.Of(MouseButton.Middle, "Controls.MiddleMouse"));
    public static readonly ControlRow Pause = Row("Controls.EscapeOrP", "Controls.PauseInTheMenuGo",
        InputBinding.Of(Key.Escape, "Controls.Esc").OrPad(GamepadButton.Start), InputBinding.Of(Key.P, "P"));
    public static readonly ControlRow NextControl = Row("Controls.TabInput", "Controls.MoveToAPanelS", InputBinding.Of(Key.Tab, "Controls.Tab"));
    public static readonly ControlRow Infrared = Row("I", "Controls.InfraredView", InputBinding.Of(Key.I, "I").OrPad(GamepadButton.LeftStick));
    public static readonly ControlRow Map = Row("M", "Controls.MapOfTheValleyYou",
        InputBinding.Of(Key.M, "M").OrPad(GamepadButton.Select));
    public static readonly ControlRow Binoculars = Row("B", "Controls.BinocularsTheRangeAndKind",
        InputBinding.Of(Key.B, "B").OrPad(GamepadButton.RightStick));
    public static readonly ControlRow FullScreen = Row("Controls.F11OrAltEnter", "Controls.SwitchFullScreen", InputBinding.Of(Key.F11, "F11"));
    public static readonly ControlRow FrameRate = Row("F3", "Controls.FrameRateOverlay", InputBinding.Of(Key.F3, "F3"));
    public static readonly ControlRow Screenshot = Row("F12", "Controls.SaveAScreenshot", InputBinding.Of(Key.F12, "F12"));

    /// <summary>Every control in the order written above.</summary>
    public static IReadOnlyList<ControlRow> Table => Rows;

    /// <summary>The controls table as the README shows it.</summary>
    public static string MarkdownTable()
    {
        var text = new StringBuilder(GameTexts.Get("Controls.InputAction"));
        foreach (var row in Rows) text.Append("| ").Append(row.Input).Append(" | ").Append(row.DefaultPadInput).Append(" | ").Append(row.Action).Append(" |\n");
        return text.ToString();
    }

    /// <summary>
    /// The short help of the pause panel, rows <paramref name="from"/> to <paramref name="to"/> (exclusive), one a
    /// line, for the device used last: with the pad, its buttons and only the rows the pad does.
    /// </summary>
    public static string HelpText(GameRuntime runtime, int from = 0, int to = int.MaxValue)
    {
        var pad = runtime.Input.LastDevice == InputDevice.Gamepad;
        var text = new StringBuilder();
        for (var i = Math.Max(0, from); i < Math.Min(to, Rows.Count); i++)
        {
            var input = pad ? PadInput(runtime, Rows[i]) : KeyInput(runtime, Rows[i]);
            if (input.Length == 0) continue;
            if (text.Length > 0) text.Append('\n');
            text.Append(input).Append("  ").Append(ShortAction(Rows[i].Action));
        }
        return text.ToString();
    }

    /// <summary>What to press for a row on the device used last ("LEFT BUTTON OR F", "RT"); "" when the pad has nothing for it.</summary>
    public static string InputName(GameRuntime runtime, ControlRow row) =>
        runtime.Input.LastDevice == InputDevice.Gamepad ? PadInput(runtime, row) : KeyInput(runtime, row);

    /// <summary>The briefing's line of the controls a hunt starts with, for the device used last.</summary>
    public static string BriefingKeys(GameRuntime runtime) => GameTexts.Format("Hud.BriefingKeys",
        ("look", InputName(runtime, Look)), ("scope", InputName(runtime, Scope)),
        ("zoom", InputName(runtime, Zoom)), ("fire", InputName(runtime, Fire)), ("pause", InputName(runtime, Pause)));

    // A row the player moved to other keys names its keys; the others keep the table's wording.
    private static string KeyInput(GameRuntime runtime, ControlRow row) =>
        KeyBindings.IsRebound(runtime, row) ? string.Join(" ", row.Bindings(runtime).Select(KeyBindings.LabelWithKey).Distinct()) : row.Input.ToUpperInvariant();

    private static string PadInput(GameRuntime runtime, ControlRow row) =>
        (KeyBindings.IsPadRebound(runtime, row) ? ControlRow.PadButtons(row.Bindings(runtime)) : row.DefaultPadInput).ToUpperInvariant();

    // The help has room for the action only, not the README's explanation in brackets.
    private static string ShortAction(string action)
    {
        var cut = action.IndexOf(" (", StringComparison.Ordinal);
        var semicolon = action.IndexOf(';');
        if (semicolon >= 0 && (cut < 0 || semicolon < cut)) cut = semicolon;
        return cut < 0 ? action : action[..cut];
    }

    private static ControlRow Row(string input, string action, params InputBinding[] bindings) => Row(input, null, action, bindings);

    /// <summary>A row the pad does with a stick or the whole D-pad, named by <paramref name="padInput"/>.</summary>
    private static ControlRow Row(string input, string? padInput, string action, params InputBinding[] bindings)
    {
        var row = new ControlRow(input, action, bindings) { Index = Rows.Count, PadInput = padInput };
        Rows.Add(row);
        return row;
    }
}
