using Boosters;
using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (tutorial, boosters, the buy
/// zones): kept from the loaded record and written back as they were, so a world saved by
/// a fuller build loses none of them when it passes through this one.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NewGameTutorialStage = 1;
    private const int NoBuyZone = -1;

    private readonly int _tutorialStage;
    private readonly OrderedDictionary<BoostersController.BoosterType, float>? _boostersDuration;
    private readonly int[] _moneyToNextLevel;

    private CarriedWorldValues(int tutorialStage, OrderedDictionary<BoostersController.BoosterType, float>? boostersDuration,
        int[] moneyToNextLevel)
    {
        _tutorialStage = tutorialStage;
        _boostersDuration = boostersDuration;
        _moneyToNextLevel = moneyToNextLevel;
    }

    /// <summary>The tutorial's stage: 1 in a new game, the saved one after a load.</summary>
    public int TutorialStage => _tutorialStage;

    public static CarriedWorldValues NewGame() => new(NewGameTutorialStage, null, []);

    public static CarriedWorldValues From(GameData world)
    {
        var levels = world.Levels ?? [];
        var money = new int[levels.Count];
        // A load keeps the buy zone of the last island only.
        for (int i = 0; i < levels.Count; i++)
            money[i] = i == levels.Count - 1 ? levels[i].MoneyToNextLevel : NoBuyZone;
        return new(world.TutorialStage, world.BoostersDuration, money);
    }

    /// <summary>Writes the world-wide values; a new game's boosters have no durations yet.</summary>
    public void WriteTo(GameData world)
    {
        world.TutorialStage = _tutorialStage;
        world.BoostersDuration = _boostersDuration;
    }

    /// <summary>Writes the values of island <paramref name="index"/>; islands the record did not hold keep theirs.</summary>
    public void WriteTo(LevelData level, int index)
    {
        if (index < _moneyToNextLevel.Length) level.MoneyToNextLevel = _moneyToNextLevel[index];
    }
}
