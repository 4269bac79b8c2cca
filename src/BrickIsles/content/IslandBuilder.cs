/*
 * Builds a root object carrying a LevelController and hangs the rest under it in island space, so
 * the whole island moves with its root. Build passes pieces along in a needed order: the scenery
 * yields the gate collider that the buy zone takes, and the distributor must exist before the shop
 * that is given it. Positions and tuning come from IslandLayout, prefabs from the kit, outline and
 * pictures from the style, and the controller ends up holding the references. Zone and Confetti
 * make the trigger boxes and the particle bursts.
 */
using System.Numerics;
using Platform;

/// <summary>
/// Assembles one island: its ground and scenery, the brick machine, the upgrade shop, the building's place and zones,
/// the signs, the coin spots, the booster spots, the player's start and the buy zone of the next island, wired to
/// its controller.
/// </summary>
public static class IslandBuilder
{
    /// <summary>
    /// Leaves the root where CreateObject puts it, so placing the island in the chain is up to the
    /// caller. The bridgeBack flag goes to the scenery alone, where it adds the bridge and the
    /// opening in the back rim; it belongs to islands that have one before them.
    /// </summary>
    public static LevelController Build(World world, IslandKit kit, IslandStyle style, bool bridgeBack)
    {
        var looks = kit.Looks;
        var root = world.CreateObject(style.Name);
        var island = root.Transform;
        // The island's own area: everything on it, growing upward with the building.
        SceneParts.Box(root, new Vector3(0f, IslandLayout.AreaHeight / 2f - 0.5f, 0f),
            new Vector3(2f * IslandLayout.Radius * style.StretchX + 1f, IslandLayout.AreaHeight, 2f * IslandLayout.Radius * style.StretchZ + 1f), trigger: true);
        var controller = root.AddComponent<LevelController>();

        // The wall across the rim's front opening; controller and buy zone are handed this same
        // collider.
        var gate = IslandScenery.Build(world, looks, style, island, bridgeBack);
        controller.deactivateOnBuyNextIsland = gate;
        controller.buyZone = BuyZoneTemplate.Build(world, looks, kit.Coin, island, gate);
        BuyZoneTemplate.AddNextIslandOutline(world, looks, island);
        // TransformPoint turns the layout's island-space point into a world one; the nodes below
        // take island-space points as they are.
        controller.bricksDistributor = world.Instantiate(kit.Distributor, island.TransformPoint(IslandLayout.DistributorPosition),
            IslandLayout.DistributorRotation, island);
        // Array order is walking order. The first point repeats DistributorPosition (-5, 0, -6) as
        // a literal of its own, so moving the machine means changing both.
        var botPath = IslandLayout.BotPath.Select((point, i) => SceneParts.Node(world, $"Bot Path {i}", island, point).Transform).ToArray();
        var botSpawn = SceneParts.Node(world, "Bot Spawn", island, IslandLayout.BotSpawn).Transform;
        controller.upgradeShop = UpgradeShopTemplate.Build(world, looks, island, controller.bricksDistributor, IslandLayout.ShopPosition,
            new ShopBots(kit.Bot, kit.SuperBot, botPath, botSpawn));
        controller.bricksBuilderPrefabFirstFloor = kit.FirstFloor;
        controller.bricksBuilderPrefabOthers = kit.OtherFloor;
        controller.bricksBuilderPrefabCovered = kit.CoveredFloor;
        controller.moneyPrefab = kit.Coin;

        var building = SceneParts.Node(world, "Building Position", island, IslandLayout.BuildingPosition).Transform;
        controller.buildingPosition = building;
        // Read from the first floor's template, so both zones keep to one floor's height when that
        // template changes.
        float floorHeight = kit.FirstFloor.Sample(world).stageHight;
        // Both zones share the building's centre: 11 units wide against 13, so the camera zone
        // reaches 1 unit further on each side.
        controller.stageCollider = Zone(world, building, "Stage Zone", IslandLayout.StageZoneSize, floorHeight);
        var cameraZone = Zone(world, building, "Camera Zone", IslandLayout.CameraZoneSize, floorHeight);
        controller.cameraRotateZone = cameraZone.GameObject.AddComponent<CameraRotateZone>();

        // Stands at the building's position, which makes the spots offsets from it: (-3.5, 1,
        // -3.5) lands at (-3.5, 1, 0) on the island.
        var moneyParent = SceneParts.Node(world, "Money Spots", island, IslandLayout.BuildingPosition).Transform;
        controller.moneySpawnPositionParent = moneyParent;
        controller.moneySpawnPositions = IslandLayout.MoneySpots
            .Select((spot, i) => SceneParts.Node(world, $"Money Spot {i + 1}", moneyParent, spot).Transform).ToArray();
        controller.moneyCreateUpOffset = IslandLayout.MoneyCreateUpOffset;
        controller.moneySpawnOffsetToCenter = IslandLayout.MoneySpawnOffsetToCenter;

        controller.boosterPositions = IslandLayout.BoosterPositions
            .Select((spot, i) => SceneParts.Node(world, $"Booster Spot {i + 1}", island, spot).Transform).ToArray();
        controller.previewBots = [new LevelController.PreviewBot { botPrefab = kit.SuperBot, previewPrefab = kit.SuperBotPreview }];
        controller.previewSuperBotStartPosition = SceneParts.Node(world, "Preview Start", island, IslandLayout.PreviewStart).Transform;
        controller.previewSuperBotWalkPositions = IslandLayout.PreviewWalk
            .Select((spot, i) => SceneParts.Node(world, $"Preview Walk {i + 1}", island, spot).Transform).ToArray();
        controller.delayToShowPreviewBot = IslandLayout.DelayToShowPreviewBot;
        controller.playerStartPosition = SceneParts.Node(world, "Player Start", island, IslandLayout.PlayerStart).Transform;
        controller.confettiParticles = IslandLayout.ConfettiPositions.Select(spot => Confetti(world, island, spot)).ToArray();

        var (reward, multiply, floors) = IslandSigns.InfoBoard(world, looks, island, IslandLayout.InfoBoardPosition);
        controller.rewardText = reward;
        controller.multiplyText = multiply;
        controller.currentFloorText = floors;
        controller.nextAttractionSprite = IslandSigns.NextAttractionPreview(world, looks, island, IslandLayout.NextAttractionPosition);
        controller.attractionPrefab = IslandSigns.AttractionSign();
        controller.levelFloorTextPrefab = IslandSigns.FloorNumberSign();
        // Pictures follow the table's order: with FirstPicture 6, floor 3 gets picture 6 and floor
        // 28 gets picture 11. A level inserted midway shifts the pictures after it.
        controller.attractions = IslandLayout.Attractions.Select((level, i) => new LevelController.AttractionLevel
        {
            floor = level.Floor,
            multiplyMoney = level.MultiplyMoney,
            sprite = AttractionPictures.Get(style.FirstPicture + i),
        }).ToArray();
        controller.attractionShowTime = IslandLayout.AttractionShowTime;

        // The scenery derives the gate's x (8) and the bridge's far end (5.7 - 29 = -23.3) from
        // this same offset; a different value here would part the bridge from the island before.
        controller.islandOffset = IslandLayout.ChainOffset;
        controller.playerHeight = IslandLayout.PlayerHeight;
        controller.floorToElevator = IslandLayout.FloorToElevator;
        controller.floorToShowBricksLift = IslandLayout.FloorToShowBricksLift;
        controller.bricksLiftSpeed = IslandLayout.BricksLiftSpeed;
        controller.bricksLiftStartDuration = IslandLayout.BricksLiftStartDuration;
        controller.bricksLiftAddDuration = IslandLayout.BricksLiftAddDuration;
        controller.rateUsConfig = new RateUsConfig
        {
            levelNumber = IslandLayout.RateUsLevel,
            floorNumber = IslandLayout.RateUsFloor,
            delay = IslandLayout.RateUsDelay,
        };
        controller.ladderAnimationColor = IslandLayout.LadderAnimationColor;
        controller.ladderAnimationEmission = IslandLayout.LadderAnimationEmission;
        controller.ladderAnimationTime = IslandLayout.LadderAnimationTime;
        controller.eventName = IslandLayout.EventName;
        return controller;
    }

