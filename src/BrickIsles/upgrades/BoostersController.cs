namespace Boosters;

/// <summary>Runs the island's timed boosters.</summary>
public class BoostersController
{
    /// <summary>The kinds of booster; their names are the keys of the saved durations.</summary>
    public enum BoosterType
    {
        Speed = 0,
        Money = 1,
        Capacity = 2,
        Bots = 3,
    }
}
