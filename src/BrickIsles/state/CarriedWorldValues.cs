using Boosters;
using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (tutorial, boosters): kept from the
/// loaded record and written back as they were, so a world saved by a fuller build loses none of them when
/// it passes through this one.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NewGameTutorialStage = 1;

    private readonly int _tutorialStage;
    private readonly OrderedDictionary<BoostersController.BoosterType, float>? _boostersDuration;

    private CarriedWorldValues(int tutorialStage, OrderedDictionary<BoostersController.BoosterType, float>? boostersDuration)
    {
        _tutorialStage = tutorialStage;
        _boostersDuration = boostersDuration;
    }

    /// <summary>The tutorial's stage: 1 in a new game, the saved one after a load.</summary>
    public int TutorialStage => _tutorialStage;

    public static CarriedWorldValues NewGame() => new(NewGameTutorialStage, null);

    public static CarriedWorldValues From(GameData world) => new(world.TutorialStage, world.BoostersDuration);

    /// <summary>Writes the world-wide values; a new game's boosters have no durations yet.</summary>
    public void WriteTo(GameData world)
    {
        world.TutorialStage = _tutorialStage;
        world.BoostersDuration = _boostersDuration;
    }
}
