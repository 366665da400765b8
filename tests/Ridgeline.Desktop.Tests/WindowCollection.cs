namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Tests that open the game's window on the X display. They run one at a time: two windows on one display cover
/// each other, and a click aimed at one lands on the other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
