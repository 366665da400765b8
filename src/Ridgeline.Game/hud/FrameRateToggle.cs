using Ridgeline.Engine.Core;
using Ridgeline.Game.Controls;

namespace Ridgeline.Game.Hud;

/// <summary>F3 shows and hides the frame-rate overlay, which starts hidden. The choice lasts for the run.</summary>
public sealed class FrameRateToggle : Component
{
    public fpsDisplay? Overlay;

    private FrameRateChoice Choice => Runtime.RunState.Get<FrameRateChoice>();

    protected override void OnCreated()
    {
        if (Overlay != null) Overlay.Enabled = Choice.Shown;
    }

    protected override void OnFrame()
    {
        if (!GameControls.FrameRate.WasPressed(Runtime) || Overlay == null) return;
        var choice = Choice;
        choice.Shown = !choice.Shown;
        Overlay.Enabled = choice.Shown;
    }
}
