using System.Numerics;
using Platform;

/// <summary>
/// The zone on the last island that opens the next one: while the player stands in it, coins flow from the
/// balance into it step by step, each shown by a coin flying in; paid in full, it opens the next island and
/// shrinks away.
/// </summary>
public sealed class NewIslandBuyZone : Component
{
    private const string ExitPlacement = "inter_after_next_island_buy_zone_exit";

    public WorldLabel? costText;
    public WorldLabel? remCostText;
    public float payDelay;
    public float payMultiply;
    public float animationTime;
    public Template<Money> moneyPrefab = null!;
    public float moneyFlyTime;
    public Vector3 moneySpawnOffset;

    public bool IsBought { get; set; }
    public GameEvent<bool> PlayerInZone { get; private set; } = new();

    private int _remCost;
    private GameUI _ui = null!;
    private PlayerMove? _playerInZone;
    private float _nextPay;
    private GameController _gameController = null!;
    private bool _paying;
    private int _cost;
    private bool _tutorialAwaiter;
    private int _heldForIsland;

    public void Init(GameUI ui, GameController gameController, int cost)
    {
        if (costText is not null) costText.Text = CoinText.Format(cost);
        PlayerInZone = new GameEvent<bool>();
        _cost = cost;
        _remCost = cost;
        _ui = ui;
        _gameController = gameController;
        RefreshRemCostText();
    }

    /// <summary>While held, the zone takes no coins, even with the player in it.</summary>
    public void SetTutorialAwaiter(bool active) => _tutorialAwaiter = active;

    public int GetRemCost() => _remCost;

    public int GetMoneyToNextLevel() => _remCost;

    /// <summary>The full price of the next island.</summary>
    public int GetCost() => _cost;

    /// <summary>Restores what is still to pay, from a saved world.</summary>
    public void SetMoneyToNextLevel(int count)
    {
        _remCost = count;
        RefreshRemCostText();
    }

    public void AddToRemCost(int count)
    {
        _remCost += count;
        RefreshRemCostText();
    }

    public void OpenNewIsland()
    {
        IsBought = true;
        _gameController.CreateNewIslandAnimated();
        Transform.TweenScale(Vector3.Zero, animationTime);
    }

    /// <summary>Removes the zone of an island that is no longer the last of the chain.</summary>
    public void Destroy()
    {
        // Gone at once for the island and the physics, though the object itself goes at the end of the frame.
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.TryGetComponent<PlayerMove>(out var player)) return;
        _playerInZone = player;
        PlayerInZone.Raise(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.TryGetComponent<PlayerMove>(out _)) return;
        _playerInZone = null;
        PlayerInZone.Raise(false);
    }

    public override void FixedUpdate()
    {
        if (_playerInZone is null || _tutorialAwaiter) return;
        float now = World.Time.Time;
        if (now <= _nextPay) return;

        int balance = World.Services.Prefs.GetInt(GameUI.CoinsKey);
        // Only a positive balance pays: a balance below zero must never pay the zone backwards.
        if (balance > 0 && _remCost > 0)
        {
            // What the player held for the island as the payments began: the balance and what earlier visits put in.
            if (!_paying) _heldForIsland = (int)Math.Min((long)balance + _cost - _remCost, int.MaxValue);
            _paying = true;
            int step = Mathf.RoundToInt(payMultiply * _cost);
            int pay = Math.Min(step, Math.Min(balance, _remCost));
            AddToRemCost(-pay);
            _ui.AddCoins(-pay);
            var ledger = CoinLedger.Of(World);
            ledger.RecordZonePayment(pay);
            FlyCoin(_playerInZone);
            if (_remCost == 0)
            {
                ledger.RecordPurchase(new CoinPurchase(World.Time.TimeAsDouble, _gameController.GetIslands().Count + 1, CoinPurchase.IslandItem, _cost, _heldForIsland));
                OpenNewIsland();
            }
        }
        else if (_paying)
        {
            // The balance ran out, or the island was just bought: a natural break.
            _paying = false;
            AdShower.ShowInterstitialAd(ExitPlacement);
        }
        _nextPay = now + payDelay;
    }

    // A coin worth nothing, only there to show the payment going in.
    private void FlyCoin(PlayerMove player)
    {
        var money = World.Instantiate(moneyPrefab, Transform);
        money.Init(0);
        money.GameObject.SetActive(true);
        money.Transform.Position = player.Transform.Position + moneySpawnOffset;
        money.LocalMove(Vector3.Zero, moneyFlyTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            StartRoutine(money.PlayParticles(0f, null));
            money.Kill();
        });
    }

    private void RefreshRemCostText()
    {
        if (remCostText is not null) remCostText.Text = CoinText.Format((long)_cost - _remCost) + "/" + CoinText.Format(_cost);
    }
}
