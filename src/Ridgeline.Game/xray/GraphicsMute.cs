using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.XRay;

/// <summary>
/// Stops HUD items from drawing for a while without hiding their objects, so whatever shows, hides or types them
/// (the pop-up's timer, the win's message) carries on unaware and they come back as they are by then.
/// </summary>
internal sealed class GraphicsMute
{
    private readonly UiGraphic?[] _muted = new UiGraphic?[32];
    private int _count;

    public void Mute(SceneObject? root)
    {
        if (root.IsAlive()) Walk(root.Transform);
    }

    public void RestoreAll()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_muted[i] is { IsDestroyed: false } g) g.Enabled = true;
            _muted[i] = null;
        }
        _count = 0;
    }

    private void Walk(Transform t)
    {
        if (t.Object.GetComponent<UiGraphic>() is { Enabled: true } g && _count < _muted.Length)
        {
            g.Enabled = false;
            _muted[_count++] = g;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
