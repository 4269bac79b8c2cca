using System.Globalization;
using Boosters;
using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (tutorial, boosters): kept from the
/// loaded record and written back as they were, so a world saved by a fuller build loses none of them when it
/// passes through this one. Values no play could have produced are repaired on the way in.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NewGameTutorialStage = 1;

    private readonly OrderedDictionary<BoostersController.BoosterType, float>? _boostersDuration;

    private CarriedWorldValues(int tutorialStage, OrderedDictionary<BoostersController.BoosterType, float>? boostersDuration)
    {
        TutorialStage = tutorialStage;
        _boostersDuration = boostersDuration;
    }

    /// <summary>The tutorial's stage as saved; a new game's is the first.</summary>
    public int TutorialStage { get; }

    public static CarriedWorldValues NewGame() => new(NewGameTutorialStage, null);

    /// <summary>The values of a loaded record; each repair is named in <paramref name="repairs"/>.</summary>
    public static CarriedWorldValues From(GameData world, WorldRepairs repairs)
    {
        int stage = repairs.AtLeast(world.TutorialStage, NewGameTutorialStage, "TutorialStage");
        return new(stage, Durations(world.BoostersDuration, repairs));
    }

    /// <summary>Writes the world-wide values, the durations as they are now; a new game's boosters have none yet.</summary>
    public void WriteTo(GameData world)
    {
        world.TutorialStage = TutorialStage;
        world.BoostersDuration = _boostersDuration is null ? null : new(_boostersDuration);
    }

    // A duration no play could reach is left out, so the boosters start that type afresh.
    private static OrderedDictionary<BoostersController.BoosterType, float>? Durations(
        OrderedDictionary<BoostersController.BoosterType, float>? saved, WorldRepairs repairs)
    {
        if (saved == null || saved.Values.All(seconds => float.IsFinite(seconds) && seconds >= 0f))
            return saved;
        var durations = new OrderedDictionary<BoostersController.BoosterType, float>();
        foreach (var (type, seconds) in saved)
        {
            if (float.IsFinite(seconds) && seconds >= 0f)
                durations[type] = seconds;
            else
                repairs.Note($"booster {type} duration {seconds.ToString(CultureInfo.InvariantCulture)} dropped");
        }
        return durations;
    }
}
