using System.Globalization;
using System.Numerics;
using Platform;

// The shop's builder bot slots: the first purchase of a slot spawns its bot, every further one adds a level.
public sealed partial class UpgradeShop
{
    /// <summary>One bot slot of the shop's panel, with the bot it has spawned.</summary>
    public sealed class BuyBotButton
    {
        public Image panel = null!;
        public Button button = null!;
        public Text priceText = null!;
        public Text levelText = null!;
        public Text speedText = null!;
        public Text limitText = null!;
        public Template<BotMove> builderPrefab = null!;
        public Transform botSpawnPosition = null!;
        /// <summary>The slot's price before the island's additions; it grows with every purchase and is rebuilt on load.</summary>
        public int cost;
        public string analyticsPropertyName = "";
        public bool isSuperHelper;
        public bool hideOnStart;
        public Image? showOnCreate;
        public ButtonName buttonName;

        public BotMove? bot { get; set; }
    }

    private const string BotUpgradeEvent = "bot_upgrade";
    private const string SuperBotUpgradeEvent = "super_bot_upgrade";
    private const float FullTurnDegrees = 360f;

    public BuyBotButton[] builderButtons = [];
    public float costUpgradeMultiply;
    public Transform[] wayPoints = [];
    /// <summary>How far apart the slots' bots stand where they all wait or work: each slot has its own spot on a ring this wide.</summary>
    public float botSpread;

    /// <summary>Raised at the end of every bot purchase or grant.</summary>
    public GameEvent OnBuyBuilder { get; private set; } = new();

    private List<BuyBotButton> _superBots = new();

    /// <summary>Buys (or, without <paramref name="takeMoney"/>, grants) the slot's first bot or its bot's next level.</summary>
    public void CreateOrUpdateBot(BuyBotButton slot, bool takeMoney)
    {
        var eventName = slot.isSuperHelper ? SuperBotUpgradeEvent : BotUpgradeEvent;
        var button = GetByName(slot.buttonName);
        if (!takeMoney)
        {
            // A grant (a load, an ad's reward) never pays and never asks for an ad, whatever the balance says.
            button.isBoughtByRewarded = false;
            BotBought(slot, takeMoney, eventName);
            return;
        }
        // A super slot's first bot has no coin price at all: it only comes for an ad.
        int price = slot.isSuperHelper && slot.bot is null ? NoCoinPrice : GetCost(slot.cost);
        CheckCost(button, price, () => BotBought(slot, takeMoney, eventName), eventName);
    }

    /// <summary>The first super slot whose bot has not been created yet, or none.</summary>
    public BuyBotButton? GetFirstSuperBot() => _superBots.Count > 0 ? _superBots[0] : null;

    public BuyBotButton[] GetBuyButtons() => builderButtons;

    /// <summary>A slot's price after a purchase: nothing becomes 50, anything else grows by the multiplier, cut to whole coins.</summary>
    public int NextCost(int cost)
    {
        if (cost < 0) return 0;
        if (cost == 0) return 50;
        // The float-to-int cast saturates, so a huge price stays huge instead of wrapping.
        return (int)(costUpgradeMultiply * cost);
    }

    private void SetUpBotSlots()
    {
        OnBuyBuilder = new GameEvent();
        _superBots = new List<BuyBotButton>();
        foreach (var slot in builderButtons)
        {
            var thisSlot = slot;
            slot.button.OnClick.Subscribe(() => CreateOrUpdateBot(thisSlot, true));
            if (slot.isSuperHelper)
                Localized.Key(slot.priceText, "Shop.AdPrice");
            else
                ShowSlotPrice(slot);
            Localized.Key(slot.levelText, "Shop.BotNotBought");
            slot.speedText.Value = slot.isSuperHelper ? "x2\n+0%" : "+0%";
            slot.limitText.Value = slot.isSuperHelper ? "20" : "10";
            slot.panel.GameObject.SetActive(!slot.hideOnStart);
            if (slot.isSuperHelper) _superBots.Add(slot);
        }
    }

    private void BotBought(BuyBotButton slot, bool takeMoney, string eventName)
    {
        if (slot.bot is { } bot)
        {
            bot.AddLevel(1);
            slot.cost = NextCost(slot.cost);
            ShowLevel(slot, bot);
            ShowSlotPrice(slot);
            var percent = (bot.GetSpeedUpPercent() * 100f).ToString("G7", CultureInfo.InvariantCulture);
            slot.speedText.Value = (slot.isSuperHelper ? "x2\n+" : "+") + percent + "%";
            slot.limitText.Value = bot.GetCapacity().ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            if (slot.isSuperHelper) _superBots.Remove(slot);
            bot = World.Instantiate(slot.builderPrefab, slot.botSpawnPosition.Position, Quaternion.Identity);
            bot.PathOffset = SlotOffset(slot);
            bot.Init(wayPoints, _levelController);
            slot.bot = bot;
            _levelController.AddBot(bot);
            slot.cost = NextCost(slot.cost);
            ShowLevel(slot, bot);
            ShowSlotPrice(slot);
            slot.showOnCreate?.GameObject.SetActive(true);
        }
        if (takeMoney)
        {
            SendUpgradeEvent(eventName, new AnalyticsParameters()
                .Add("bot_name", slot.analyticsPropertyName)
                .Add("bot_level", bot.GetLevel() + 1));
        }
        CheckCostsToAd();
        OnBuyBuilder.Raise();
    }

    // Spread round a ring in slot order, so two bots never share a spot.
    private Vector3 SlotOffset(BuyBotButton slot)
    {
        int count = Math.Max(builderButtons.Length, 1);
        float angle = Array.IndexOf(builderButtons, slot) * FullTurnDegrees / count * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * botSpread;
    }

    private void ShowSlotPrice(BuyBotButton slot) => ShowPrice(GetByName(slot.buttonName), slot.priceText, GetCost(slot.cost));

    private static void ShowLevel(BuyBotButton slot, BotMove bot) => Localized.Key(slot.levelText, "Shop.BotLevel", bot.GetLevel() + 1);
}
