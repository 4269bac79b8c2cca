using System.Numerics;
using Platform;

/// <summary>
/// An island's upgrade shop: a blue mat on the ground with the upgrade sign, whose trigger opens the
/// shop's panel. The panel hangs under the HUD so the player stays in view on the mat below it: the
/// speed item and the brick item, each with its icon, what it gives now, and a buy button with the
/// price and a coin; under them a strip of six builder bot slots, each with its bot's portrait, level,
/// speed bonus, capacity and a buy button with the price or the ad badge.
/// </summary>
public static class UpgradeShopTemplate
{
    // Tuning: prices (docs/economy.md). Speed costs (base + base × multiply × level) × growth^level; a brick level
    // (50 × level + 50) × growth^level plus the island's additions; a bot slot's price grows by its multiplier per purchase.
    // Every price but the speed's is multiplied by the island's number to the island power.
    public const float SpeedCost = 30f;
    public const float SpeedCostMultiply = 1.5f;
    public const float SpeedCostGrowth = 1.3f;
    public const float BrickCostGrowth = 1.45f;
    public const float IslandCostPower = 1.5f;
    public const int AddToCostFirstLevels = 20;
    public const int AddToCostOtherLevels = 0;
    public const float FadeTime = 0.25f;
    public const float CostUpgradeMultiply = 1.6f;
    /// <summary>Bots of different slots stand this far from a shared spot, each on its own side.</summary>
    public const float BotSpread = 0.5f;

    /// <summary>The six slots in panel order: four bots for coins, then two gold super bots that first come for an ad.</summary>
    public static readonly (string Name, bool Super, int Cost)[] BotSlots =
    [
        // The first bot comes cheap, so the island soon builds on its own.
        ("builder_1", false, 130), ("builder_2", false, 400), ("builder_3", false, 900), ("builder_4", false, 1800),
        ("super_builder_1", true, 1500), ("super_builder_2", true, 3000),
    ];

    // Tuning: the mat, in world units.
    public static readonly Vector3 MatSize = new(2.6f, 2f, 2.6f);
    private const float MatLine = 0.14f;
    private const float SignSize = 1.7f;

    // Tuning: the panel, in canvas units of the 1080 × 1920 reference, hanging from the top edge.
    private const float CardTop = 250f;
    // Short enough, bot strip included, that the player on the mat below stays in view.
    private static readonly Vector2 CardSize = new(1000f, 950f);
    private const float TitleBand = 120f;
    private static readonly Vector2 RowSize = new(920f, 190f);
    private const float RowGap = 20f;
    private static readonly Vector2 SlotSize = new(145f, 380f);
    private const float SlotGap = (920f - 6f * 145f) / 5f;
    private static readonly Vector2 SlotButtonSize = new(137f, UiParts.ButtonHeight - 10f);
    private static readonly Vector2 BuyButtonSize = new(300f, 150f);
    // The ad badge sits across the button's lower edge, under the price it stands in for.
    private static readonly Vector2 RowBadgeSize = new(120f, 60f);
    private static readonly Vector2 SlotBadgeSize = new(96f, 48f);
    private const float StarSize = 40f;
    private const float StarStep = 44f;
    private static readonly Color RowColor = Color.FromHex("#F3EEE2");


