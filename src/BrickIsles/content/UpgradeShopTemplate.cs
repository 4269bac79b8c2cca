using System.Numerics;
using Platform;

/// <summary>
/// An island's upgrade shop: a blue mat on the ground with the upgrade sign, whose trigger opens the
/// shop's panel. The panel hangs under the HUD so the player stays in view on the mat below it: the
/// speed item and the brick item, each with its icon, what it gives now, and a buy button with the
/// price and a coin. Builder bot slots go in rows under the items; the card grows with them.
/// </summary>
public static class UpgradeShopTemplate
{
    // Tuning: prices. Speed costs base + base × growth × level; a brick level 50 × level + 50, plus the island's additions.
    public const float SpeedCost = 100f;
    public const float SpeedCostMultiply = 0.6f;
    public const int AddToCostFirstLevels = 100;
    public const int AddToCostOtherLevels = 250;
    public const float FadeTime = 0.25f;

    // Tuning: the mat, in world units.
    public static readonly Vector3 MatSize = new(2.6f, 2f, 2.6f);
    private const float MatLine = 0.14f;
    private const float SignSize = 1.7f;

    // Tuning: the panel, in canvas units of the 1080 × 1920 reference, hanging from the top edge.
    private const float CardTop = 250f;
    private static readonly Vector2 CardSize = new(1000f, 760f);
    private const float TitleBand = 170f;
    private static readonly Vector2 RowSize = new(920f, 250f);
    private const float RowGap = 20f;
    private static readonly Vector2 BuyButtonSize = new(300f, 150f);
    private const float StarSize = 40f;
    private const float StarStep = 44f;
    private static readonly Color RowColor = Color.FromHex("#F3EEE2");

    public const string Title = "Upgrades";
    public const string SpeedName = "Speed";
    public const string BrickName = "Bricks";
    public const string PerBrickCaption = "per brick";

    public static UpgradeShop Build(World world, Looks looks, Transform island, BricksDistributor distributor, Vector3 position)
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
        BuildPanel(world, root.Transform, shop);
        return shop;
    }

    private static void BuildPanel(World world, Transform shopObject, UpgradeShop shop)
    {
        var panel = world.CreateObject("Upgrade Panel", shopObject);
        // Over the HUD, under the pop-ups.
        panel.AddComponent<Canvas>().SortOrder = 5;
        shop.upgradeMenu = panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Dismissable>().OnDismiss.Subscribe(shop.HideUpgradeShop);

        var card = UiParts.Panel(world, "Upgrade Card", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -CardTop - CardSize.Y / 2f),
            CardSize, Palette.Panel, 56f).Transform;
        UiParts.Label(world, "Upgrade Title", card, Title, 72f, Palette.Ink, new Vector2(0f, CardSize.Y / 2f - TitleBand / 2f),
            new Vector2(CardSize.X - 100f, TitleBand));

        float firstRow = CardSize.Y / 2f - TitleBand - RowSize.Y / 2f;
        var speed = Row(world, card, "Speed Item", firstRow, SpeedName);
        UiParts.Picture(world, "Speed Icon", speed.Row, new Vector2(-RowSize.X / 2f + 125f, 0f), new Vector2(170f, 170f), ShopPictures.SpeedIconSprite);
        shop.upgradePlayerSpeedValueText = UiParts.Label(world, "Speed Value", speed.Row, "+0%", 60f, Palette.Positive,
            new Vector2(-20f, -45f), new Vector2(300f, 80f), TextAnchor.MiddleLeft);
        shop.upgradePlayerSpeedButton = speed.Buy;
        shop.upgradePlayerSpeedCostText = speed.Price;

        var brick = Row(world, card, "Brick Item", firstRow - RowSize.Y - RowGap, BrickName);
        float iconX = -RowSize.X / 2f + 125f;
        shop.brickImage = UiParts.Picture(world, "Brick Icon", brick.Row, new Vector2(iconX - 42f, 30f), new Vector2(120f, 120f), Pictures.BrickIcon(0));
        UiParts.Picture(world, "Level Arrow", brick.Row, new Vector2(iconX + 12f, -10f), new Vector2(46f, 46f), ShopPictures.LevelArrow);
        shop.nextBrickImage = UiParts.Picture(world, "Next Brick Icon", brick.Row, new Vector2(iconX + 50f, -45f), new Vector2(100f, 100f), Pictures.BrickIcon(1));
        shop.stars = Stars(world, brick.Row);
        UiParts.Picture(world, "Reward Coin", brick.Row, new Vector2(-145f, -72f), new Vector2(48f, 48f), Pictures.Coin);
        shop.addRewardForBrickText = UiParts.Label(world, "Brick Reward", brick.Row, "+1", 50f, Palette.Positive, new Vector2(-60f, -72f),
            new Vector2(100f, 70f), TextAnchor.MiddleLeft);
        UiParts.Label(world, "Per Brick", brick.Row, PerBrickCaption, 38f, Palette.Ink.WithAlpha(0.6f), new Vector2(80f, -75f),
            new Vector2(160f, 60f), TextAnchor.MiddleLeft);
        shop.buyButton1 = brick.Buy;
        shop.cost1 = brick.Price;

        shop.buttons =
        [
            new UpgradeShop.BuyButton { buttonName = UpgradeShop.ButtonName.PlayerSpeed, button = speed.Buy, costText = speed.Price },
            new UpgradeShop.BuyButton { buttonName = UpgradeShop.ButtonName.Brick, button = brick.Buy, costText = brick.Price },
        ];

        var feedback = panel.AddComponent<ShopPurchaseFeedback>();
        feedback.shop = shop;
        feedback.speedItem = speed.Row;
        feedback.brickItem = brick.Row;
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
