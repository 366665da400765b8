using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Rifle;

/// <summary>Keeps a secondary camera (the thermal view) at the main camera's field of view, so it zooms with the scope.</summary>
[RunAfter(typeof(Gun))]
public sealed class ThermalCamView : Component
{
    public Camera? NormalCam;

    private Camera? _own;

    protected override void OnFrame()
    {
        _own ??= GetComponent<Camera>();
        if (_own != null && NormalCam != null) _own.FieldOfView = NormalCam.FieldOfView;
    }
}
