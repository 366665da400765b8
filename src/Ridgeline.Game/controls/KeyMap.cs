using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Controls;

/// <summary>
/// The bindings in force for one run: every row of <see cref="GameControls.Table"/> starts at its defaults and the
/// player's keys (<see cref="KeyBindings"/>) are written here, never into the table, so two runs in one process keep
/// their own keys.
/// </summary>
public sealed class KeyMap
{
    private readonly InputBinding[][] _rows;

    public KeyMap()
    {
        var table = GameControls.Table;
        _rows = new InputBinding[table.Count][];
        for (var i = 0; i < table.Count; i++) _rows[i] = (InputBinding[])table[i].Defaults.Clone();
    }

    public InputBinding[] this[ControlRow row] => _rows[row.Index];

    /// <summary>Counts the changes of the player's keys, so a text that names them can tell when to write itself again.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    /// <summary>This run's map, made from the defaults on first use.</summary>
    public static KeyMap Of(GameRuntime runtime) => runtime.RunState.Get<KeyMap>();
}
