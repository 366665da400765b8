namespace Ridgeline.Engine.Tests.Storage;

/// <summary>
/// Tests that must not overlap a child process being started elsewhere in this test run: between its fork and its
/// exec a child holds copies of every open descriptor, the data folder's lock included, so a test that frees the
/// lock and takes it again would see it still held. This collection runs on its own, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
