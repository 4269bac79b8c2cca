using Platform;

/// <summary>The box around an island's building in which the camera turns towards it.</summary>
public sealed class CameraRotateZone : Component
{
    public int LevelNumber { get; set; }

    private BoxCollider _boxCollider = null!;

    public void Init(int levelNumber)
    {
        _boxCollider = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{Name} needs its trigger box on the same object.");
        LevelNumber = levelNumber;
    }

    /// <summary>The zone's trigger box; the island grows it with every floor.</summary>
    public BoxCollider GetCollider() => _boxCollider;
}
