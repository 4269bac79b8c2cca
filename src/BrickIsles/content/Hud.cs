using Platform;

/// <summary>The parts of the HUD the game controller writes to.</summary>
public sealed record Hud(Canvas Canvas, GameUI Ui, Text BricksCountText, Text BricksToUpgradeText, UpgradeProgressBar ProgressBar,
    Text FloorBanner, Text BagToast, Transform StackPill);
