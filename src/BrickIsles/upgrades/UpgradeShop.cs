using System.Collections;
using System.Globalization;
using Platform;

/// <summary>
/// The island's upgrade shop: a zone on the ground that fades its panel in while the player stands in
/// it, selling walking speed and the island's brick level for coins, or for a rewarded ad when coins
/// are short and the tutorial has got that far.
/// </summary>
public sealed partial class UpgradeShop : Component
{
    /// <summary>The items a shop can sell.</summary>
    public enum ButtonName
    {
        PlayerSpeed = 0,
        Brick = 1,
        Bot1 = 2,
        Bot2 = 3,
        Bot3 = 4,
        Bot4 = 5,
        Bot5 = 6,
        Bot6 = 7,
    }

    /// <summary>One item's button with its price label, and the price itself beside it.</summary>
    public sealed class BuyButton
    {
        public ButtonName buttonName;
        public Button button = null!;
        public Text costText = null!;
        /// <summary>The badge that marks the button as an ad offer, over the price it stands in for.</summary>
        public Image? adBadge;
        /// <summary>The coin beside the price; it goes where no price is shown.</summary>
        public Image? priceCoin;
        /// <summary>Set when the item was last obtained through an ad: the next one must be paid with coins.</summary>
        public bool isBoughtByRewarded;

        /// <summary>
        /// The price the label shows, kept as a number because the label is written compactly (12.3K) for the eye;
        /// -1 for an item that has no coin price.
        /// </summary>
        public int Price { get; internal set; } = NoCoinPrice;

        /// <summary>Set while the item's next level would add nothing the player could see: it is not sold.</summary>
        public bool IsSoldOut { get; internal set; }

        internal Look ShownLook { get; set; } = Look.None;
    }

    /// <summary>What a buy button offers now.</summary>
    internal enum Look
    {
        None,
        Pay,
        Short,
        Ad,
        SoldOut,
    }

    private const string PlayerSpeedEvent = "player_speed";
    private const string BrickUpgradeEvent = "brick_upgrade";
    private const string ExitInterstitial = "inter_after_upgrade_menu_exit";
    private const int NoCoinPrice = -1;

    public BricksDistributor bricksDistributor = null!;
    public CanvasGroup upgradeMenu = null!;
    public float fadeTime;
    public Button buyButton1 = null!;
    public Image[] stars = [];
    public Text cost1 = null!;
    public Image brickImage = null!;
    /// <summary>The icon of the level the next purchase brings, beside the current one.</summary>
    public Image? nextBrickImage;
    public Button upgradePlayerSpeedButton = null!;
    public Text upgradePlayerSpeedCostText = null!;
    public Text upgradePlayerSpeedValueText = null!;
    public float upgradePlayerSpeedCost;
    public float upgradePlayerSpeedCostMultiply;
    /// <summary>The speed price's factor per level on top of its linear growth: 1 keeps it linear.</summary>
    public float upgradePlayerSpeedCostGrowth = 1f;
    /// <summary>The brick price's factor per level on top of its linear growth: 1 keeps it linear.</summary>
    public float brickCostGrowth = 1f;
    /// <summary>Every price of the shop is multiplied by the island's number to this power, as a brick pays more on every island: 0 leaves only the island's additions.</summary>
    public float islandCostPower;
    public BuyButton[] buttons = [];
    public Sprite adSprite = null!;
    /// <summary>The face of an ad offer under the price it stands in for; an item without a coin price keeps <see cref="adSprite"/>.</summary>
    public Sprite? adOfferSprite;
    public Sprite costSprite = null!;
    public int addToCostValueFirstTreeLevels;
    public int addToCostValueOthersLevels;
    public Text addRewardForBrickText = null!;

    /// <summary>Raised at the start of every brick upgrade.</summary>
    public GameEvent OnBuyBrickUpgrade { get; private set; } = new();

