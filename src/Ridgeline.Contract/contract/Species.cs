namespace Ridgeline.Game.Contract;

/// <summary>Every animal the briefings name, hunting levels and missions alike.</summary>
public enum Species
{
    Stag,
    Bear,
    Rhino,
    Deer,
    Elephant,
    Hippo,
    Dinosaur,
    Wolf,
    Hyena,
    Zebra,
    Cheetah,
    Lion,
    Pig,
    Boar,
    Fox,
}
