using Platform;

/// <summary>
/// Welcomes the player back with what the builders earned while the game was closed: collected as it is, or doubled
/// for a rewarded ad. Closing it collects, so the earnings are never thrown away by a tap in the corner.
/// </summary>
public sealed class AwayEarningsPopUp : Component
{
    public CanvasGroup canvasGroup = null!;
    public Text messageText = null!;
    public Button collectButton = null!;
    public Button doubleButton = null!;
    /// <summary>The ad button with all it is drawn with.</summary>
    public GameObject doubleOffer = null!;
    public Button closeButton = null!;
    /// <summary>The placement of the rewarded ad that doubles the earnings.</summary>
    public string eventName = "";

    private GameUI? _ui;

    /// <summary>The coins on offer while the pop-up is open.</summary>
    public int Coins { get; private set; }

    public bool IsOpen => canvasGroup.BlocksRaycasts;

    public override void Awake()
    {
        canvasGroup.SetShown(false);
        collectButton.OnClick.Subscribe(Collect);
        closeButton.OnClick.Subscribe(Collect);
        // A cancelled or refused ad pays nothing and leaves the offer for another try or a plain collect.
        doubleButton.OnClick.Subscribe(() => AdShower.ShowRewardedAd(eventName, () => Pay(Doubled(Coins)), GameObject));
    }

    /// <summary>Offers <paramref name="coins"/>; the ad button shows only where rewarded ads may be offered.</summary>
    public void Open(int coins, bool canDouble, GameUI ui)
    {
        _ui = ui;
        Coins = coins;
        Localized.Key(messageText, "Away.Message", CoinText.Format(coins));
        doubleOffer.SetActive(canDouble);
        AdShower.IsPopUpOpen = true;
        canvasGroup.SetShown(true);
    }

    public void Collect() => Pay(Coins);

    // A game closed with the offer still open keeps what it offered.
    public override void OnApplicationQuit() => Collect();

    private void Pay(int coins)
    {
        if (!IsOpen || _ui is null) return;
        AdShower.IsPopUpOpen = false;
        canvasGroup.SetShown(false);
        _ui.AddCoins(coins);
        CoinLedger.Of(World).RecordAwayEarnings(coins);
        World.Audio.Play(SoundCue.CoinCollected);
        World.Services.Log.Log($"Earnings while away collected: {coins}");
    }

    private static int Doubled(int coins) => (int)Math.Min(2L * coins, int.MaxValue);
}
