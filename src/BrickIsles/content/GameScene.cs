using System.Numerics;
using Platform;

/// <summary>
/// The game scene: the ads entry point with the banner and the play-minute count, light and sky, the sea,
/// the first island with the chain's templates, the player, the camera rig, the HUD and the pop-ups, and the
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
    // The first island comes soon after the first bot, so a new game finishes the tutorial within five minutes.
    public static readonly int[] IslandCosts = [250, 1840, 8460, 28900, 76100, 162000, 293000, 468000, 681000, 931000, 1220000, 1550000, 1930000, 2370000, 2890000, 3510000, 4240000, 5110000, 6140000, 7390000, 8870000, 10700000, 12800000, 15400000, 18400000, 22100000, 26600000, 31900000, 38200000, 45900000, 55100000, 66100000, 79300000, 95200000, 114000000, 137000000, 164000000, 197000000, 237000000, 284000000, 341000000, 409000000, 491000000, 589000000, 707000000, 848000000, 1020000000, 1220000000, 1470000000];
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
        var popUps = world.CreateObject("Pop-Ups");
        // Over the HUD, and hit first.
        popUps.AddComponent<Canvas>().SortOrder = 10;
        var attractionPopUp = AttractionPopUpTemplate.Build(world, popUps.Transform);
        var ratePopUp = RatePopUpTemplate.Build(world, popUps.Transform);
        var boosters = BoostersTemplate.Build(world, hud.Canvas.Transform, popUps.Transform);
        var botsGlow = BoosterEffectsTemplate.Build(world, player);
        var builderPopUp = BuilderPopUpTemplate.Build(world, popUps.Transform);
        var bricksLiftPopUp = BricksLiftPopUpTemplate.Build(world, popUps.Transform);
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
