namespace Ridgeline.Game.Content.Player;

/// <summary>The player, its cameras and its rifles, for the world and the HUD to wire to.</summary>
public sealed class PlayerRefs
{
}
