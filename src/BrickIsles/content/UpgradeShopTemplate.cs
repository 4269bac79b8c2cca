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
    // Tuning: prices. Speed costs base + base × growth × level; a brick level 50 × level + 50, plus the island's additions.
    public const float SpeedCost = 100f;
    public const float SpeedCostMultiply = 0.6f;
    public const int AddToCostFirstLevels = 100;
    public const int AddToCostOtherLevels = 250;
    public const float FadeTime = 0.25f;
    public const float CostUpgradeMultiply = 1.5f;
    /// <summary>Bots of different slots stand this far from a shared spot, each on its own side.</summary>
    public const float BotSpread = 0.5f;

    /// <summary>The six slots in panel order: four bots for coins, then two gold super bots that first come for an ad.</summary>
    public static readonly (string Name, bool Super, int Cost)[] BotSlots =
    [
        // The first bot comes cheap, so the island soon builds on its own.
        ("builder_1", false, 50), ("builder_2", false, 400), ("builder_3", false, 900), ("builder_4", false, 1800),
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
    private const float StarSize = 40f;
    private const float StarStep = 44f;
    private static readonly Color RowColor = Color.FromHex("#F3EEE2");

    public const string Title = "Upgrades";
    public const string SpeedName = "Speed";
    public const string BrickName = "Bricks";
    public const string PerBrickCaption = "per brick";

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
        shop.addToCostValueFirstTreeLevels = AddToCostFirstLevels;
        shop.addToCostValueOthersLevels = AddToCostOtherLevels;
        shop.costSprite = ShopPictures.PayButton;
        shop.adSprite = ShopPictures.AdButton;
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
        UiParts.Label(world, "Upgrade Title", card, Title, 72f, Palette.Ink, new Vector2(0f, CardSize.Y / 2f - TitleBand / 2f),
            new Vector2(CardSize.X - 100f, TitleBand));

        float firstRow = CardSize.Y / 2f - TitleBand - RowSize.Y / 2f;
        var speed = Row(world, card, "Speed Item", firstRow, SpeedName);
        UiParts.Picture(world, "Speed Icon", speed.Row, new Vector2(-RowSize.X / 2f + 125f, 0f), new Vector2(150f, 150f), ShopPictures.SpeedIconSprite);
        shop.upgradePlayerSpeedValueText = UiParts.Label(world, "Speed Value", speed.Row, "+0%", 60f, Palette.Positive,
            new Vector2(-20f, -38f), new Vector2(300f, 80f), TextAnchor.MiddleLeft);
        shop.upgradePlayerSpeedButton = speed.Buy;
        shop.upgradePlayerSpeedCostText = speed.Price;

        var brick = Row(world, card, "Brick Item", firstRow - RowSize.Y - RowGap, BrickName);
        float iconX = -RowSize.X / 2f + 125f;
        shop.brickImage = UiParts.Picture(world, "Brick Icon", brick.Row, new Vector2(iconX - 42f, 25f), new Vector2(105f, 105f), Pictures.BrickIcon(0));
        UiParts.Picture(world, "Level Arrow", brick.Row, new Vector2(iconX + 12f, -10f), new Vector2(46f, 46f), ShopPictures.LevelArrow);
        shop.nextBrickImage = UiParts.Picture(world, "Next Brick Icon", brick.Row, new Vector2(iconX + 50f, -40f), new Vector2(88f, 88f), Pictures.BrickIcon(1));
        shop.stars = Stars(world, brick.Row);
        UiParts.Picture(world, "Reward Coin", brick.Row, new Vector2(-145f, -62f), new Vector2(48f, 48f), Pictures.Coin);
        shop.addRewardForBrickText = UiParts.Label(world, "Brick Reward", brick.Row, "+1", 50f, Palette.Positive, new Vector2(-60f, -62f),
            new Vector2(100f, 70f), TextAnchor.MiddleLeft);
        UiParts.Label(world, "Per Brick", brick.Row, PerBrickCaption, 38f, Palette.Ink.WithAlpha(0.6f), new Vector2(80f, -65f),
            new Vector2(160f, 60f), TextAnchor.MiddleLeft);
        shop.buyButton1 = brick.Buy;
        shop.cost1 = brick.Price;

        float slotsY = firstRow - 2f * (RowSize.Y + RowGap) + RowSize.Y / 2f - SlotSize.Y / 2f;
        shop.builderButtons = BotSlots.Select((slot, i) => Slot(world, card, shop, bots, i, slotsY)).ToArray();
        shop.buttons =
        [
            new UpgradeShop.BuyButton { buttonName = UpgradeShop.ButtonName.PlayerSpeed, button = speed.Buy, costText = speed.Price },
            new UpgradeShop.BuyButton { buttonName = UpgradeShop.ButtonName.Brick, button = brick.Buy, costText = brick.Price },
            .. shop.builderButtons.Select(slot => new UpgradeShop.BuyButton { buttonName = slot.buttonName, button = slot.button, costText = slot.priceText }),
        ];

        var feedback = panel.AddComponent<ShopPurchaseFeedback>();
        feedback.shop = shop;
        feedback.speedItem = speed.Row;
        feedback.brickItem = brick.Row;
    }

    /// <summary>One bot slot: a tile with the bot's portrait, its level, speed bonus and capacity over its buy button.</summary>
    private static UpgradeShop.BuyBotButton Slot(World world, Transform card, UpgradeShop shop, ShopBots bots, int index, float y)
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

        var face = UiParts.Rect(world, "Buy", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -top + SlotButtonSize.Y / 2f + 4f), SlotButtonSize)
            .GameObject.AddComponent<Image>();
        face.Sprite = ShopPictures.PayButton;
        var buy = face.GameObject.AddComponent<Button>();
        buy.Transition = SelectionTransition.SpriteSwap;
        buy.PressedSprite = ShopPictures.PayButtonPressed;
        buy.DisabledSprite = ShopPictures.PayButtonShort;
        var price = UiParts.Label(world, "Price", face.Transform, "", 34f, Palette.Ink, new Vector2(12f, 4f), new Vector2(100f, 60f));
        UiParts.Picture(world, "Price Coin", price.Transform, new Vector2(-56f, 0f), new Vector2(32f, 32f), Pictures.Coin);

        return new UpgradeShop.BuyBotButton
        {
            panel = tile,
            button = buy,
            priceText = price,
            levelText = level,
            speedText = speed,
            limitText = limit,
            builderPrefab = super ? bots.SuperBot : bots.Bot,
            botSpawnPosition = bots.Spawn,
            cost = cost,
            analyticsPropertyName = name,
            isSuperHelper = super,
            showOnCreate = hired,
            buttonName = UpgradeShop.ButtonName.Bot1 + index,
        };
    }

    /// <summary>One item: a tinted row with the item's name and, on the right, its buy button with a coin and the price.</summary>
    private static (Transform Row, Button Buy, Text Price) Row(World world, Transform card, string name, float y, string caption)
    {
        var row = UiParts.Panel(world, name, card, new Vector2(0.5f, 0.5f), new Vector2(0f, y), RowSize, RowColor, 40f);
        row.RaycastTarget = false;
        UiParts.Label(world, name + " Name", row.Transform, caption, 60f, Palette.Ink, new Vector2(-20f, 62f), new Vector2(300f, 80f),
            TextAnchor.MiddleLeft);

        var face = UiParts.Rect(world, name + " Buy", row.Transform, new Vector2(0.5f, 0.5f), new Vector2(RowSize.X / 2f - BuyButtonSize.X / 2f - 20f, 0f),
            BuyButtonSize).GameObject.AddComponent<Image>();
        face.Sprite = ShopPictures.PayButton;
        var buy = face.GameObject.AddComponent<Button>();
        buy.Transition = SelectionTransition.SpriteSwap;
        buy.PressedSprite = ShopPictures.PayButtonPressed;
        buy.DisabledSprite = ShopPictures.PayButtonShort;
        // The coin goes with the price: both hide while the button offers an ad instead.
        var price = UiParts.Label(world, name + " Price", face.Transform, "0", 60f, Palette.Ink, new Vector2(30f, 6f), new Vector2(190f, 90f));
        UiParts.Picture(world, name + " Price Coin", price.Transform, new Vector2(-125f, 0f), new Vector2(64f, 64f), Pictures.Coin);
        return (row.Transform, buy, price);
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
