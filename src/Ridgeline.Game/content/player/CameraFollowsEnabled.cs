using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Content.Player;

/// <summary>Keeps its camera switched on exactly while another one is: a second pass of the same view.</summary>
public sealed class CameraFollowsEnabled : Component
{
    public Camera? Source;

    private Camera? _own;

    protected override void OnAfterFrame()
    {
        _own ??= GetComponent<Camera>();
        if (_own == null || Source == null) return;
        var on = Source.Enabled && Source.Object.ActiveInHierarchy;
        if (_own.Enabled != on) _own.Enabled = on;
    }
}
