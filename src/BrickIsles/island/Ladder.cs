#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using Platform;

/// <summary>One end of the climb between two floors; an elevator once the building is tall enough.</summary>
public sealed class Ladder : Component
{
    public Transform playerOnPosition = null!;
    public Transform playerOffPosition = null!;
    public bool upLadder;

    public bool IsElevator { get; set; }

    private LevelController _levelController = null!;

    public void Init(LevelController levelController) => throw new NotImplementedException();

    public LevelController GetLevelController() => throw new NotImplementedException();

    public bool IsUpLadder() => throw new NotImplementedException();

    public void SetElevator(bool active) => throw new NotImplementedException();

    public Transform GetPlayerOnPosition() => throw new NotImplementedException();

    public Transform GetPlayerOffPosition() => throw new NotImplementedException();
}
