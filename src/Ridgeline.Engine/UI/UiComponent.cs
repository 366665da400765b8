using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>Base of the UI controls: knows whether it can be seen.</summary>
public abstract class UiComponent : Component
{
    /// <summary>Active, enabled, not a template, and under an active and enabled root canvas.</summary>
    public bool IsShown
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            Canvas? root = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var list = t.Object.ComponentList;
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is Canvas c && !c.IsDestroyed) root = c;
            }
            return root is not null && root.IsActiveAndEnabled;
        }
    }
}
