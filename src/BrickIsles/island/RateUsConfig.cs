/// <summary>When an island asks the player to rate the game: its number, its floor count, and the pause between asks.</summary>
public sealed class RateUsConfig
{
    public int levelNumber;
    public int floorNumber;
    public int delay;
}
