using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Kits.FirstPerson;
using Ridgeline.Game.State;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Controls;

/// <summary>
/// One key of the bindings table a player may move: a binding of a row, saved under "Key." + name; and, unless
/// <see cref="PadIndex"/> is -1, the gamepad button of the row's binding at <see cref="PadIndex"/>, saved under "Pad." + name.
/// </summary>
public sealed record KeySlot(string Name, string ActionKey, ControlRow Row, int Index, int PadIndex)
{
    /// <summary>What the slot's key does, as the keys page names it.</summary>
    public string Action => GameTexts.Get(ActionKey);

    /// <summary>A slot whose key and pad button are one binding's.</summary>
    public KeySlot(string name, string actionKey, ControlRow row, int index) : this(name, actionKey, row, index, index)
    {
    }

    public string PrefKey => PrefKeys.KeyBindingPrefix + Name;

    public string PadPrefKey => PrefKeys.PadBindingPrefix + Name;

    /// <summary>The player may give the action a pad button.</summary>
    public bool HasPad => PadIndex >= 0;

    /// <summary>The slot's pad button before the player moved it (None when it has none).</summary>
    public GamepadButton DefaultPad => HasPad ? Row.Defaults[PadIndex].Pad : GamepadButton.None;

    /// <summary>The slot's pad button in this run.</summary>
    public GamepadButton PadIn(GameRuntime runtime) => HasPad ? Row.Bindings(runtime)[PadIndex].Pad : GamepadButton.None;

    /// <summary>The slot's binding before the player moved it.</summary>
    public InputBinding Default => Row.Defaults[Index];

    /// <summary>The slot's key in this run.</summary>
    public Key KeyIn(GameRuntime runtime) => Row.Bindings(runtime)[Index].Key;
}

/// <summary>
/// The player's own keys: every keyboard binding of play can be moved to another key, saved in the preference
/// store and put back to the defaults. A key already used by another slot is refused with that slot named, so
/// the page can ask to swap. The keys are the run's (<see cref="KeyMap"/>), so the HUD, the help and play of this
/// run read the new key and no other run does; the first-person kit's copies are wired again at once.
/// </summary>
public static class KeyBindings
{
    public static readonly IReadOnlyList<KeySlot> Slots =
    [
        new("LookUp", "Controls.LookUp", GameControls.LookKeys, 0),
        new("LookDown", "Controls.LookDown", GameControls.LookKeys, 1),
        new("LookLeft", "Controls.LookLeft", GameControls.LookKeys, 2),
        new("LookRight", "Controls.LookRight", GameControls.LookKeys, 3),
        new("Fire", "Controls.Fire", GameControls.Fire, 0),
        new("Scope", "Controls.RaiseOrLowerTheScope", GameControls.Scope, 0),
        new("ZoomIn", "Controls.ZoomIn", GameControls.Zoom, 0),
        new("ZoomOut", "Controls.ZoomOut", GameControls.Zoom, 1),
        new("Forward", "Controls.MoveForward", GameControls.Move, 0),
        new("Left", "Controls.MoveLeft", GameControls.Move, 1),
        new("Back", "Controls.MoveBack", GameControls.Move, 2),
        new("Right", "Controls.MoveRight", GameControls.Move, 3),
        new("Run", "Controls.RunAction", GameControls.Run, 0),
        new("HoldBreath", "Controls.HoldYourBreath", GameControls.HoldBreath, 0),
        new("Reload", "Controls.Reload", GameControls.Reload, 0),
        new("Infrared", "Controls.InfraredView", GameControls.Infrared, 0),
        new("Map", "Controls.MapAction", GameControls.Map, 0),
        new("Binoculars", "Controls.BinocularsAction", GameControls.Binoculars, 0),
        // Start always pauses and B always goes back, as Escape does; a pad has no cursor to free.
        new("Pause", "Controls.PauseAction", GameControls.Pause, 1, PadIndex: -1),
        new("FreeCursor", "Controls.FreeTheCursor", GameControls.FreeCursor, 0, PadIndex: -1),
    ];

    /// <summary>Keys the game keeps for itself (panels, overlays, screenshots; Escape always pauses and goes back).</summary>
    private static readonly Key[] Reserved = [Key.None, Key.Escape, Key.Tab, Key.Enter, Key.Space, Key.F3, Key.F11, Key.F12];

    /// <summary>Pad buttons the game keeps: Start pauses, B goes back on every panel and gives up waiting for a button.</summary>
    private static readonly GamepadButton[] ReservedPad = [GamepadButton.None, GamepadButton.Start, GamepadButton.East];

