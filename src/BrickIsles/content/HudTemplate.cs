using System.Numerics;
using Platform;

/// <summary>
/// The HUD over the world: the coin balance in a pill at the top, and under it the carried bricks
/// "n/N" with the bar that fills towards the next free capacity increase.
/// </summary>
public static class HudTemplate
{
    // Tuning, in canvas units of the 1080 × 1920 reference.
    private static readonly Vector2 CoinPillPosition = new(0f, -120f);
    private static readonly Vector2 CoinPillSize = new(470f, 132f);
    private static readonly Vector2 StackPillPosition = new(0f, -270f);
    private static readonly Vector2 StackPillSize = new(330f, 104f);
    private static readonly Vector2 BarPosition = new(0f, -368f);
    private static readonly Vector2 BarSize = new(400f, 52f);
    private const float CoinFontSize = 80f;
    private const float StackFontSize = 64f;
    private const float BarFontSize = 40f;

    public static Hud Build(World world)
    {
        var canvasObject = world.CreateObject("HUD");
        var canvas = canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var top = new Vector2(0.5f, 1f);

        var coinPill = UiParts.Panel(world, "Coin Pill", root, top, CoinPillPosition, CoinPillSize, Palette.Panel.WithAlpha(0.94f), CoinPillSize.Y / 2f);
        coinPill.RaycastTarget = false;
        UiParts.Picture(world, "Coin Icon", coinPill.Transform, new Vector2(-CoinPillSize.X / 2f + 70f, 0f), new Vector2(100f, 100f), Pictures.Coin);
        var coins = UiParts.Label(world, "Coin Count", coinPill.Transform, "0", CoinFontSize, Palette.Ink, new Vector2(45f, 0f),
            new Vector2(CoinPillSize.X - 150f, CoinPillSize.Y));
        var ui = canvasObject.AddComponent<GameUI>();
        ui.coinCountText = coins;
        var bump = canvasObject.AddComponent<LabelBump>();
        bump.label = coins;
        bump.target = coinPill.Transform;

        var stackPill = UiParts.Panel(world, "Stack Pill", root, top, StackPillPosition, StackPillSize, Palette.Outline.WithAlpha(0.55f), StackPillSize.Y / 2f);
        stackPill.RaycastTarget = false;
        UiParts.Picture(world, "Stack Icon", stackPill.Transform, new Vector2(-StackPillSize.X / 2f + 60f, 0f), new Vector2(84f, 84f), Pictures.Stack);
        var carried = UiParts.WorldOverlayLabel(world, "Carried Count", stackPill.Transform, "0/0", StackFontSize, new Vector2(35f, 0f),
            new Vector2(StackPillSize.X - 110f, StackPillSize.Y));

        var bar = UiParts.Panel(world, "Capacity Progress", root, top, BarPosition, BarSize, Palette.Outline.WithAlpha(0.45f), BarSize.Y / 2f);
        bar.RaycastTarget = false;
        var fill = UiParts.Panel(world, "Capacity Progress Fill", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize, Palette.Positive, BarSize.Y / 2f);
        fill.RaycastTarget = false;
        fill.FillAmount = 0f;
        var progressText = UiParts.WorldOverlayLabel(world, "Capacity Progress Text", bar.Transform, "0/0", BarFontSize, Vector2.Zero,
            new Vector2(BarSize.X, BarSize.Y + 10f));
        var progress = bar.GameObject.AddComponent<UpgradeProgressBar>();
        progress.fill = fill;

        return new Hud(canvas, ui, carried, progressText, progress);
    }
}
