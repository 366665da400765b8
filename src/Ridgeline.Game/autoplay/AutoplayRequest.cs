using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Autoplay;

/// <summary>
/// Whether this run plays itself (the command line's --autoplay, or a test). The request lasts for the process, so
/// every gameplay scene built after it, a reload included, gets its <see cref="AutoHunter"/>.
/// </summary>
public static class AutoplayRequest
{
    /// <summary>The requested zone, or null when the player plays.</summary>
    public static AutoplayZone? Requested { get; private set; }

    /// <summary>Whether the autoplay asks the host to quit once the result has been shown.</summary>
    public static bool QuitAtEnd { get; private set; } = true;

    public static void Request(AutoplayZone zone, bool quitAtEnd = true)
    {
        Requested = zone;
        QuitAtEnd = quitAtEnd;
    }

    public static void Cancel() => Requested = null;

    /// <summary>Adds the autoplay to a scene's object when it was requested (the gameplay scene's HUD calls this).</summary>
    public static AutoHunter? AttachIfRequested(SceneObject host)
    {
        if (Requested is not { } zone) return null;
        var hunter = host.AddComponent<AutoHunter>();
        hunter.Zone = zone;
        if (!QuitAtEnd) hunter.QuitAfterResultSeconds = -1f;
        return hunter;
    }
}
