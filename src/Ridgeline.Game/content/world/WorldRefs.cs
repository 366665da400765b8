namespace Ridgeline.Game.Content.World;

/// <summary>The parts of the hunting ground the HUD and the player are wired to.</summary>
public sealed class WorldRefs
{
}
