namespace BrickIsles.Tests.Startup;

/// <summary>
/// AdShower and GameActivity are process-wide: every test that uses them joins this collection,
/// which runs on its own, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdStateCollection
{
    public const string Name = "Process-wide ad and activity state";
}
