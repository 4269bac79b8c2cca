using System.Numerics;
using Platform;

// The floor's fittings: ladder and elevator, the lower platform, sign anchors, attraction effects,
// bulk showing of decorations and the bricks lift's hooks.
public sealed partial class BricksBuilder
{
    public AppearingItem ladderUpItem = null!;
    public Ladder upladder = null!;
    public Ladder downladder = null!;
    public Transform levelTextPosition = null!;
    public Transform attractionSpritePosition = null!;
    public ParticleSystem[] attractionParticles = [];
    // Our mesh renderer holds its own mesh, so the mesh holder is a mesh renderer too.
    public MeshRenderer ladder = null!;
    public MeshRenderer ladderRenderer = null!;
    public Mesh elevatorMesh = null!;
    public float elevatorShowTime;
    public GameObject downElevatorPlatform = null!;
    public Transform upDistributorPosition = null!;
    public BricksDistributor? distributor;
    public Transform bricksLiftBotsPosition = null!;
    public WorldLabel? timer;
    public BrickPlace[] disableOnBricksLiftActive = [];

    public Vector3 BricksLiftStartPosition { get; set; }

    public void TurnElevatorOn() => throw new NotImplementedException();

    public void TurnElevatorOnAnimated() => throw new NotImplementedException();

    public void ShowPlatform(bool active) => throw new NotImplementedException();

    public void PlayAttractionParticles() => throw new NotImplementedException();

    public Transform GetLevelTextPostition() => throw new NotImplementedException();

    public Transform GetAttractionSpritePosition() => throw new NotImplementedException();

    public MeshRenderer GetLadderMeshRenderer() => throw new NotImplementedException();

    public Ladder GetUpLadder() => throw new NotImplementedException();

    public Ladder GetDownLadder() => throw new NotImplementedException();

    public AppearingItem GetLadderUp() => throw new NotImplementedException();

    public float GetStageHight() => throw new NotImplementedException();

    public void ShowAllItems() => throw new NotImplementedException();

    public void ShowAllAfterFloorItems() => throw new NotImplementedException();

    public void ShowAfterFirstWallsItems() => throw new NotImplementedException();

    public void CombineMeshes() => throw new NotImplementedException();

    public void SetDistributorActive(bool active) => throw new NotImplementedException();

    public BricksDistributor? GetDistributor() => throw new NotImplementedException();

    public Vector3 GetDistributorPosition() => throw new NotImplementedException();

    public Transform GetBricksLiftBotsPosition() => throw new NotImplementedException();

    public void SetTimerActive(bool active) => throw new NotImplementedException();

    public void SetTimerText(string text) => throw new NotImplementedException();

    public void FadeBricksLiftPlaces(bool active) => throw new NotImplementedException();
}