    public static UpgradeShop Build(World world, Looks looks, Transform island, BricksDistributor distributor, Vector3 position, ShopBots bots)
    {
        var root = SceneParts.Node(world, "Upgrade Shop", island, position);
        SceneParts.Box(root, new Vector3(0f, MatSize.Y / 2f, 0f), MatSize, trigger: true);
        SceneParts.Mesh(world, "Mat", root.Transform, Shapes.UnitPlane, looks.ShopMat, new Vector3(0f, 0.04f, 0f),
            localScale: new Vector3(MatSize.X, 1f, MatSize.Z));
        SceneParts.Mesh(world, "Mat Outline", root.Transform, Shapes.Frame(MatSize.X, MatSize.Z, MatLine), looks.ZoneLine, new Vector3(0f, 0.05f, 0f));
        var sign = SceneParts.Node(world, "Mat Sign", root.Transform, new Vector3(0f, 0.06f, 0f), Quaternions.Euler(90f, 0f, 0f));
        sign.Transform.LocalScale = new Vector3(SignSize / ShopPictures.MatSignIcon.WorldSize.X);
        sign.AddComponent<SpriteRenderer>().Sprite = ShopPictures.MatSignIcon;

        var shop = root.AddComponent<UpgradeShop>();
        shop.bricksDistributor = distributor;
        shop.fadeTime = FadeTime;
        shop.upgradePlayerSpeedCost = SpeedCost;
        shop.upgradePlayerSpeedCostMultiply = SpeedCostMultiply;
        shop.upgradePlayerSpeedCostGrowth = SpeedCostGrowth;
        shop.brickCostGrowth = BrickCostGrowth;
        shop.islandCostPower = IslandCostPower;
        shop.addToCostValueFirstTreeLevels = AddToCostFirstLevels;
        shop.addToCostValueOthersLevels = AddToCostOtherLevels;
        shop.costSprite = ShopPictures.PayButton;
        shop.adSprite = ShopPictures.AdButton;
        shop.adOfferSprite = ShopPictures.AdOfferButton;
        shop.costUpgradeMultiply = CostUpgradeMultiply;
        shop.wayPoints = bots.WayPoints;
        shop.botSpread = BotSpread;
        BuildPanel(world, root.Transform, shop, bots);
        root.AddComponent<ShopVisits>().shop = shop;
        return shop;
    }

    private static void BuildPanel(World world, Transform shopObject, UpgradeShop shop, ShopBots bots)
    {
        var panel = world.CreateObject("Upgrade Panel", shopObject);
        // Over the HUD, under the pop-ups.
        panel.AddComponent<Canvas>().SortOrder = 5;
        shop.upgradeMenu = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Dismissable>().OnDismiss.Subscribe(shop.HideUpgradeShop);

        var cardImage = UiParts.Panel(world, "Upgrade Card", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -CardTop - CardSize.Y / 2f),
            CardSize, Palette.Panel, 56f);
        // The player stands on the mat under the card: a drag that starts beside its buttons walks off the mat.
        cardImage.RaycastTarget = false;
        var card = cardImage.Transform;
        UiParts.KeyLabel(world, "Upgrade Title", card, "Shop.Title", 72f, Palette.Ink, new Vector2(0f, CardSize.Y / 2f - TitleBand / 2f),
            new Vector2(CardSize.X - 100f, TitleBand));

        float firstRow = CardSize.Y / 2f - TitleBand - RowSize.Y / 2f;
        var speed = Row(world, card, "Speed Item", firstRow, "Shop.Speed", UpgradeShop.ButtonName.PlayerSpeed);
        UiParts.Picture(world, "Speed Icon", speed.Row, new Vector2(-RowSize.X / 2f + 125f, 0f), new Vector2(150f, 150f), ShopPictures.SpeedIconSprite);
        shop.upgradePlayerSpeedValueText = UiParts.Label(world, "Speed Value", speed.Row, "+0%", 60f, Palette.Positive,
            new Vector2(-20f, -38f), new Vector2(300f, 80f), TextAnchor.MiddleLeft);
        shop.upgradePlayerSpeedButton = speed.Item.button;
        shop.upgradePlayerSpeedCostText = speed.Item.costText;