    /// <summary>Puts the defaults back, then the saved keys over them (a saved key that cannot be used is dropped with a log line).</summary>
    public static void Load(GameRuntime runtime)
    {
        RestoreDefaults(runtime);
        // The saved keys are checked against each other, not against the defaults one slot at a time: a swap saves
        // each of two slots under the other's default key, which would clash with a slot not yet read.
        var saved = new Key?[Slots.Count];
        for (var i = 0; i < Slots.Count; i++)
            if (runtime.Prefs.HasKey(Slots[i].PrefKey)) saved[i] = (Key)runtime.Prefs.GetInt(Slots[i].PrefKey);
        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (saved[i] is not { } key) continue;
            if (!Usable(key) || HeldElsewhere(i, key, saved))
            {
                runtime.Log.Info($"Saved key {(int)key} for '{slot.Name}' cannot be used; keeping {slot.KeyIn(runtime)}");
                runtime.Prefs.DeleteKey(slot.PrefKey);
                saved[i] = null;
                continue;
            }
            Set(runtime, slot, key);
        }
        LoadPads(runtime);
        Rewire(runtime);
    }

    // The same for the pad buttons, which are checked among themselves.
    private static void LoadPads(GameRuntime runtime)
    {
        var saved = new GamepadButton?[Slots.Count];
        for (var i = 0; i < Slots.Count; i++)
            if (Slots[i].HasPad && runtime.Prefs.HasKey(Slots[i].PadPrefKey)) saved[i] = (GamepadButton)runtime.Prefs.GetInt(Slots[i].PadPrefKey);
        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (saved[i] is not { } pad) continue;
            if (!PadUsable(pad) || PadHeldElsewhere(i, pad, saved))
            {
                runtime.Log.Info($"Saved pad button {(int)pad} for '{slot.Name}' cannot be used; keeping {slot.PadIn(runtime)}");
                runtime.Prefs.DeleteKey(slot.PadPrefKey);
                saved[i] = null;
                continue;
            }
            SetPad(runtime, slot, pad);
        }
    }

    private static bool PadHeldElsewhere(int index, GamepadButton pad, GamepadButton?[] saved)
    {
        for (var j = 0; j < Slots.Count; j++)
        {
            if (j == index || !Slots[j].HasPad || MayShare(Slots[j], Slots[index])) continue;
            if ((saved[j] ?? Slots[j].DefaultPad) == pad) return true;
        }
        return false;
    }

    public static bool PadUsable(GamepadButton pad) => Enum.IsDefined(pad) && Array.IndexOf(ReservedPad, pad) < 0;

    /// <summary>The slot other than <paramref name="asking"/> that has this pad button and cannot share it, or null.</summary>
    public static KeySlot? SlotWithPad(GameRuntime runtime, GamepadButton pad, KeySlot? asking = null)
    {
        foreach (var s in Slots)
        {
            if (s == asking || !s.HasPad || asking != null && MayShare(s, asking)) continue;
            if (s.PadIn(runtime) == pad) return s;
        }
        return null;
    }

    /// <summary>
    /// Moves a slot's pad button, as <see cref="Bind"/> moves its key: null when done, or the slot that has the button.
    /// A slot without a pad button or a button the game keeps is refused with an exception.
    /// </summary>
    public static KeySlot? BindPad(GameRuntime runtime, KeySlot slot, GamepadButton pad)
    {
        if (!slot.HasPad) throw new ArgumentException($"'{slot.Name}' has no pad button.", nameof(slot));
        if (!PadUsable(pad)) throw new ArgumentException($"{pad} is kept by the game and cannot be bound.", nameof(pad));
        if (SlotWithPad(runtime, pad, slot) is { } other) return other;
        SetPad(runtime, slot, pad);
        runtime.Prefs.SetInt(slot.PadPrefKey, (int)pad);
        Rewire(runtime);
        return null;
    }

    /// <summary>Gives each of two slots the other's pad button.</summary>
    public static void SwapPads(GameRuntime runtime, KeySlot a, KeySlot b)
    {
        var (pa, pb) = (a.PadIn(runtime), b.PadIn(runtime));
        SetPad(runtime, a, pb);
        SetPad(runtime, b, pa);
        runtime.Prefs.SetInt(a.PadPrefKey, (int)pb);
        runtime.Prefs.SetInt(b.PadPrefKey, (int)pa);
        Rewire(runtime);
    }

    /// <summary>True when a row has a pad button other than its default in this run.</summary>
    public static bool IsPadRebound(GameRuntime runtime, ControlRow row)
    {
        foreach (var s in Slots)
            if (s.Row == row && s.HasPad && s.PadIn(runtime) != s.DefaultPad) return true;
        return false;
    }

    private static void SetPad(GameRuntime runtime, KeySlot slot, GamepadButton pad)
    {
        var bindings = slot.Row.Bindings(runtime);
        bindings[slot.PadIndex] = bindings[slot.PadIndex] with { Pad = pad };
    }

    /// <summary>Whether another slot ends up with this key: its own saved key, or its default when it has none saved.</summary>
    private static bool HeldElsewhere(int index, Key key, Key?[] saved)
    {
        for (var j = 0; j < Slots.Count; j++)
        {
            if (j == index || MayShare(Slots[j], Slots[index])) continue;
            // A slot given a saved key holds that key alone; one left at its default holds both default keys.
            if (saved[j] is { } theirs ? theirs == key : Slots[j].Default.Key == key || Slots[j].Default.OtherKey == key) return true;
        }
        return false;
    }

    public static bool Usable(Key key) => Enum.IsDefined(key) && Array.IndexOf(Reserved, key) < 0;

    /// <summary>The slot other than <paramref name="asking"/> that has this key and cannot share it, or null.</summary>
    public static KeySlot? SlotWith(GameRuntime runtime, Key key, KeySlot? asking = null)
    {
        foreach (var s in Slots)
        {
            if (s == asking || asking != null && MayShare(s, asking)) continue;
            var b = s.Row.Bindings(runtime)[s.Index];
            if (b.Key == key || b.OtherKey == key) return s;
        }
        return null;
    }

    // Running needs the scope down and holding the breath needs it up: one key may do both.
    private static bool MayShare(KeySlot a, KeySlot b) =>
        (a.Row == GameControls.Run && b.Row == GameControls.HoldBreath) || (a.Row == GameControls.HoldBreath && b.Row == GameControls.Run);

    /// <summary>
    /// Moves a slot to a key. Returns null when done; when another slot has the key, nothing changes and that
    /// slot is returned (see <see cref="Swap"/>). A reserved key is refused with an exception.
    /// </summary>
    public static KeySlot? Bind(GameRuntime runtime, KeySlot slot, Key key)
    {
        if (!Usable(key)) throw new ArgumentException($"{key} is kept by the game and cannot be bound.", nameof(key));
        if (SlotWith(runtime, key, slot) is { } other) return other;
        Set(runtime, slot, key);
        runtime.Prefs.SetInt(slot.PrefKey, (int)key);
        Rewire(runtime);
        return null;
    }

    /// <summary>Gives each of two slots the other's key.</summary>
    public static void Swap(GameRuntime runtime, KeySlot a, KeySlot b)
    {
        var (ka, kb) = (a.KeyIn(runtime), b.KeyIn(runtime));
        Set(runtime, a, kb);
        Set(runtime, b, ka);
        runtime.Prefs.SetInt(a.PrefKey, (int)kb);
        runtime.Prefs.SetInt(b.PrefKey, (int)ka);
        Rewire(runtime);
    }

    /// <summary>Every key and pad button back to its default, and the saved ones forgotten.</summary>
    public static void Reset(GameRuntime runtime)
    {
        RestoreDefaults(runtime);
        foreach (var s in Slots)
        {
            runtime.Prefs.DeleteKey(s.PrefKey);
            runtime.Prefs.DeleteKey(s.PadPrefKey);
        }
        Rewire(runtime);
    }

    private static void RestoreDefaults(GameRuntime runtime)
    {
        foreach (var s in Slots) s.Row.Bindings(runtime)[s.Index] = s.Default;
    }

    /// <summary>True when a row has a key other than its default in this run (its pad buttons aside).</summary>
    public static bool IsRebound(GameRuntime runtime, ControlRow row)
    {
        foreach (var s in Slots)
            if (s.Row == row && row.Bindings(runtime)[s.Index] with { Pad = s.Default.Pad } != s.Default) return true;
        return false;
    }

    /// <summary>A key's short name as the HUD shows it.</summary>
    public static string Label(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift or Key.RightShift => GameTexts.Get("Controls.Shift"),
        Key.LeftControl or Key.RightControl => GameTexts.Get("Controls.Ctrl"),
        Key.LeftAlt or Key.RightAlt => GameTexts.Get("Controls.Alt"),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A binding's name with the key a mouse binding also has ("LEFT MOUSE / F").</summary>
    public static string LabelWithKey(InputBinding b) => b.IsMouse && b.Key != Key.None ? ControlTexts.Of(b.Label) + " / " + Label(b.Key) : ControlTexts.Of(b.Label);

    // A mouse binding keeps its name and only its key moves.
    private static void Set(GameRuntime runtime, KeySlot slot, Key key)
    {
        var bindings = slot.Row.Bindings(runtime);
        var b = bindings[slot.Index];
        bindings[slot.Index] = b.IsMouse ? b with { Key = key } : b with { Key = key, OtherKey = Key.None, Label = Label(key) };
    }

    // The first-person kit holds copies of its bindings; a live hunt gets the new ones now.
    private static void Rewire(GameRuntime runtime)
    {
        KeyMap.Of(runtime).Changed();
        foreach (var c in runtime.FindObjectsOfType<FirstPersonController>(includeInactive: true)) ControlWiring.Bind(c);
        foreach (var h in runtime.FindObjectsOfType<WeaponHandler>(includeInactive: true)) ControlWiring.Bind(h);
    }
}
