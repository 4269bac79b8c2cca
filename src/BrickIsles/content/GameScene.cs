using System.Numerics;
using Platform;

/// <summary>
/// The game scene: the ads entry point with the banner and the play-minute count, light and sky, the sea,
/// the first island with the chain's templates, the player, the camera rig, the HUD, the notice of saves that fail and the pop-ups, and the
/// game controller that starts play with all of them.
/// </summary>
public static class GameScene
{
    public const string Name = "game";
    public const int BuildIndex = 1;

    // Tuning: the player's progression and the islands' prices.
    public const int PlayerStartBricksLimit = 10;
    public const int StartCountOfBricksToUpgradeLimit = 20;
    public const float CountOfBricksToUpgradeLimitMultiply = 1.5f;
    public const int UpgradeLimitValue = 2;
    // The first island comes soon after the first bot.
    // The buy zone of island n costs entry n - 1. From the second entry on each is the one before times
    // 1.15 + 3.4 × 0.65^i (i = 0, 1, ...), to three figures, up to 65.5 million (island 40): a steep start that flattens
    // as income grows more slowly with every island. From there on 1.05, as income grows about 6 % an island once the
    // shops' prices have caught up with it, up to 1.23 billion (100 entries): ten hours with every ad stay inside the
    // table. Past it each island costs twice the one before (docs/economy.md).
    public static readonly int[] IslandCosts =
    [
        200, 1_840, 8_370, 28_100, 72_800, 152_000, 266_000, 411_000,
        579_000, 762_000, 959_000, 1_170_000, 1_400_000, 1_650_000, 1_930_000, 2_240_000,
        2_600_000, 3_000_000, 3_460_000, 3_990_000, 4_590_000, 5_290_000, 6_080_000, 7_000_000,
        8_050_000, 9_260_000, 10_700_000, 12_200_000, 14_100_000, 16_200_000, 18_600_000, 21_400_000,
        24_600_000, 28_300_000, 32_600_000, 37_500_000, 43_100_000, 49_600_000, 57_000_000, 65_500_000,
        68_800_000, 72_200_000, 75_800_000, 79_600_000, 83_600_000, 87_800_000, 92_200_000, 96_800_000,
        102_000_000, 107_000_000, 112_000_000, 118_000_000, 124_000_000, 130_000_000, 136_000_000, 143_000_000,
        150_000_000, 158_000_000, 166_000_000, 174_000_000, 183_000_000, 192_000_000, 202_000_000, 212_000_000,
        223_000_000, 234_000_000, 246_000_000, 258_000_000, 271_000_000, 285_000_000, 299_000_000, 314_000_000,
        330_000_000, 346_000_000, 363_000_000, 381_000_000, 400_000_000, 420_000_000, 441_000_000, 463_000_000,
        486_000_000, 510_000_000, 536_000_000, 563_000_000, 591_000_000, 621_000_000, 652_000_000, 685_000_000,
        719_000_000, 755_000_000, 793_000_000, 833_000_000, 875_000_000, 919_000_000, 965_000_000, 1_010_000_000,
        1_060_000_000, 1_110_000_000, 1_170_000_000, 1_230_000_000,
    ];
    public const float NewIslandAnimationTime = 1.2f;
    public const int TutorialStageToRewarded = 3;

    // Tuning: light and air.
    private static readonly Vector3 SunDirection = new(0.5f, -1f, 0.55f);
    private static readonly Color SunColor = new(1f, 0.96f, 0.88f);
    private const float SunIntensity = 0.78f;
    private static readonly Color Ambient = new(0.52f, 0.56f, 0.62f);
    private const float FogStart = 55f;
    private const float FogEnd = 150f;

    public static Scene Create() => new(Name, BuildIndex, Build);

