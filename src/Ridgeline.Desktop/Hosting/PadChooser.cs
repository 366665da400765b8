namespace Ridgeline.Desktop.Hosting;

/// <summary>
/// Which of the connected gamepads drives the game: the last one used. A pad counts as used when a button goes down
/// or a stick or trigger moves well past its rest; one pulled out hands over to the next still connected.
/// </summary>
internal sealed class PadChooser
{
    public const int Slots = 4;

    /// <summary>Stick or trigger travel (0..1) that counts as a pad being used, well past any dead zone.</summary>
    public const float UseThreshold = 0.5f;

    /// <summary>The pad read this frame, or -1 when none is connected.</summary>
    public int Active { get; private set; } = -1;

    /// <summary>Takes this frame's view of every slot: connected, and whether it was used since the last frame.</summary>
    public int Choose(ReadOnlySpan<bool> connected, ReadOnlySpan<bool> used)
    {
        for (var i = 0; i < connected.Length && i < used.Length; i++)
        {
            if (!connected[i] || !used[i] || i == Active) continue;
            Active = i;
            return Active;
        }
        if (Active >= 0 && Active < connected.Length && connected[Active]) return Active;
        Active = -1;
        for (var i = 0; i < connected.Length; i++)
        {
            if (!connected[i]) continue;
            Active = i;
            break;
        }
        return Active;
    }
}