    /// <summary>Raised after every item obtained, with coins or through an ad: the panel's pop and the purchase sound listen.</summary>
    public GameEvent<ButtonName> OnPurchase { get; } = new();

    private GameUI _ui = null!;
    private LevelController _levelController = null!;
    private PlayerMove _playerMove = null!;
    private int _levelNumber;
    private bool _isInited;
    private Tween? _fade;
    private readonly Dictionary<BuyButton, Routine> _adLooks = new();

    public void Init(GameUI ui, LevelController levelController, int levelNumber)
    {
        foreach (var star in stars)
            star.Enabled = false;
        OnBuyBrickUpgrade = new();
        upgradeMenu.Alpha = 0f;
        upgradeMenu.BlocksRaycasts = false;

        _levelNumber = levelNumber;
        _ui = ui;
        _levelController = levelController;
        _playerMove = levelController.GetGameController().GetPlayerMove();
        SetUpBotSlots();

        upgradePlayerSpeedButton.OnClick.Subscribe(AddPlayerLevel);
        ui.OnCoinsChange.Subscribe(FollowBalance);
        _isInited = true;
    }

    // Before the first step, after a saved world is back: the labels show the restored levels from the start.
    public override void Start()
    {
        if (!_isInited)
            return;
        RefreshUpgradeMenu();
        RefreshPlayerUpgrade();
    }