    /// <summary>A trigger box standing on the building's base, one floor high.</summary>
    private static BoxCollider Zone(World world, Transform building, string name, Vector3 size, float floorHeight)
    {
        // The node sits on the base and the box is raised by half its height, so a floor of 3
        // spans 0 to 3. The Y in the given size is replaced.
        var zone = SceneParts.Node(world, name, building, Vector3.Zero);
        return SceneParts.Box(zone, new Vector3(0f, floorHeight / 2f, 0f), size with { Y = floorHeight }, trigger: true);
    }

    /// <summary>
    /// Stays still after creation, since PlayOnAwake is off, until something plays it through the
    /// controller's confettiParticles.
    /// </summary>
    private static ParticleSystem Confetti(World world, Transform island, Vector3 position)
    {
        var confetti = SceneParts.Node(world, "Confetti", island, position).AddComponent<ParticleSystem>();
        confetti.PlayOnAwake = false;
        confetti.Duration = 0.2f;
        confetti.StartLifetime = new FloatRange(1.2f, 2f);
        confetti.StartSpeed = new FloatRange(6f, 10f);
        confetti.StartSize = new FloatRange(0.15f, 0.3f);
        confetti.StartColor = Palette.Accent;
        confetti.ColorAtBirth = Color.White;
        // Zero alpha at death lets each piece fade out instead of vanishing at full colour.
        confetti.ColorAtDeath = Color.FromHex("#9B5DE5").WithAlpha(0f);
        confetti.GravityModifier = 0.6f;
        confetti.SpreadAngle = 35f;
        // Forty pieces leave together at time 0 and live 1.2 to 2 seconds, outlasting the 0.2
        // duration.
        confetti.AddBurst(0f, 40);
        return confetti;
    }
}
