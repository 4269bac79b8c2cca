namespace BrickIsles.Tests.Platform;

/// <summary>
/// The collector's hold is process-wide: the tests that start one join this collection, which runs on its own,
/// after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorStateCollection
{
    public const string Name = "Process-wide garbage collector state";
}
