namespace Ridgeline.Game.Tests.Support;

/// <summary>
/// Game tests read and write class-wide fields, so they run one at a time in this collection.
/// Use <c>[Collection(GameCollection.Name)]</c> and derive from <see cref="GameTest"/>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
