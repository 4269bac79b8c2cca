#pragma warning disable CS0169, CS0414, CS0649 // run-time fields stay unread until the bodies that use them land
using System.Collections;
using Platform;

/// <summary>Sends a character's bricks into the floor it stands in, pays for every few of them, and pulls in coins.</summary>
public sealed class BricksPlacer : Component
{
    public float interval;
    public float range;
    public BricksTaker bricksTaker = null!;
    public int moneySpawnOften;
    public bool takeMoney;
    public Renderer renderer = null!;
    public float moneyCollectAnimationTime;

    public GameEvent<int> OnMoneyCollect { get; private set; } = new();

    private BricksBuilder? _buildingZone;
    private List<Money> _moneyToCollect = null!;
    private float _nextPlace;
    private int _brickIndexToMoney;
    private bool _inited;

    public void Init() => throw new NotImplementedException();

    public override void FixedUpdate() => throw new NotImplementedException();

    public override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    public override void OnTriggerExit(Collider other) => throw new NotImplementedException();

    public void SetInBuildingZone(BricksBuilder? builder) => throw new NotImplementedException();

    public void PlaceBrick() => throw new NotImplementedException();

    public void CollectAllMoney() => throw new NotImplementedException();

    public IEnumerator CollectMoney(Money money) => throw new NotImplementedException();
}
