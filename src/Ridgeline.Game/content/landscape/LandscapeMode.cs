namespace Ridgeline.Game.Content.Landscape;

/// <summary>The three dressings of the hunting ground.</summary>
public enum LandscapeMode
{
    Forest,
    Snow,
    Desert,
}
