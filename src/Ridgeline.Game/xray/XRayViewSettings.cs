using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Settings;
using Ridgeline.Game.State;

namespace Ridgeline.Game.XRay;

/// <summary>Whether this run shows the x-ray kill view: on unless the player's setting or `--no-xray` says otherwise.</summary>
public static class XRayViewSettings
{
    public static bool IsOn(GameRuntime runtime) => !LaunchSettings.Of(runtime).NoXRay && PlayerSettings.Of(runtime).ShowXRay;
}
