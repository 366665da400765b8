using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Root of a UI tree laid out against the reference resolution. Canvases draw back to front by
/// <see cref="SortOrder"/>, then in creation order; an inactive canvas is neither drawn nor hit. A canvas placed
/// under another canvas is just a group of its parent (its sort order is ignored).
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>
    /// Whether the keyboard and the gamepad reach its controls (arrows, Tab, Enter, Space). Off for controls that are
    /// the mouse's alone, such as the buttons over play, whose actions have keys of their own: they never take the
    /// focus, wear its ring or answer Enter.
    /// </summary>
    public bool KeyboardFocus { get; set; } = true;

    /// <summary>No canvas above it in the hierarchy.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
            {
                var list = p.Object.ComponentList;
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is Canvas c && !c.IsDestroyed) return false;
            }
            return true;
        }
    }

    protected internal override void OnEnabled() => Runtime.Ui.Register(this);

    protected internal override void OnDisabled() => Runtime.Ui.Unregister(this);
}
