using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Controls;

/// <summary>Base of the tests that move keys and pad buttons: the slots by name and the way to the keys page from a hunt.</summary>
public abstract class KeysPageTest : HuntTest
{
    protected static KeySlot Slot(string name) => KeyBindings.Slots.Single(s => s.Name == name);

    protected static int IndexOf(string name) => KeyBindings.Slots.ToList().IndexOf(Slot(name));

    protected UiButton Button(string name) => Runtime.FindObjectsOfType<UiButton>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>From a hunt in play: Escape, the pause panel's SETTINGS, then KEYS, each clicked as a player would.</summary>
    protected KeysPage OpenKeysPage()
    {
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.True(ClickButton(Button("SettingsButton")));
        Assert.True(ClickButton(Button("KeysButton")));
        var keys = Host.FindComponent<KeysPage>()!;
        Assert.True(keys.IsOpen);
        return keys;
    }
}
