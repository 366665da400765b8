using System.Text;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Controls;

/// <summary>
/// Every key and mouse input of the game, once. The HUD's buttons take their key names from here, the pause panel's
/// help and the README's controls table are written from <see cref="Table"/>, and play reads input only through
/// these bindings, which keep the press rules (a press the UI took never reaches the rifle, the look or the scope;
/// the mouse counts for play only while the cursor is captured).
/// <para>
/// To add a control, add one line here: <c>public static readonly ControlRow Name = Row("input", "what it does",
/// InputBinding.Of(...));</c>, then read <c>GameControls.Name.WasPressed(Runtime)</c> where it acts (through
/// <see cref="HuntControls.PlayPressed"/> when it acts only while the hunt is in play). The table, the help and the
/// README test pick it up in the order written.
/// </para>
/// </summary>
public static class GameControls
{
    private static readonly List<ControlRow> Rows = new();

    public static readonly ControlRow Look = Row("Mouse", "look around (the cursor is captured while you hunt and free while a panel is up)");
    public static readonly ControlRow LookKeys = Row("Arrow keys", "look around without the mouse (held longer, the view turns faster)",
        InputBinding.Of(Key.Up, "UP").OrPad(GamepadButton.DPadUp), InputBinding.Of(Key.Down, "DOWN").OrPad(GamepadButton.DPadDown),
        InputBinding.Of(Key.Left, "LEFT").OrPad(GamepadButton.DPadLeft), InputBinding.Of(Key.Right, "RIGHT").OrPad(GamepadButton.DPadRight));
    public static readonly ControlRow Fire = Row("Left button or F", "fire", InputBinding.Of(MouseButton.Left, "LEFT MOUSE").OrKey(Key.F).OrPad(GamepadButton.RightTrigger));
    public static readonly ControlRow Scope = Row("Right button or E", "raise or lower the scope", InputBinding.Of(MouseButton.Right, "RIGHT MOUSE").OrKey(Key.E).OrPad(GamepadButton.LeftTrigger));
    public static readonly ControlRow Zoom = Row("Mouse wheel or Z / X", "move the zoom slider one step",
        InputBinding.Wheel(up: true, "WHEEL").OrKey(Key.Z).OrPad(GamepadButton.RightShoulder), InputBinding.Wheel(up: false, "WHEEL").OrKey(Key.X).OrPad(GamepadButton.LeftShoulder));
    public static readonly ControlRow Reload = Row("R", "reload", InputBinding.Of(Key.R, "R").OrPad(GamepadButton.West));
    public static readonly ControlRow Move = Row("W A S D", "move",
        InputBinding.Of(Key.W, "W"), InputBinding.Of(Key.A, "A"), InputBinding.Of(Key.S, "S"), InputBinding.Of(Key.D, "D"));
    public static readonly ControlRow Run = Row("Shift", "run (with the scope down)", InputBinding.Of(Key.LeftShift, Key.RightShift, "SHIFT"));
    public static readonly ControlRow HoldBreath = Row("Shift (scope up)", "hold your breath to steady the scope; hold on too long and it shakes",
        InputBinding.Of(Key.LeftShift, Key.RightShift, "SHIFT").OrPad(GamepadButton.North));
    public static readonly ControlRow FreeCursor = Row("Alt (hold)", "free the cursor to click the HUD's buttons; let go to aim again",
        InputBinding.Of(Key.LeftAlt, Key.RightAlt, "ALT"));
    public static readonly ControlRow MouseFreeCursor = Row("Middle button", "free the cursor to click the HUD's buttons with the mouse alone; press again or click the view to aim",
        InputBinding.Of(MouseButton.Middle, "MIDDLE MOUSE"));
    public static readonly ControlRow Pause = Row("Escape or P", "pause (in the menu: go back one panel, and on the main panel ask to leave)",
        InputBinding.Of(Key.Escape, "ESC").OrPad(GamepadButton.Start), InputBinding.Of(Key.P, "P"));
    public static readonly ControlRow NextControl = Row("Tab", "move to a panel's next button (Shift+Tab: the one before)", InputBinding.Of(Key.Tab, "TAB"));
    public static readonly ControlRow Infrared = Row("I", "infrared view", InputBinding.Of(Key.I, "I").OrPad(GamepadButton.LeftStick));
    public static readonly ControlRow Map = Row("M", "map of the valley: you, your view and the animals (Escape or M closes it)",
        InputBinding.Of(Key.M, "M").OrPad(GamepadButton.Select));
    public static readonly ControlRow Binoculars = Row("B", "binoculars: the range and kind of what is under the centre (the scope or a shot lowers them)",
        InputBinding.Of(Key.B, "B").OrPad(GamepadButton.RightStick));
    public static readonly ControlRow FullScreen = Row("F11 or Alt+Enter", "switch between full screen and the window (saved with the settings)", InputBinding.Of(Key.F11, "F11"));
    public static readonly ControlRow FrameRate = Row("F3", "frame-rate overlay", InputBinding.Of(Key.F3, "F3"));
    public static readonly ControlRow Screenshot = Row("F12", "save a screenshot", InputBinding.Of(Key.F12, "F12"));

    /// <summary>Every control in the order written above.</summary>
    public static IReadOnlyList<ControlRow> Table => Rows;

    /// <summary>The controls table as the README shows it.</summary>
    public static string MarkdownTable()
    {
        var text = new StringBuilder("| Input | Action |\n|---|---|\n");
        foreach (var row in Rows) text.Append("| ").Append(row.Input).Append(" | ").Append(row.Action).Append(" |\n");
        return text.ToString();
    }

    /// <summary>The short help of the pause panel, rows <paramref name="from"/> to <paramref name="to"/> (exclusive), one a line.</summary>
    public static string HelpText(GameRuntime runtime, int from = 0, int to = int.MaxValue)
    {
        var text = new StringBuilder();
        for (var i = Math.Max(0, from); i < Math.Min(to, Rows.Count); i++)
        {
            if (text.Length > 0) text.Append('\n');
            // A row the player moved to other keys names its keys; the others keep the table's wording.
            var input = KeyBindings.IsRebound(runtime, Rows[i]) ? string.Join(" ", Rows[i].Bindings(runtime).Select(KeyBindings.LabelWithKey).Distinct()) : Rows[i].Input.ToUpperInvariant();
            text.Append(input).Append("  ").Append(ShortAction(Rows[i].Action));
        }
        return text.ToString();
    }

    // The help has room for the action only, not the README's explanation in brackets.
    private static string ShortAction(string action)
    {
        var cut = action.IndexOf(" (", StringComparison.Ordinal);
        var semicolon = action.IndexOf(';');
        if (semicolon >= 0 && (cut < 0 || semicolon < cut)) cut = semicolon;
        return cut < 0 ? action : action[..cut];
    }

    private static ControlRow Row(string input, string action, params InputBinding[] bindings)
    {
        var row = new ControlRow(input, action, bindings) { Index = Rows.Count };
        Rows.Add(row);
        return row;
    }
}
