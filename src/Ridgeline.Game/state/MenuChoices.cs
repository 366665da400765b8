namespace Ridgeline.Game.State;

/// <summary>
/// What the player chose in the menu that the hunt reads: the rifle taken into the hunt and the sound toggle. The
/// menu's rifle locker and settings panel write them under their own names (<c>g_no</c>, <c>issound</c>,
/// <c>ismusic</c>); the hunt reads them here, so it needs nothing of the menu. None is stored: every launch starts
/// with rifle 0 and the sound on.
/// </summary>
public static class MenuChoices
{
    /// <summary>The chosen rifle number, 0..9.</summary>
    public static int Rifle;

    /// <summary>True while the sound toggle holds all audio paused.</summary>
    public static bool SoundPaused;

    /// <summary>True while the music toggle has the menu's music muted.</summary>
    public static bool MusicMuted;
}
