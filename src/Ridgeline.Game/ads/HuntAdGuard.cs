using Ridgeline.Engine.Core;
using Ridgeline.Game.Kits.Ads;

namespace Ridgeline.Game.Ads;

/// <summary>In the hunt: a full-screen ad may cover the screen only while one of the panels that stop play is up.</summary>
public sealed class HuntAdGuard : Component, IAdScreenGuard
{
    public SceneObject?[] Panels = [];

    public bool AllowsFullScreenAd
    {
        get
        {
            foreach (var panel in Panels)
                if (panel != null && !panel.IsDestroyed && panel.ActiveInHierarchy) return true;
            return false;
        }
    }
}
