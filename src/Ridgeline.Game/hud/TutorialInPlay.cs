using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Hud;

/// <summary>
/// Draws the first hunt's hints only while the hunt is in play: never under the briefing, the pause or the results,
/// which would hide them, and never over the bullet camera's ride. Only the hints' canvas stops drawing: the hints
/// stay shown and the tutorial's real-time steps run on, so a hint missed behind a panel is not shown late.
/// </summary>
public sealed class TutorialInPlay : Component
{
    /// <summary>The hints' canvas.</summary>
    public Canvas? Hints;

    /// <summary>Whether the hints are drawn this frame.</summary>
    public static bool InPlay =>
        GlobalScripts.GameStarted && !GlobalScripts.timeOver && !(Gun.instance.IsAlive() && Gun.instance.BulletCameraActive);

    protected override void OnAfterFrame()
    {
        if (Hints == null || Hints.IsDestroyed) return;
        var shown = InPlay;
        if (Hints.Enabled != shown) Hints.Enabled = shown;
    }
}