    private static void Build(World world)
    {
        // The saved world's parse is the longest of what goes on beside the build: it starts first.
        var savedWorld = GameController.BeginReading(world.Services);
        PictureWarmUp.Begin();
        var looks = new Looks();
        var brick = BrickTemplate.Create(looks);
        var kit = new IslandKit(looks, DistributorTemplate.Create(looks, brick), FloorTemplates.FirstFloor(looks, brick),
            FloorTemplates.OtherFloor(looks), FloorTemplates.CoveredFloor(looks), CoinTemplate.Create(looks), BotBuilder.Template(looks, BotBuilder.Normal),
            BotBuilder.Template(looks, BotBuilder.Super), SuperBotPreviewTemplate.Create());

        var ads = world.CreateObject("Ads");
        ads.AddComponent<AdsEntryPoint>();
        ads.AddComponent<BannerShower>();
        // Only minutes in the game itself count as play.
        ads.AddComponent<MinuteTimer>();
        BuildLight(world);
        var input = world.CreateObject("Input Surface").AddComponent<InputCatcher>();
        var player = PlayerBuilder.Build(world, looks, input, IslandLayout.PlayerStart);
        var hud = HudTemplate.Build(world);
        SaveNoticeTemplate.Build(world);
        var popUps = world.CreateObject("Pop-Ups");
        // Over the HUD, and hit first.
        popUps.AddComponent<Canvas>().SortOrder = 10;
        var attractionPopUp = AttractionPopUpTemplate.Build(world, popUps.Transform);
        var ratePopUp = RatePopUpTemplate.Build(world, popUps.Transform);
        var boosters = BoostersTemplate.Build(world, hud.Canvas.Transform, popUps.Transform);
        var botsGlow = BoosterEffectsTemplate.Build(world, player);
        var builderPopUp = BuilderPopUpTemplate.Build(world, popUps.Transform);
        var bricksLiftPopUp = BricksLiftPopUpTemplate.Build(world, popUps.Transform);
        var awayEarningsPopUp = AwayEarningsPopUpTemplate.Build(world, popUps.Transform);
        SettingsPanelTemplate.Build(world, popUps.Transform, hud.Canvas.Transform);
        world.CreateObject("Sound Hooks").AddComponent<GameSoundHooks>();
        var cameraRig = CameraRigBuilder.Build(world, player.Move, attractionPopUp);
        var cameraMove = cameraRig.Move;
        player.Move.cameraMove = cameraMove;
        SeaBuilder.Build(world, looks, player.Move);
        var firstIsland = IslandTemplates.BuildFirst(world, kit);
        var tutorial = TutorialTemplate.Build(world, firstIsland, player.Move, player.Taker, TutorialTemplate.MoneyToBuyBuilder);

        // Last: its creation starts play, after everything above is awake.
        var controller = world.CreateObject("Game Controller").AddComponent<GameController>();
        controller.savedWorld = savedWorld;
        controller.playerStartBricksLimit = PlayerStartBricksLimit;
        controller.firstLevel = firstIsland;
        controller.islandsToSpawn = IslandTemplates.Chain(kit);
        controller.playerBrickPlacer = player.Placer;
        controller.playerBrickTaker = player.Taker;
        controller.playerMove = player.Move;
        controller.ui = hud.Ui;
        controller.animationTime = NewIslandAnimationTime;
        controller.bricksCountText = hud.BricksCountText;
        controller.cameraMove = cameraMove;
        controller.startCountOfBricksToUpgradeLimit = StartCountOfBricksToUpgradeLimit;
        controller.countOfBricksToUpgradeLimitMultiply = CountOfBricksToUpgradeLimitMultiply;
        controller.upgradeLimitValue = UpgradeLimitValue;
        controller.bricksToUpgradeText = hud.BricksToUpgradeText;
        controller.boostersController = boosters;
        controller.islandCosts = IslandCosts;
        controller.ratePopUp = ratePopUp;
        controller.tutorial = tutorial;
        controller.builderPopUp = builderPopUp;
        controller.bricksLiftPopUp = bricksLiftPopUp;
        controller.tutorialStageToRewarded = TutorialStageToRewarded;
        controller.awayEarningsPopUp = awayEarningsPopUp;
        // They follow the islands through the controller's list instead of looking the world over.
        cameraRig.Follow.game = controller;
        cameraRig.Fader.game = controller;
        botsGlow.game = controller;
        hud.ProgressBar.gameController = controller;
        var moments = hud.Canvas.GameObject.AddComponent<SuccessMoments>();
        moments.gameController = controller;
        moments.floorBanner = hud.FloorBanner;
        moments.bagToast = hud.BagToast;
        moments.bagTarget = hud.StackPill;
        if (world.Services.Tester)
            TesterZoneTemplate.Build(world, firstIsland.Transform, controller);
    }

    private static void BuildLight(World world)
    {
        // Sunlight from the upper left, a little from behind the camera.
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternions.LookRotation(SunDirection, Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = SunColor;
        light.Intensity = SunIntensity;
        var settings = world.Rendering.Settings;
        settings.AmbientColor = Ambient;
        settings.Fog = true;
        settings.FogColor = Palette.Sky;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        settings.LabelFreeTop = HudTemplate.StripShare;
    }
}
