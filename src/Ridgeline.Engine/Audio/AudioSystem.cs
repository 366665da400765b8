namespace Ridgeline.Engine.Audio;

public sealed class AudioSystem : IDisposable
{
    public bool Paused { get; set; }

    internal void Advance(float realDelta) => _ = realDelta;

    public void Dispose() { }
}
