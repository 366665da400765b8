using Ridgeline.Engine.Core;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Autoplay;

/// <summary>
/// Whether this run plays itself (the command line's --autoplay, or a test). The request lasts for the run, so every
/// gameplay scene built after it, a reload included, gets its <see cref="AutoHunter"/>; it lives on the runtime, so
/// another host in the same process is not affected.
/// </summary>
public sealed class AutoplayRequest
{
    /// <summary>The requested zone, or null when the player plays.</summary>
    public AutoplayZone? Requested { get; private set; }

    /// <summary>Whether the autoplay asks the host to quit once the result has been shown.</summary>
    public bool QuitAtEnd { get; private set; } = true;

    /// <summary>This run's request.</summary>
    public static AutoplayRequest Of(GameRuntime runtime) => runtime.RunState.Get<AutoplayRequest>();

    public void Request(AutoplayZone zone, bool quitAtEnd = true)
    {
        Requested = zone;
        QuitAtEnd = quitAtEnd;
    }

    public void Cancel() => Requested = null;

    /// <summary>Adds the autoplay to a scene's object when its run asked for it (the hunt's build calls this).</summary>
    public static AutoHunter? AttachIfRequested(SceneObject host)
    {
        var request = host.Runtime.RunState.Find<AutoplayRequest>();
        if (request?.Requested is not { } zone) return null;
        var hunter = host.AddComponent<AutoHunter>();
        hunter.Zone = zone;
        if (!request.QuitAtEnd) hunter.QuitAfterResultSeconds = -1f;
        return hunter;
    }
}
