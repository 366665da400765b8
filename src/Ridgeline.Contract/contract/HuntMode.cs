namespace Ridgeline.Game.Contract;

/// <summary>The three hunting grounds: the menu's choice, the ground's dressing and the mode of a report or a journal line.</summary>
public enum HuntMode
{
    Forest,
    Snow,
    Desert,
}