    public override void OnTriggerEnter(Collider other)
    {
        // Only the player shops; bots and bricks pass through.
        if (!_isInited || !other.TryGetComponent<PlayerMove>(out _))
            return;
        RefreshUpgradeMenu();
        ShowUpgradeShop();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!_isInited || !other.TryGetComponent<PlayerMove>(out _))
            return;
        HideUpgradeShop();
    }

    /// <summary>
    /// The price <paramref name="value"/> plus the island's additions (four of the first kind, then the other kind per island),
    /// times the island's number to the island power, so later islands' prices keep up with what their bricks pay.
    /// </summary>
    public int GetCost(int value)
    {
        long firstSteps = Math.Min(_levelNumber, 4);
        long otherSteps = Math.Max(_levelNumber - 4, 0);
        long cost = value + firstSteps * addToCostValueFirstTreeLevels + otherSteps * addToCostValueOthersLevels;
        return Saturated(cost * Math.Pow(_levelNumber, islandCostPower));
    }

    public void ShowUpgradeShop()
    {
        RefreshPlayerUpgrade();
        upgradeMenu.BlocksRaycasts = true;
        Fade(1f);
    }

    public void HideUpgradeShop()
    {
        AdShower.ShowInterstitialAd(ExitInterstitial);
        upgradeMenu.BlocksRaycasts = false;
        Fade(0f);
    }

    /// <summary>The speed item: its price for the next level and the bonus the player walks with now.</summary>
    public void RefreshPlayerUpgrade()
    {
        int level = _playerMove.GetPlayerLevel();
        float growth = upgradePlayerSpeedCost * upgradePlayerSpeedCostMultiply;
        float price = growth * level + upgradePlayerSpeedCost;
        int shownPercent = ShownPercent(_playerMove.GetSpeedUpPercent());
        upgradePlayerSpeedValueText.Value = "+" + shownPercent.ToString(CultureInfo.InvariantCulture) + "%";
        // A level whose gain rounds away would be paid for nothing the player sees.
        bool soldOut = level == int.MaxValue || ShownPercent(SpeedUpSeries.Percent(level + 1)) == shownPercent;
        var button = GetByName(ButtonName.PlayerSpeed);
        button.IsSoldOut = soldOut;
        if (soldOut)
        {
            button.Price = NoCoinPrice;
            Localized.Key(upgradePlayerSpeedCostText, "Shop.SoldOut");
        }
        else
        {
            ShowPrice(button, upgradePlayerSpeedCostText, Saturated(price * Math.Pow(upgradePlayerSpeedCostGrowth, level)));
        }
        CheckCostsToAd();
    }

    /// <summary>The speed button's click: one more speed level.</summary>
    public void AddPlayerLevel()
    {
        var button = GetByName(ButtonName.PlayerSpeed);
        if (button.IsSoldOut)
            return;
        CheckCost(button, button.Price, () =>
        {
            _playerMove.AddToPlayerLevel(1);
            SendUpgradeEvent(PlayerSpeedEvent, new AnalyticsParameters().Add("level", _playerMove.GetPlayerLevel()));
            RefreshPlayerUpgrade();
            OnPurchase.Raise(ButtonName.PlayerSpeed);
        }, PlayerSpeedEvent);
    }

    /// <summary>The brick item: the reward a level adds here, the stars, the price and the icon of the level handed out now.</summary>
    public void RefreshUpgradeMenu()
    {
        addRewardForBrickText.Value = "+" + CoinText.Format(_levelNumber);
        int level = bricksDistributor.GetCurrentLevel();
        int price = GetCost(Saturated((50L * level + 50L) * Math.Pow(brickCostGrowth, level)));
        var template = bricksDistributor.GetBrickPrefab().Sample(World);
        var sprite = template.GetCurrentLevelByOffset(level).GetSprite();
        if (nextBrickImage is not null)
            nextBrickImage.Sprite = template.GetCurrentLevelByOffset(level == int.MaxValue ? level : level + 1).GetSprite();
        RefreshLevelAndCost(true, level, price, sprite, AddWallsLevel);
        CheckCostsToAd();
    }

    public void RefreshLevelAndCost(bool buttonActive, int level, int cost, Sprite sprite, Action<int> onButtonClick)
    {
        // Stars only ever come on: a level never goes down while the shop lives.
        int shown = (int)Math.Min(level + 1L, stars.Length);
        for (int i = 0; i < shown; i++)
            stars[i].Enabled = true;
        ShowPrice(GetByName(ButtonName.Brick), cost1, cost);
        brickImage.Sprite = sprite;
        buyButton1.Enabled = buttonActive;
        buyButton1.OnClick.UnsubscribeAll();
        buyButton1.OnClick.Subscribe(() => onButtonClick(cost));
    }

    /// <summary>The brick button's click: every brick of the island, from both its distributors, one level up.</summary>
    public void AddWallsLevel(int cost)
    {
        var button = GetByName(ButtonName.Brick);
        CheckCost(button, cost, () =>
        {
            OnBuyBrickUpgrade.Raise();
            int old = bricksDistributor.GetCurrentLevel();
            bricksDistributor.AddLevel();
            _levelController.AddLevelToLiftDistributor();
            RefreshUpgradeMenu();
            SendUpgradeEvent(BrickUpgradeEvent, new AnalyticsParameters().Add("brick_level", old + 1));
            CheckCostsToAd();
            OnPurchase.Raise(ButtonName.Brick);
        }, BrickUpgradeEvent);
    }

    /// <summary>Pays for an item, or offers it for a rewarded ad when coins are short and ads are allowed.</summary>
    public void CheckCost(BuyButton button, int cost, Action onTrueAction, string eventName)
    {
        int coins = World.Services.Prefs.GetInt(GameUI.CoinsKey);
        if (cost != NoCoinPrice && coins >= cost)
        {
            CoinLedger.Of(World).RecordPurchase(new CoinPurchase(World.Time.TimeAsDouble, _levelNumber, button.buttonName.ToString(), cost, coins));
            _ui.AddCoins(-cost);
            // Cleared before the action, whose refresh must already offer the ad again.
            button.isBoughtByRewarded = false;
            onTrueAction();
        }
        else if (_levelController.CanShowRewarded())
        {
            AdShower.ShowRewardedAd(eventName, () =>
            {
                button.isBoughtByRewarded = true;
                onTrueAction();
            }, GameObject);
        }
    }

    /// <summary>Gives every item the look of what a click on it does now: pay, watch an ad, or nothing.</summary>
    public void CheckCostsToAd()
    {
        int coins = World.Services.Prefs.GetInt(GameUI.CoinsKey);
        bool rewardedAllowed = _levelController.CanShowRewarded();
        foreach (var button in buttons)
            ShowLook(button, LookFor(button, coins, rewardedAllowed));
    }

    /// <summary>Gives a button the look of one that buys through an ad, a frame later.</summary>
    public IEnumerator SetAdButton(BuyButton button)
    {
        var face = button.button;
        face.Enabled = false;
        yield return null;
        face.Transition = SelectionTransition.None;
        SetFace(face, button.Price == NoCoinPrice ? adSprite : adOfferSprite ?? adSprite);
        face.Interactable = true;
        face.Enabled = true;
        _adLooks.Remove(button);
    }

    /// <summary>Reports an upgrade with the island's number last, and sends it at once.</summary>
    public void SendUpgradeEvent(string eventName, AnalyticsParameters properties)
    {
        properties.Add("level_number", _levelNumber);
        ProgressAnalytics.Send(World.Services, eventName, properties);
    }

    public BuyButton GetByName(ButtonName name) =>
        buttons.FirstOrDefault(button => button.buttonName == name)
        ?? throw new InvalidOperationException($"Shop {Name} has no button for {name}.");

    // While the panel is open its buttons follow the balance: an item turns payable the moment the balance
    // reaches its price, and back to its offer when the balance falls. Only changed looks are redrawn, so an
    // ad look is not restarted by every coin.
    private void FollowBalance(int coins)
    {
        if (!upgradeMenu.BlocksRaycasts)
            return;
        bool rewardedAllowed = _levelController.CanShowRewarded();
        foreach (var button in buttons)
        {
            var look = LookFor(button, coins, rewardedAllowed);
            if (look != button.ShownLook)
                ShowLook(button, look);
        }
    }

    private static Look LookFor(BuyButton button, int coins, bool rewardedAllowed)
    {
        if (button.IsSoldOut) return Look.SoldOut;
        if (button.Price != NoCoinPrice && button.Price <= coins) return Look.Pay;
        return !button.isBoughtByRewarded && rewardedAllowed ? Look.Ad : Look.Short;
    }

    private void ShowLook(BuyButton button, Look look)
    {
        // A later look wins over an ad look still waiting for its frame.
        if (_adLooks.Remove(button, out var pending))
        {
            pending.Stop();
            button.button.Enabled = true;
        }
        button.ShownLook = look;
        bool priced = button.Price != NoCoinPrice;
        // The price stays beside an ad offer, so the player knows what to save for.
        button.costText.GameObject.SetActive(look != Look.Ad || priced);
        button.priceCoin?.GameObject.SetActive(look != Look.SoldOut && priced);
        button.adBadge?.GameObject.SetActive(look == Look.Ad && priced);
        if (look == Look.Ad)
        {
            _adLooks[button] = StartRoutine(SetAdButton(button));
            return;
        }
        var face = button.button;
        face.Transition = SelectionTransition.SpriteSwap;
        SetFace(face, costSprite);
        face.Interactable = look == Look.Pay;
    }

    private static void ShowPrice(BuyButton button, Text label, int price)
    {
        button.Price = price;
        label.Value = CoinText.Format(price);
    }

    // The bonus as the panel writes it: whole percent, ties to even.
    private static int ShownPercent(float fraction) => Mathf.RoundToInt(fraction * 100f);

    private static void SetFace(Button face, Sprite sprite)
    {
        if (face.TargetGraphic is Image image)
            image.Sprite = sprite;
    }

    // Rounded half to even; past the 32-bit range a price stays at the limit instead of wrapping.
    private static int Saturated(double price) => (int)Math.Clamp(Math.Round(price, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    private void Fade(float alpha)
    {
        _fade?.Kill();
        _fade = World.Tweens.To(GameObject, () => upgradeMenu.Alpha, value => upgradeMenu.Alpha = value, alpha, fadeTime);
    }
}
