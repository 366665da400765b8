namespace Ridgeline.Game.Menu;

/// <summary>The three hunting grounds a player can choose in the menu.</summary>
public enum HuntMode
{
    Forest,
    Snow,
    Desert,
}
