namespace Data;

/// <summary>One saved floor of an island's building.</summary>
public sealed class BuildingData
{
    /// <summary>One entry per brick place, in the floor's brick order.</summary>
    public List<BrickData>? Bricks { get; set; }
    public Brick.BrickType CurrentBuildingStage { get; set; }
    public bool IsFirstBrickPlaced { get; set; }
}
