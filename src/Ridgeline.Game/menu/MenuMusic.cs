using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The menu's quiet music loop. It mutes itself while the music toggle (<see cref="SettingPanel.ismusic"/>) is set;
/// the sound toggle's global pause silences it like every other sound.
/// </summary>
public sealed class MenuMusic : Component
{
    public AudioSource? Source;

    protected override void OnFirstFrame()
    {
        Source ??= GetComponent<AudioSource>();
        if (Source == null) return;
        Source.Loop = true;
        Source.IsMusic = true;
        Source.Mute = SettingPanel.ismusic;
        Source.Play();
    }

    protected override void OnFrame()
    {
        if (Source != null && Source.Mute != SettingPanel.ismusic) Source.Mute = SettingPanel.ismusic;
    }
}
