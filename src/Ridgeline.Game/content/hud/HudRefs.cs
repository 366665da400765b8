namespace Ridgeline.Game.Content.Hud;

/// <summary>The HUD widgets and components the world and the player are wired to.</summary>
public sealed class HudRefs
{
}
