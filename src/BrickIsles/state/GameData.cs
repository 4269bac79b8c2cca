using System.Text.Json.Serialization;
using Boosters;

namespace Data;

/// <summary>The whole saved world. Property order is the order of the stored text.</summary>
public sealed class GameData
{
    /// <summary>One entry per island, in opening order.</summary>
    public List<LevelData>? Levels { get; set; }
    public int PlayerBricksLimit { get; set; }
    public int PlayerSpeedLevel { get; set; }
    public int TutorialStage { get; set; }
    public int CountOfBricksToUpgradeLimit { get; set; }
    public int CurrentCountOfBricksPlaced { get; set; }

    /// <summary>Seconds per booster; stored with the names as keys, in insertion order.</summary>
    public OrderedDictionary<BoostersController.BoosterType, float>? BoostersDuration { get; set; }

    /// <summary>The zero date when the rate-us pop-up has never been shown.</summary>
    public DateTime LastRatePopShow { get; set; }

    /// <summary>Index into <see cref="Levels"/> of the island the player stood on.</summary>
    public int LevelWithPlayer { get; set; }

    /// <summary>What the builder bots earned per minute of the last session; absent in a save from before it was kept.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public float? BotsCoinsPerMinute { get; set; }

    /// <summary>When the world was saved, in UTC: the time away is counted from it. Absent in a save from before it was kept.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public DateTime? SavedAt { get; set; }
}
