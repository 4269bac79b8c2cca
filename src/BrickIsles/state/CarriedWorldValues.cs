using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (tutorial, the shops'
/// bots): kept from the loaded record and written back as they were, so a world saved by
/// a fuller build loses none of them when it passes through this one.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NewGameTutorialStage = 1;

    private readonly int _tutorialStage;
    private readonly List<int>[] _islands;

    private CarriedWorldValues(int tutorialStage, List<int>[] islands)
    {
        _tutorialStage = tutorialStage;
        _islands = islands;
    }

    /// <summary>The tutorial's stage: 1 in a new game, the saved one after a load.</summary>
    public int TutorialStage => _tutorialStage;

    public static CarriedWorldValues NewGame() => new(NewGameTutorialStage, []);

    public static CarriedWorldValues From(GameData world)
    {
        var levels = world.Levels ?? [];
        return new(world.TutorialStage, levels.Select(level => level.BuildersLevels ?? []).ToArray());
    }

    /// <summary>Writes the world-wide values.</summary>
    public void WriteTo(GameData world)
    {
        world.TutorialStage = _tutorialStage;
    }

    /// <summary>Writes the values of island <paramref name="index"/>; an island the record did not hold has no bots.</summary>
    public void WriteTo(LevelData level, int index)
    {
        level.BuildersLevels = index < _islands.Length ? [.. _islands[index]] : [];
    }
}
