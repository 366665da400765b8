using Ridgeline.Engine.Core;
using Ridgeline.Game.Controls;

namespace Ridgeline.Game.Hud;

/// <summary>F3 shows and hides the frame-rate overlay, which starts hidden. The choice lasts for the process.</summary>
public sealed class FrameRateToggle : Component
{
    /// <summary>Whether the overlay is shown; kept across level reloads.</summary>
    public static bool Shown;

    public fpsDisplay? Overlay;

    protected override void OnCreated()
    {
        if (Overlay != null) Overlay.Enabled = Shown;
    }

    protected override void OnFrame()
    {
        if (!GameControls.FrameRate.WasPressed(Input) || Overlay == null) return;
        Shown = !Shown;
        Overlay.Enabled = Shown;
    }
}
