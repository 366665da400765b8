using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Menu;

/// <summary>
/// The shared click of the menu's buttons: the audio source on the scene object "ButtonClickSound", looked up by name
/// at every press (the menu keeps no reference to it), played from its start.
/// </summary>
public static class MenuClick
{
    public const string ObjectName = "ButtonClickSound";

    public static void Play(GameRuntime runtime)
    {
        var source = runtime.Find(ObjectName)?.GetComponent<AudioSource>();
        if (source == null)
        {
            runtime.Log.Error($"The click sound object \"{ObjectName}\" is missing");
            return;
        }
        source.Stop();
        source.Play();
    }
}
