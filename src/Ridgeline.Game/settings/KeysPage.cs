using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Settings;

/// <summary>
/// The keys page: each movable key with its binding. Clicking a key waits for the next key pressed (Escape gives
/// up); a key another action has asks whether to swap the two. RESET puts every key back to its default.
/// </summary>
public sealed class KeysPage : Component
{
    /// <summary>The key buttons' labels, in the order of <see cref="KeyBindings.Slots"/>.</summary>
    public List<UiText> Keys = new();

    /// <summary>The line that asks for a key or a swap.</summary>
    public UiText? Prompt;

    /// <summary>The SWAP button, shown while a swap is asked.</summary>
    public SceneObject? SwapButton;

    /// <summary>The page it was opened from; it closes with it.</summary>
    public SceneObject? Owner;

    private KeySlot? _waiting;
    private (KeySlot Slot, KeySlot Other, Key Key)? _clash;

    public bool IsOpen => Object.ActiveSelf;

    /// <summary>The slot waiting for a key, or null.</summary>
    public KeySlot? Waiting => _waiting;

    public void Open()
    {
        Object.SetActive(true);
        _waiting = null;
        _clash = null;
        Refresh(GameTexts.Get("Keys.ClickAKeyToChange"));
    }

    public void Close() => Object.SetActive(false);

    public void Listen(int slot)
    {
        _waiting = KeyBindings.Slots[slot];
        _clash = null;
        Refresh(GameTexts.Format("Keys.PressNewKey", ("action", _waiting.Action), ("key", KeyBindings.Label(_waiting.KeyIn(Runtime)))));
    }

    /// <summary>The page asks whether to swap two keys.</summary>
    public bool AskingSwap => _clash != null;

    /// <summary>Answers no to the swap: both keys stay where they were.</summary>
    public void CancelSwap()
    {
        if (_clash is not { } c) return;
        _clash = null;
        Refresh(GameTexts.Format("Keys.Keeps", ("action", c.Slot.Action), ("key", KeyBindings.Label(c.Slot.KeyIn(Runtime)))));
    }

    public void ConfirmSwap()
    {
        if (_clash is not { } c) return;
        KeyBindings.Swap(Runtime, c.Slot, c.Other);
        _clash = null;
        Refresh(GameTexts.Format("Keys.Swapped", ("action", c.Slot.Action), ("key", KeyBindings.Label(c.Slot.KeyIn(Runtime))), ("other", c.Other.Action),
            ("otherKey", KeyBindings.Label(c.Other.KeyIn(Runtime)))));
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
        if (input.WasPressed(Key.Escape))
        {
            input.Take(Key.Escape);
            _waiting = null;
            Refresh(GameTexts.Get("Keys.ClickAKeyToChange"));
            return;
        }
        for (var k = Key.A; k <= Key.F12; k++)
        {
            if (!input.WasPressed(k) || !KeyBindings.Usable(k)) continue;
            input.Take(k);
            _waiting = null;
            if (KeyBindings.Bind(Runtime, slot, k) is { } other)
            {
                _clash = (slot, other, k);
                Refresh(GameTexts.Format("Keys.AskSwap", ("key", KeyBindings.Label(k)), ("other", other.Action)));
            }
            else Refresh(GameTexts.Format("Keys.IsNow", ("action", slot.Action), ("key", KeyBindings.Label(k))));
            return;
        }
    }

    private void Refresh(string prompt)
    {
        for (var i = 0; i < Keys.Count && i < KeyBindings.Slots.Count; i++)
            Keys[i].Text = ReferenceEquals(KeyBindings.Slots[i], _waiting) ? "..." : KeyBindings.Label(KeyBindings.Slots[i].KeyIn(Runtime));
        if (Prompt != null) Prompt.Text = prompt;
        SwapButton?.SetActive(_clash != null);
    }
}
