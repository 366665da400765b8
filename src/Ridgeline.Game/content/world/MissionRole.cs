namespace Ridgeline.Game.Content.World;

/// <summary>What a mission object is made of, which decides its material in each mode.</summary>
internal enum MissionRole
{
    Wood,
    Canvas,
    Stone,
    Water,
    Glow,
}
