/// <summary>A brick carried on a stack or flying into a building.</summary>
public class Brick
{
    /// <summary>The stage of a floor and the type of a brick or place; saved as its integer.</summary>
    public enum BrickType
    {
        Floor = 0,
        Wall = 1,
    }
}
