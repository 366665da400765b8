namespace Ridgeline.Engine.Audio;

/// <summary>
/// The sound device, implemented by the desktop host. The audio system calls it on the main thread when a voice
/// starts, when its volume, pitch, loop or pause changes, and when it stops (ended, stopped or its source gone).
/// The engine's voice position is the truth for game logic; the backend only makes it heard.
/// </summary>
public interface IAudioBackend
{
    void VoiceStarted(AudioVoice voice);

    void VoiceChanged(AudioVoice voice);

    void VoiceStopped(AudioVoice voice);
}