        var brick = Row(world, card, "Brick Item", firstRow - RowSize.Y - RowGap, "Shop.Bricks", UpgradeShop.ButtonName.Brick);
        float iconX = -RowSize.X / 2f + 125f;
        shop.brickImage = UiParts.Picture(world, "Brick Icon", brick.Row, new Vector2(iconX - 42f, 25f), new Vector2(105f, 105f), Pictures.BrickIcon(0));
        UiParts.Picture(world, "Level Arrow", brick.Row, new Vector2(iconX + 12f, -10f), new Vector2(46f, 46f), ShopPictures.LevelArrow);
        shop.nextBrickImage = UiParts.Picture(world, "Next Brick Icon", brick.Row, new Vector2(iconX + 50f, -40f), new Vector2(88f, 88f), Pictures.BrickIcon(1));
        shop.stars = Stars(world, brick.Row);
        UiParts.Picture(world, "Reward Coin", brick.Row, new Vector2(-145f, -62f), new Vector2(48f, 48f), Pictures.Coin);
        shop.addRewardForBrickText = UiParts.Label(world, "Brick Reward", brick.Row, "+1", 50f, Palette.Positive, new Vector2(-60f, -62f),
            new Vector2(100f, 70f), TextAnchor.MiddleLeft);
        UiParts.KeyLabel(world, "Per Brick", brick.Row, "Shop.PerBrick", 38f, Palette.Ink.WithAlpha(0.6f), new Vector2(80f, -65f),
            new Vector2(160f, 60f), TextAnchor.MiddleLeft);
        shop.buyButton1 = brick.Item.button;
        shop.cost1 = brick.Item.costText;

        float slotsY = firstRow - 2f * (RowSize.Y + RowGap) + RowSize.Y / 2f - SlotSize.Y / 2f;
        var slots = BotSlots.Select((slot, i) => Slot(world, card, shop, bots, i, slotsY)).ToArray();
        shop.builderButtons = slots.Select(slot => slot.Slot).ToArray();
        shop.buttons = [speed.Item, brick.Item, .. slots.Select(slot => slot.Item)];

