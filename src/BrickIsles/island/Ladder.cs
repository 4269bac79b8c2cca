using Platform;

/// <summary>One end of the climb between two floors; an elevator once the building is tall enough.</summary>
public sealed class Ladder : Component
{
    public Transform playerOnPosition = null!;
    public Transform playerOffPosition = null!;
    public bool upLadder;

    public bool IsElevator { get; set; }

    private LevelController _levelController = null!;

    public void Init(LevelController levelController) => _levelController = levelController;

    public LevelController GetLevelController() => _levelController;

    public bool IsUpLadder() => upLadder;

    public void SetElevator(bool active) => IsElevator = active;

    public Transform GetPlayerOnPosition() => playerOnPosition;

    public Transform GetPlayerOffPosition() => playerOffPosition;
}
