namespace Data;

/// <summary>One saved island.</summary>
public sealed class LevelData
{
    /// <summary>Floors from the bottom up; the last one is under construction.</summary>
    public List<BuildingData>? Buildings { get; set; }
    public Brick.BrickType BuildingStage { get; set; }
    public int WallsLevel { get; set; }

    /// <summary>Coins still owed to the buy zone; 0 once paid, -1 when the island has no zone.</summary>
    public int MoneyToNextLevel { get; set; }

    /// <summary>One level per bot button of the shop, -1 for a bot never bought.</summary>
    public List<int>? BuildersLevels { get; set; }
    public float BricksLiftDuration { get; set; }
}
