namespace Data;

/// <summary>One saved brick place of a floor.</summary>
public sealed class BrickData
{
    public int Index { get; set; }
    public bool Placed { get; set; }
    public Brick.BrickType Type { get; set; }
    public int WallLevel { get; set; }
}
