using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Hud;

/// <summary>Keeps a backing shown exactly while any of the items it backs is shown (the zone pop-up's dark plate).</summary>
public sealed class ShownWith : Component
{
    public SceneObject? Backing;

    public SceneObject?[] Items = [];

    protected override void OnAfterFrame()
    {
        if (Backing == null) return;
        var shown = false;
        for (var i = 0; i < Items.Length && !shown; i++) shown = Items[i] is { } item && item.ActiveSelf;
        if (Backing.ActiveSelf != shown) Backing.SetActive(shown);
    }
}
