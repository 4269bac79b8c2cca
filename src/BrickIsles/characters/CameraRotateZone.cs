#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using Platform;

/// <summary>The box around an island's building in which the camera turns towards it.</summary>
public sealed class CameraRotateZone : Component
{
    public int LevelNumber { get; set; }

    private BoxCollider _boxCollider = null!;

    public void Init(int levelNumber) => throw new NotImplementedException();

    public BoxCollider GetCollider() => throw new NotImplementedException();
}
