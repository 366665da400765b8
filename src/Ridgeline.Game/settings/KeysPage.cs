using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The keys page: each movable action with its key and, in a column beside it, its gamepad button. Clicking a key
/// waits for the next key pressed, clicking a button for the next pad button (Escape or B gives up either); a key or
/// button another action has asks whether to swap the two. RESET puts every key and button back to its default.
/// </summary>
public sealed class KeysPage : Component
{
    /// <summary>The key buttons' labels, in the order of <see cref="KeyBindings.Slots"/>.</summary>
    public List<UiText> Keys = new();

    /// <summary>The pad buttons' labels, in the order of <see cref="KeyBindings.Slots"/>; null for a slot without one.</summary>
    public List<UiText?> Pads = new();

    /// <summary>The line that asks for a key or a swap.</summary>
    public UiText? Prompt;

    /// <summary>The SWAP button, shown while a swap is asked.</summary>
    public SceneObject? SwapButton;

    /// <summary>The page it was opened from; it closes with it.</summary>
    public SceneObject? Owner;

    private KeySlot? _waiting;
    private bool _waitingPad;
    private int _listenedAt = -1;
    private int _gaveUpAt = -1;
    private int _capturedAt = -1;
    private (KeySlot Slot, KeySlot Other, bool Pad)? _clash;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The slot waiting for a key or a pad button, or null.</summary>
    public KeySlot? Waiting => _waiting;

    /// <summary>
    /// Escape or B gave up waiting this frame. The pad's B cannot be marked used as a key can, so the page's owner
    /// asks this before it takes the same press as a step back.
    /// </summary>
    public bool GaveUpThisFrame => _gaveUpAt == Time.FrameCount;

    /// <summary>What is waited for is a pad button.</summary>
    public bool WaitingForPad => _waiting != null && _waitingPad;

    public void Open()
    {
        Object.SetActive(true);
        _waiting = null;
        _clash = null;
        Refresh(GameTexts.Get("Keys.ClickAKeyToChange"));
    }

    public void Close() => Object.SetActive(false);

    public void Listen(int slot) => Listen(slot, pad: false);

    /// <summary>Waits for the next pad button for a slot.</summary>
    public void ListenPad(int slot)
    {
        // The pad's A presses the focused button: pressed while a button is waited for, or just taken as the new
        // one, it is that press and not a click.
        if (Input.WasPressed(GamepadButton.South) && (WaitingForPad || _capturedAt == Time.FrameCount))
        {
            if (WaitingForPad) Capture(_waiting!, GamepadButton.South);
            return;
        }
        if (KeyBindings.Slots[slot].HasPad) Listen(slot, pad: true);
    }

    private void Listen(int slot, bool pad)
    {
        _waiting = KeyBindings.Slots[slot];
        _waitingPad = pad;
        // The pad's A that pressed the button must not be taken as the new button in the same frame.
        _listenedAt = Time.FrameCount;
        _clash = null;
        Refresh(pad
            ? GameTexts.Format("Keys.PressNewButton", ("action", _waiting.Action), ("key", PadLabel(_waiting)))
            : GameTexts.Format("Keys.PressNewKey", ("action", _waiting.Action), ("key", KeyBindings.Label(_waiting.KeyIn(Runtime)))));
    }

    /// <summary>The page asks whether to swap two keys.</summary>
    public bool AskingSwap => _clash != null;

    /// <summary>Answers no to the swap: both keys stay where they were.</summary>
    public void CancelSwap()
    {
        if (_clash is not { } c) return;
        _clash = null;
        Refresh(GameTexts.Format("Keys.Keeps", ("action", c.Slot.Action), ("key", Label(c.Slot, c.Pad))));
    }

    public void ConfirmSwap()
    {
        if (_clash is not { } c) return;
        if (c.Pad) KeyBindings.SwapPads(Runtime, c.Slot, c.Other);
        else KeyBindings.Swap(Runtime, c.Slot, c.Other);
        _clash = null;
        Refresh(GameTexts.Format("Keys.Swapped", ("action", c.Slot.Action), ("key", Label(c.Slot, c.Pad)), ("other", c.Other.Action),
            ("otherKey", Label(c.Other, c.Pad))));
    }

    public void ResetKeys()
    {
        KeyBindings.Reset(Runtime);
        _waiting = null;
        _clash = null;
        Refresh(GameTexts.Get("Keys.EveryKeyIsBackTo"));
    }

    protected override void OnFrame()
    {
        if (Owner != null && (!Owner.IsAlive() || !Owner.ActiveInHierarchy))
        {
            Close();
            return;
        }
        if (_waiting is not { } slot) return;
        var input = Input;
        // Escape or the pad's B gives up, whichever device is waited for.
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East))
        {
            if (input.WasPressed(Key.Escape)) input.Take(Key.Escape);
            _waiting = null;
            _gaveUpAt = Time.FrameCount;
            Refresh(GameTexts.Get("Keys.ClickAKeyToChange"));
            return;
        }
        if (_waitingPad) ReadPad(input, slot);
        else ReadKey(input, slot);
    }

    private void ReadKey(InputState input, KeySlot slot)
    {
        for (var k = Key.A; k <= Key.F12; k++)
        {
            if (!input.WasPressed(k) || !KeyBindings.Usable(k)) continue;
            input.Take(k);
            _waiting = null;
            if (KeyBindings.Bind(Runtime, slot, k) is { } other)
            {
                _clash = (slot, other, false);
                Refresh(GameTexts.Format("Keys.AskSwap", ("key", KeyBindings.Label(k)), ("other", other.Action)));
            }
            else Refresh(GameTexts.Format("Keys.IsNow", ("action", slot.Action), ("key", KeyBindings.Label(k))));
            return;
        }
    }

    private void ReadPad(InputState input, KeySlot slot)
    {
        if (Time.FrameCount == _listenedAt) return;
        for (var b = GamepadButton.South; b <= GamepadButton.RightStick; b++)
        {
            if (!input.WasPressed(b) || !KeyBindings.PadUsable(b)) continue;
            Capture(slot, b);
            return;
        }
    }

    private void Capture(KeySlot slot, GamepadButton b)
    {
        _waiting = null;
        _capturedAt = Time.FrameCount;
        if (KeyBindings.BindPad(Runtime, slot, b) is { } other)
        {
            _clash = (slot, other, true);
            Refresh(GameTexts.Format("Keys.AskSwapButtons", ("key", PadNames.Of(b)), ("other", other.Action)));
        }
        else Refresh(GameTexts.Format("Keys.IsNow", ("action", slot.Action), ("key", PadNames.Of(b))));
    }

    private string Label(KeySlot slot, bool pad) => pad ? PadLabel(slot) : KeyBindings.Label(slot.KeyIn(Runtime));

    private string PadLabel(KeySlot slot) => slot.PadIn(Runtime) is var b && b != GamepadButton.None ? PadNames.Of(b) : GameTexts.Get("Keys.NoButton");

    private void Refresh(string prompt)
    {
        var slots = KeyBindings.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            var waiting = ReferenceEquals(slots[i], _waiting);
            if (i < Keys.Count) Keys[i].Text = waiting && !_waitingPad ? "..." : KeyBindings.Label(slots[i].KeyIn(Runtime));
            if (i < Pads.Count && Pads[i] is { } pad) pad.Text = waiting && _waitingPad ? "..." : PadLabel(slots[i]);
        }
        if (Prompt != null) Prompt.Text = prompt;
        SwapButton?.SetActive(_clash != null);
    }
}
