using System.Globalization;
using Boosters;
using Data;

/// <summary>
/// Saved values of the parts of the world this build does not have yet (boosters, the shops'
/// bots): kept from the loaded record and written back as they were, so a world saved by a fuller build
/// loses none of them when it passes through this one. Values no play could have produced are repaired on the way in.
/// </summary>
internal sealed class CarriedWorldValues
{
    private const int NoBot = -1;

    private readonly OrderedDictionary<BoostersController.BoosterType, float>? _boostersDuration;
    private readonly List<int>[] _islands;

    private CarriedWorldValues(OrderedDictionary<BoostersController.BoosterType, float>? boostersDuration, List<int>[] islands)
    {
        _boostersDuration = boostersDuration;
        _islands = islands;
    }

    public static CarriedWorldValues NewGame() => new(null, []);

    /// <summary>The values of a loaded record; each repair is named in <paramref name="repairs"/>.</summary>
    public static CarriedWorldValues From(GameData world, WorldRepairs repairs)
    {
        var levels = world.Levels ?? [];
        var islands = levels.Select((level, i) => (level.BuildersLevels ?? [])
            .Select((bot, slot) => repairs.AtLeast(bot, NoBot, $"island {i + 1} bot {slot + 1} level")).ToList()).ToArray();
        return new(Durations(world.BoostersDuration, repairs), islands);
    }

    /// <summary>Writes the world-wide values, the durations as they are now; a new game's boosters have none yet.</summary>
    public void WriteTo(GameData world)
    {
        world.BoostersDuration = _boostersDuration is null ? null : new(_boostersDuration);
    }

    /// <summary>Writes the values of island <paramref name="index"/>; an island the record did not hold has no bots.</summary>
    public void WriteTo(LevelData level, int index)
    {
        level.BuildersLevels = index < _islands.Length ? [.. _islands[index]] : [];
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
