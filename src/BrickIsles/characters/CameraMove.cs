#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Numerics;
using Platform;

/// <summary>The camera rig: turns towards the building in a building zone and flies over to show a new attraction.</summary>
public sealed class CameraMove : Component
{
    public PlayerMove player = null!;
    public Vector3 rotationInBuildingZone;
    public float rotationTime;
    public Vector3 attractionShowOffset;
    public float attractionShowTime;
    public AttractionPopUp attractionPopUp = null!;

    public CameraRotateZone? CameraRotateZone { get; set; }
    public bool MoveCamera { get; private set; }

    private Tween? _tween;
    private Tween? _rotationTween;

    public override void Awake() => throw new NotImplementedException();

    public override void Start() => throw new NotImplementedException();

    public float ShowAttraction(Vector3 position, Sprite sprite, int multiply) => throw new NotImplementedException();

    public void KillTween() => throw new NotImplementedException();

    public void KillRotationTween() => throw new NotImplementedException();
}
