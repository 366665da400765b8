namespace Ridgeline.Game.Hud;

/// <summary>Whether the frame-rate overlay is shown: the player's choice for the run, kept across level loads.</summary>
public sealed class FrameRateChoice
{
    public bool Shown;
}
