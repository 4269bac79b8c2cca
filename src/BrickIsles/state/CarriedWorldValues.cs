using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (the tutorial): kept from the loaded
/// record and written back as they were, so a world saved by a fuller build loses none of them when it passes
/// through this one. Values no play could have produced are repaired on the way in.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NewGameTutorialStage = 1;

    private CarriedWorldValues(int tutorialStage)
    {
        TutorialStage = tutorialStage;
    }

    /// <summary>The tutorial's stage as saved; a new game's is the first.</summary>
    public int TutorialStage { get; }

    public static CarriedWorldValues NewGame() => new(NewGameTutorialStage);

    /// <summary>The values of a loaded record; each repair is named in <paramref name="repairs"/>.</summary>
    public static CarriedWorldValues From(GameData world, WorldRepairs repairs) =>
        new(repairs.AtLeast(world.TutorialStage, NewGameTutorialStage, "TutorialStage"));

    /// <summary>Writes the world-wide values.</summary>
    public void WriteTo(GameData world)
    {
        world.TutorialStage = TutorialStage;
    }
}
