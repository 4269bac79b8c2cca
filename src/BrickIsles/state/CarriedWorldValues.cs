using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (tutorial, the shops'
/// bots): kept from the loaded record and written back as they were, so a world saved by a fuller build
/// loses none of them when it passes through this one. Values no play could have produced are repaired on the way in.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NewGameTutorialStage = 1;
    private const int NoBot = -1;

    private readonly List<int>[] _islands;

    private CarriedWorldValues(int tutorialStage, List<int>[] islands)
    {
        TutorialStage = tutorialStage;
        _islands = islands;
    }

    /// <summary>The tutorial's stage as saved; a new game's is the first.</summary>
    public int TutorialStage { get; }

    public static CarriedWorldValues NewGame() => new(NewGameTutorialStage, []);

    /// <summary>The values of a loaded record; each repair is named in <paramref name="repairs"/>.</summary>
    public static CarriedWorldValues From(GameData world, WorldRepairs repairs)
    {
        var levels = world.Levels ?? [];
        var islands = levels.Select((level, i) => (level.BuildersLevels ?? [])
            .Select((bot, slot) => repairs.AtLeast(bot, NoBot, $"island {i + 1} bot {slot + 1} level")).ToList()).ToArray();
        int stage = repairs.AtLeast(world.TutorialStage, NewGameTutorialStage, "TutorialStage");
        return new(stage, islands);
    }

    /// <summary>Writes the world-wide values.</summary>
    public void WriteTo(GameData world)
    {
        world.TutorialStage = TutorialStage;
    }

    /// <summary>Writes the values of island <paramref name="index"/>; an island the record did not hold has no bots.</summary>
    public void WriteTo(LevelData level, int index)
    {
        level.BuildersLevels = index < _islands.Length ? [.. _islands[index]] : [];
    }
}
