namespace Data;

/// <summary>The stored root: the saved world, and whether one has been saved yet.</summary>
public sealed class PlayerWorldData
{
    public GameData? GameData { get; set; }
    public bool IsSaved { get; set; }
}
