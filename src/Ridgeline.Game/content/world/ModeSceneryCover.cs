using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Sits on a mode's own scenery (snow huts and snow-laden pines, cacti and dead trees), which hangs under that
/// mode's weather and so shows when the environment switches the weather on. While shown it hides the scenery it
/// replaces, the way a later mode's dressing replaces an earlier one's: snow covers the forest and the desert,
/// the desert covers the forest. The dressing is applied once per load, so nothing is shown again afterwards.
/// </summary>
public sealed class ModeSceneryCover : Component
{
    public SceneObject?[] Covers = [];

    protected override void OnEnabled()
    {
        foreach (var o in Covers)
            if (o != null) o.SetActive(false);
    }
}
