using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Controls;

/// <summary>
/// A text that tells the player what to press (the briefing's line, the pause panel's help): written again when the
/// player switches between the keyboard and the pad, or moves a key, and only then.
/// </summary>
public sealed class KeysText : Component
{
    public UiText? Text;
    public Func<GameRuntime, string>? Write;

    private InputDevice? _device;
    private int _version = -1;

    protected override void OnEnabled() => Show();

    protected override void OnFrame() => Show();

    private void Show()
    {
        if (Text == null || Write == null) return;
        var device = Input.LastDevice;
        var version = KeyMap.Of(Runtime).Version;
        if (device == _device && version == _version) return;
        (_device, _version) = (device, version);
        Text.Text = Write(Runtime);
    }

    /// <summary>Keeps <paramref name="text"/> written by <paramref name="write"/> for the device in use.</summary>
    public static KeysText Follow(UiText text, Func<GameRuntime, string> write)
    {
        var keys = text.Object.AddComponent<KeysText>();
        keys.Text = text;
        keys.Write = write;
        text.Text = write(text.Runtime);
        return keys;
    }
}
