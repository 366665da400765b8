namespace Ridgeline.Engine.Audio;

/// <summary>
/// One sound playing: a source's clip or one of its one-shots. The audio system advances <see cref="Position"/>
/// by real time × pitch, so where no device exists the game still knows when a sound has ended. Voice objects are
/// pooled: a backend must forget a voice once told it stopped.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    /// <summary>Changes with every reuse, so a backend can tell a recycled voice from the old one.</summary>
    public int Id { get; internal set; }

    public AudioClip Clip { get; internal set; } = null!;

    /// <summary>The source that plays it (null once the source is gone).</summary>
    public AudioSource? Source { get; internal set; }

    /// <summary>Final gain: source volume × one-shot scale × distance × master volume.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    public bool Loop { get; internal set; }

    public bool IsOneShot { get; internal set; }

    /// <summary>Held by the source's pause or by the global pause.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    internal float VolumeScale { get; set; } = 1f;

    internal bool SourcePaused { get; set; }

    internal bool Active { get; set; }
}
