using System.Numerics;
using Platform;

/// <summary>
/// The HUD over the world, one slim row across the top so the building stays in view: the coin
/// balance in a pill at the top left, the carried bricks "n/N" at the top right, and under them the
/// bar that fills towards the next free capacity increase.
/// </summary>
public static class HudTemplate
{
    // Tuning, in canvas units of the 1080 × 1920 reference; positions are the centres, from the top corners.
    private static readonly Vector2 CoinPillPosition = new(240f, -92f);
    private static readonly Vector2 CoinPillSize = new(400f, 116f);
    private static readonly Vector2 StackPillPosition = new(-210f, -92f);
    private static readonly Vector2 StackPillSize = new(340f, 104f);
    private static readonly Vector2 BarPosition = new(-210f, -186f);
    private static readonly Vector2 BarSize = new(340f, 44f);
    private const float CoinFontSize = 72f;
    private const float StackFontSize = 62f;
    private const float BarFontSize = 36f;
    /// <summary>The top row's share of the screen's height (its lowest part, the bar, ends 208 units down of 1920), with a little air.</summary>
    public const float StripShare = 0.125f;
    // The moments of success: a banner under the top row, a toast under the bag's count.
    private static readonly Vector2 BannerPosition = new(0f, -420f);
    private static readonly Vector2 BannerSize = new(1000f, 170f);
    private const float BannerFontSize = 130f;
    private static readonly Vector2 ToastPosition = new(-210f, -262f);
    private static readonly Vector2 ToastSize = new(340f, 80f);
    private const float ToastFontSize = 58f;

    public static Hud Build(World world)
    {
        var canvasObject = world.CreateObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var coinPill = UiParts.Panel(world, "Coin Pill", root, topLeft, CoinPillPosition, CoinPillSize, Palette.Panel.WithAlpha(0.94f), CoinPillSize.Y / 2f);
        coinPill.RaycastTarget = false;
        UiParts.Picture(world, "Coin Icon", coinPill.Transform, new Vector2(-CoinPillSize.X / 2f + 64f, 0f), new Vector2(92f, 92f), Pictures.Coin);
        var coins = UiParts.Label(world, "Coin Count", coinPill.Transform, "0", CoinFontSize, Palette.Ink, new Vector2(45f, 0f),
            new Vector2(CoinPillSize.X - 150f, CoinPillSize.Y));
        var ui = canvasObject.AddComponent<GameUI>();
        ui.coinCountText = coins;
        var countdown = canvasObject.AddComponent<CoinCountdown>();
        countdown.ui = ui;
        countdown.label = coins;
        var bump = canvasObject.AddComponent<LabelBump>();
        bump.label = coins;
        bump.target = coinPill.Transform;

        var stackPill = UiParts.Panel(world, "Stack Pill", root, topRight, StackPillPosition, StackPillSize, Palette.Outline.WithAlpha(0.55f), StackPillSize.Y / 2f);
        stackPill.RaycastTarget = false;
        UiParts.Picture(world, "Stack Icon", stackPill.Transform, new Vector2(-StackPillSize.X / 2f + 60f, 0f), new Vector2(84f, 84f), Pictures.Stack);
        var carried = UiParts.WorldOverlayLabel(world, "Carried Count", stackPill.Transform, "0/0", StackFontSize, new Vector2(35f, 0f),
            new Vector2(StackPillSize.X - 110f, StackPillSize.Y));

        var bar = UiParts.Panel(world, "Capacity Progress", root, topRight, BarPosition, BarSize, Palette.Outline.WithAlpha(0.45f), BarSize.Y / 2f);
        bar.RaycastTarget = false;
        var fill = UiParts.Panel(world, "Capacity Progress Fill", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize, Palette.Positive, BarSize.Y / 2f);
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        var progressText = UiParts.WorldOverlayLabel(world, "Capacity Progress Text", bar.Transform, "0/0", BarFontSize, Vector2.Zero,
            new Vector2(BarSize.X, BarSize.Y + 10f));
        var progress = bar.GameObject.AddComponent<UpgradeProgressBar>();
        progress.fill = fill;

        var banner = UiParts.WorldOverlayLabel(world, "Floor Banner", root, "", BannerFontSize, BannerPosition, BannerSize, anchor: new Vector2(0.5f, 1f));
        banner.Color = Palette.Gold;
        banner.GameObject.SetActive(false);
        var toast = UiParts.WorldOverlayLabel(world, "Bag Toast", root, "", ToastFontSize, ToastPosition, ToastSize, anchor: topRight);
        toast.Color = Palette.Positive;
        toast.GameObject.SetActive(false);

        return new Hud(canvas, ui, carried, progressText, progress, banner, toast, stackPill.Transform);
    }
}
