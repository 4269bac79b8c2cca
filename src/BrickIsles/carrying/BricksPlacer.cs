using System.Collections;
using System.Numerics;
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
    /// <summary>A coin its own brick threw comes to a collecting character when it lands this near; 0 leaves every coin to be walked over.</summary>
    public float moneyAttractRange;
    /// <summary>How fast such a coin comes, in units a second, so one from afar is seen to come rather than blink in.</summary>
    public float moneyAttractSpeed;

    public GameEvent<int> OnMoneyCollect { get; private set; } = new();

    /// <summary>What each paying brick earned, as a coin thrown or paid directly, before any booster.</summary>
    public GameEvent<int> OnBrickPaid { get; private set; } = new();

    private BricksBuilder? _buildingZone;
    private List<Money> _moneyToCollect = null!;
    // Coins this placer's bricks threw that have not landed yet.
    private List<Money> _thrownMoney = null!;
    private float _nextPlace;
    private int _brickIndexToMoney;
    private bool _inited;

    public void Init()
    {
        _moneyToCollect = new List<Money>();
        _thrownMoney = new List<Money>();
        OnMoneyCollect = new GameEvent<int>();
        OnBrickPaid = new GameEvent<int>();
        _brickIndexToMoney = 0;
        _inited = true;
    }

    public override void FixedUpdate()
    {
        if (!_inited) return;
        var now = World.Time.Time;
        if (now <= _nextPlace) return;
        _nextPlace = now + interval;
        PlaceBrick();
        AttractLandedMoney();
        CollectAllMoney();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!takeMoney || !_inited || !other.TryGetComponent<Money>(out var money)) return;
        // A coin with several colliders, or one that drifts out and back, is listed once.
        if (_moneyToCollect.Contains(money)) return;
        _moneyToCollect.Add(money);
        // A coin that bursts by itself while listed leaves the list here. The lambda reads the
        // field when it runs, so it acts on the list of the latest Init.
        money.OnDestroyEvent.Subscribe(() => _moneyToCollect.Remove(money));
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!takeMoney || !_inited || !other.TryGetComponent<Money>(out var money)) return;
        _moneyToCollect.Remove(money);
    }

    /// <summary>
    /// Null means the character stands in no zone, and PlaceBrick then does nothing.
    /// </summary>
    public void SetInBuildingZone(BricksBuilder? builder) => _buildingZone = builder;

    public void PlaceBrick()
    {
        // A busy stack is having its bricks swapped or retyped, so its top brick may be about to
        // be destroyed and replaced.
        if (_buildingZone is null || bricksTaker.IsEmpty() || bricksTaker.IsBusy()) return;
        var place = _buildingZone.GetBrickPlace(Transform.Position, range);
        if (place is null) return;

        var brick = bricksTaker.GetLastBrick();
        var floor = place.Parent;
        var flightTime = brick.GetAnimationTime();
        // Read now, because out of view Land destroys the brick before Pay runs.
        var reward = brick.GetBrickReward();

        brick.Transform.SetParent(place.Transform, worldPositionStays: true);
        brick.Rotate(place.Transform.Rotation);
        // The slot counts as filled from take-off, ahead of CheckFull; its mesh appears only in
        // Land.
        place.SetPlaced(true);
        place.SetCurrentLevel(brick.GetCurrentLevel());
        // Checked before the flight, so the completion wave waits for this last brick to land.
        floor.CheckFull(flightTime);
        brick.ScaleToStartScale(1f, null);
        bricksTaker.PlaceBrick(brick);
        // It flies in the exact shape of its slot, and the slot takes on its look.
        brick.SetMesh(place.GetMesh());
        place.SetMaterial(brick.GetMaterial());
        StartRoutine(brick.PlaySmokeParticles(flightTime / 4f));

        // Nobody watches a character out of view: no flight, no coin to chase.
        var watched = renderer.IsVisible;
        if (watched) brick.LocalJumpToPoint(Vector3.Zero, () => Land(brick, place));
        else Land(brick, place);

        // Tested before counting up, so with moneySpawnOften at 3 the bricks that pay are the 4th,
        // 7th, 10th and so on.
        if (_brickIndexToMoney == moneySpawnOften)
        {
            Pay(place, floor, reward, watched);
            _brickIndexToMoney = 0;
        }
        _brickIndexToMoney++;
    }

    public void CollectAllMoney()
    {
        // The index moves only past coins that stay, because RemoveAt shifts the next coin into
        // the current position.
        for (var i = 0; i < _moneyToCollect.Count;)
        {
            var money = _moneyToCollect[i];
            if (!money.Collectable)
            {
                i++;
                continue;
            }
            _moneyToCollect.RemoveAt(i);
            // Cleared so that a coin already on its way in is not collected a second time.
            money.Collectable = false;
            StartRoutine(CollectMoney(money));
        }
    }

    /// <summary>
    /// Each thrown coin that has landed within reach flies in at once, so the balance keeps pace with the bricks; one
    /// landing farther off lies for the catcher or bursts by itself, as any coin does.
    /// </summary>
    public void AttractLandedMoney()
    {
        for (var i = 0; i < _thrownMoney.Count;)
        {
            var money = _thrownMoney[i];
            if (!money.Collectable || !money.HasLanded)
            {
                i++;
                continue;
            }
            _thrownMoney.RemoveAt(i);
            var distance = Vector3.Distance(money.Transform.Position, Transform.Position);
            if (distance > moneyAttractRange) continue;
            _moneyToCollect.Remove(money);
            money.Collectable = false;
            var flight = moneyAttractSpeed > 0f ? distance / moneyAttractSpeed : 0f;
            StartRoutine(FlyIn(money, MathF.Max(moneyCollectAnimationTime, flight)));
        }
    }

    public IEnumerator CollectMoney(Money money) => FlyIn(money, moneyCollectAnimationTime);

    private IEnumerator FlyIn(Money money, float time)
    {
        StartRoutine(money.PlayParticles(0f, null));
        money.Transform.SetParent(Transform, worldPositionStays: true);
        money.LocalMove(Vector3.Zero, time);
        yield return new WaitForSeconds(time);
        yield return WaitForFixedStep.Instance;
        if (money.Exists) money.Kill();
    }

    private void Follow(Money money)
    {
        _thrownMoney.Add(money);
        money.OnDestroyEvent.Subscribe(() => _thrownMoney.Remove(money));
    }

    private static void Land(Brick brick, BrickPlace place)
    {
        brick.DestroyBrick();
        place.SetTrigger(false);
        place.SetMeshActive(true);
    }

    private void Pay(BrickPlace place, BricksBuilder floor, int reward, bool watched)
    {
        if (watched)
        {
            var island = floor.GetLevelController();
            var center = island.GetCenterPosition();
            var money = island.SpawnMoney(place.Transform.Position, new Vector3(center.X, 0f, center.Z), true, reward);
            if (takeMoney && moneyAttractRange > 0f) Follow(money);
            OnBrickPaid.Raise(money.Reward);
            return;
        }
        var paid = Mathf.RoundToInt(floor.GetMoneyMultiply() * reward);
        CoinLedger.Of(World).RecordDirectPayment(paid);
        OnMoneyCollect.Raise(paid);
        OnBrickPaid.Raise(paid);
    }
}