        var feedback = panel.AddComponent<ShopPurchaseFeedback>();
        feedback.shop = shop;
        feedback.speedItem = speed.Row;
        feedback.brickItem = brick.Row;
    }

    /// <summary>One bot slot: a tile with the bot's portrait, its level, speed bonus and capacity over its buy button.</summary>
    private static (UpgradeShop.BuyBotButton Slot, UpgradeShop.BuyButton Item) Slot(World world, Transform card, UpgradeShop shop, ShopBots bots, int index, float y)
    {
        var (name, super, cost) = BotSlots[index];
        var kind = super ? BotBuilder.Super : BotBuilder.Normal;
        float x = -RowSize.X / 2f + SlotSize.X / 2f + index * (SlotSize.X + SlotGap);
        var tile = UiParts.Panel(world, $"Bot Slot {index + 1}", card, new Vector2(0.5f, 0.5f), new Vector2(x, y), SlotSize,
            super ? Color.FromHex("#FBEFC8") : RowColor, 32f);
        tile.RaycastTarget = false;
        var t = tile.Transform;
        float top = SlotSize.Y / 2f;
        UiParts.Picture(world, "Portrait", t, new Vector2(0f, top - 56f), new Vector2(92f, 92f), BotPictures.For(kind.Look));
        var hired = UiParts.Picture(world, "Hired", t, new Vector2(42f, top - 26f), new Vector2(44f, 44f), BotPictures.HiredBadge);
        hired.GameObject.SetActive(false);
        var level = UiParts.Label(world, "Level", t, "", 36f, Palette.Ink, new Vector2(0f, top - 122f), new Vector2(SlotSize.X, 40f));
        var speed = UiParts.Label(world, "Speed", t, "", 26f, Palette.Positive, new Vector2(0f, top - 168f), new Vector2(SlotSize.X, 60f));
        speed.LineSpacing = 0.9f;
        UiParts.Picture(world, "Capacity Brick", t, new Vector2(-26f, top - 218f), new Vector2(32f, 32f), Pictures.BrickIcon(0));
        var limit = UiParts.Label(world, "Capacity", t, "", 30f, Palette.Ink, new Vector2(20f, top - 218f), new Vector2(60f, 36f),
            TextAnchor.MiddleLeft);

        var buttonName = UpgradeShop.ButtonName.Bot1 + index;
        var item = BuyButton(world, t, "Buy", buttonName, new Vector2(0f, -top + SlotButtonSize.Y / 2f + 4f), SlotButtonSize,
            new BuyButtonLayout(34f, new Vector2(12f, 4f), new Vector2(100f, 60f), -56f, 32f, SlotBadgeSize));

        var slot = new UpgradeShop.BuyBotButton
        {
            panel = tile,
            button = item.button,
            priceText = item.costText,
            levelText = level,
            speedText = speed,
            limitText = limit,
            builderPrefab = super ? bots.SuperBot : bots.Bot,
            botSpawnPosition = bots.Spawn,
            cost = cost,
            analyticsPropertyName = name,
            isSuperHelper = super,
            showOnCreate = hired,
            buttonName = buttonName,
        };
        return (slot, item);
    }

    /// <summary>One item: a tinted row with the item's name and, on the right, its buy button with a coin and the price.</summary>
    private static (Transform Row, UpgradeShop.BuyButton Item) Row(World world, Transform card, string name, float y, string captionKey,
        UpgradeShop.ButtonName buttonName)
    {
        var row = UiParts.Panel(world, name, card, new Vector2(0.5f, 0.5f), new Vector2(0f, y), RowSize, RowColor, 40f);
        row.RaycastTarget = false;
        UiParts.KeyLabel(world, name + " Name", row.Transform, captionKey, 60f, Palette.Ink, new Vector2(-20f, 62f), new Vector2(300f, 80f),
            TextAnchor.MiddleLeft);
        var item = BuyButton(world, row.Transform, name + " Buy", buttonName, new Vector2(RowSize.X / 2f - BuyButtonSize.X / 2f - 20f, 0f),
            BuyButtonSize, new BuyButtonLayout(60f, new Vector2(30f, 6f), new Vector2(190f, 90f), -125f, 64f, RowBadgeSize));
        return (row.Transform, item);
    }

    /// <summary>A buy button: the price with its coin, and the ad badge shown while the button offers an ad instead.</summary>
    private static UpgradeShop.BuyButton BuyButton(World world, Transform parent, string name, UpgradeShop.ButtonName buttonName, Vector2 position,
        Vector2 size, BuyButtonLayout look)
    {
        var face = UiParts.Rect(world, name, parent, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Image>();
        face.Sprite = ShopPictures.PayButton;
        var buy = face.GameObject.AddComponent<Button>();
        buy.Transition = SelectionTransition.SpriteSwap;
        buy.PressedSprite = ShopPictures.PayButtonPressed;
        buy.DisabledSprite = ShopPictures.PayButtonShort;
        var price = UiParts.Label(world, name + " Price", face.Transform, "0", look.FontSize, Palette.Ink, look.Position, look.Size);
        var coin = UiParts.Picture(world, name + " Price Coin", price.Transform, new Vector2(look.CoinX, 0f), new Vector2(look.CoinSize, look.CoinSize),
            Pictures.Coin);
        var badge = UiParts.Picture(world, name + " Ad Badge", face.Transform, new Vector2(0f, -size.Y / 2f), look.BadgeSize, ShopPictures.AdButton);
        badge.GameObject.SetActive(false);
        return new UpgradeShop.BuyButton { buttonName = buttonName, button = buy, costText = price, priceCoin = coin, adBadge = badge };
    }

    /// <summary>One star per brick look, dim until the level reaches it.</summary>
    private static Image[] Stars(World world, Transform row)
    {
        int count = BrickLevelStyle.All.Count;
        var stars = new Image[count];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(-150f + i * StarStep, -5f);
            var slot = UiParts.Picture(world, "Star Slot", row, at, new Vector2(StarSize, StarSize), Pictures.Star);
            slot.Color = Palette.Ink.WithAlpha(0.15f);
            stars[i] = UiParts.Picture(world, "Star", row, at, new Vector2(StarSize, StarSize), Pictures.Star);
        }
        return stars;
    }
}
