/*
 * Plays the whole game scene headlessly from a new or saved start and checks what a player would
 * see, own or lose. Tests build a GameSceneHost, walk the player with pointer drags, let time pass
 * with Advance, then compare HUD labels, saved prefs and scene objects. Time moves only when the
 * host runs frames, so each wait must cover the fade, fill or flight it stands for. A restart
 * reuses the same in-memory services, which is how saved state reaches the second scene.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>
/// Tests of one xUnit collection run one after another, which matters because AdShower keeps its
/// state in statics.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class GameSceneTests
{
    // Time for the machine to fill an empty stack of ten, with a step to spare.
    private const float FillTime = DistributorTemplate.Interval * 10f + 0.5f;

    [Fact]
    public void NewGame_StartsOnTheFirstIsland_WithTheHudAtZero()
    {
        var game = new GameSceneHost();

        Assert.Equal(1, game.FirstIsland.GetFloorsCount());
        Assert.Equal("0/10", game.Label("Carried Count").Value);
        Assert.Equal("0/20", game.Label("Capacity Progress Text").Value);
        Assert.Equal("0", game.Label("Coin Count").Value);
        // Standing on the sand, not sinking into it or dropping through it.
        game.Host.Advance(2f);
        // The band is narrow on both sides: a player falling through the sand leaves it below, one
        // left hanging in the air leaves it above.
        Assert.InRange(game.Player.Transform.Position.Y, -0.05f, 0.1f);
        Assert.True(game.FirstIsland.PlayerIsInLevel);
    }

    /// <summary>The walk plays at its own pace when the player walks at its own speed, running a little faster empty-handed.</summary>
    [Fact]
    public void TheWalkAnimation_KeepsPaceWithTheGround()
    {
        var game = new GameSceneHost();
        var animator = game.Player.GetComponent<CharacterAnimationsController>()!.animator;

        game.WalkAlong(-Vector3.UnitZ, 0.5f);
        // The stack is still empty here, so the faster multiplier applies; after the fill below,
        // the same walk must read 1.
        Assert.Equal(PlayerBuilder.RunSpeedMultiply, animator.GetFloat(CharacterAnimatorGraph.SpeedMultiply), 0.02f);
        Assert.True(game.WalkTo(game.FirstIsland.bricksDistributor.Transform.Position));
        game.Host.Advance(FillTime);
        game.WalkAlong(Vector3.UnitX, 0.5f);
        Assert.Equal(1f, animator.GetFloat(CharacterAnimatorGraph.SpeedMultiply), 0.02f);
    }

    [Fact]
    public void OnTheShopMat_APressBuysSpeed_TheItemPops_AndTheBalanceCountsDown()
    {
        var services = GameServices.CreateInMemory();
        // The price plus 40 leaves a remainder that is not zero, so the final balance shows that
        // exactly one price was taken.
        services.Prefs.SetInt(GameUI.CoinsKey, (int)UpgradeShopTemplate.SpeedCost + 40);
        var game = new GameSceneHost(services);
        AdShower.Init(services);
        var shop = game.FirstIsland.GetUpgradeShop();

        // The reach is tighter than WalkTo's default of 0.8, so the player ends well inside the
        // mat and not at its edge.
        Assert.True(game.WalkTo(shop.Transform.Position, reach: 0.3f), "never reached the shop");
        game.Host.Advance(shop.fadeTime);
        Assert.Equal(1f, shop.upgradeMenu.Alpha);
        // The press goes through the screen position of the button, so the panel's layout and hit
        // testing are exercised as well as the purchase.
        var (min, size) = shop.upgradePlayerSpeedButton.GetComponent<RectTransform>()!.ScreenRect;
        game.Host.Pointer.Press(min.X + size.X / 2f, min.Y + size.Y / 2f);
        game.Host.Frame();
        game.Host.Pointer.Release(min.X + size.X / 2f, min.Y + size.Y / 2f);
        game.Host.Frame();
        game.Host.Frame();

        Assert.Equal(1, game.Player.GetPlayerLevel());
        Assert.Equal(40, services.Prefs.GetInt(GameUI.CoinsKey));
        var item = game.World.FindObjectsOfType<Image>().Single(image => image.Name == "Speed Item").Transform;
        Assert.True(item.LocalScale.X > 1f, "the item did not pop");
        int shown = int.Parse(game.Label("Coin Count").Value);
        // The saved balance drops to 40 at once while the label is still on its way: at least 41
        // proves it has not landed yet, and the upper bound is the balance before the purchase.
        Assert.InRange(shown, 41, (int)UpgradeShopTemplate.SpeedCost + 40);
        game.Host.Advance(1f);
        Assert.Equal("40", game.Label("Coin Count").Value);
        Assert.Equal(1f, item.LocalScale.X, 3);
    }

    /// <summary>The panel over the top of the screen never holds the player on the mat: keys walk, and so does a drag begun beside its buttons.</summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("a drag from the card's edge")]
    public void WithTheShopOpen_KeysAndADragOnTheCardsEmptySpace_WalkOffTheMat_AndThePanelCloses(string how)
    {
        var game = new GameSceneHost();
        var shop = game.FirstIsland.GetUpgradeShop();
        Assert.True(game.WalkTo(shop.Transform.Position, reach: 0.3f), "never reached the shop");
        game.Host.Advance(shop.fadeTime);
        Assert.True(shop.upgradeMenu.BlocksRaycasts, "the panel did not open");
        var start = game.Player.Transform.Position;
        int width = game.World.Screen.Width, height = game.World.Screen.Height;

        if (how == "keys")
        {
            // The keyboard is turned into a virtual finger over the host's pointer, and the world
            // must read its input from that wrapper for the keys to count.
            var keys = new KeyboardFinger(game.Host.Pointer);
            game.World.PointerSource = keys;
            for (float t = 0f; t < 2f; t += game.Host.FrameDuration)
            {
                keys.Update(left: false, right: false, up: false, down: true, width, height);
                game.Host.Frame();
            }
            // Lifts the virtual finger, so the player stops before the panel's state is checked.
            keys.Cancel();
        }
        else
        {
            var (min, size) = game.World.FindObjectsOfType<Image>().Single(image => image.Name == "Upgrade Card").RectTransform.ScreenRect;
            // One hundredth of the width in from the card's edge and halfway up: on the card, but
            // beside its buttons.
            var from = new Vector2(min.X + size.X * 0.01f, min.Y + size.Y / 2f);
            // Confirms that nothing in the UI takes a touch at this point; otherwise the drag
            // would test a button and not the empty space.
            Assert.Null(game.World.Ui.HitTest(from));
            game.Host.Pointer.Press(from.X, from.Y);
            for (float t = 0f; t < 2f; t += game.Host.FrameDuration)
            {
                game.Host.Pointer.Drag(from.X, from.Y - height * 0.1f);
                game.Host.Frame();
            }
            game.Host.Pointer.Release(from.X, from.Y - height * 0.1f);
        }
        // The panel fades out over time, so its alpha reaches zero only after a full fade.
        game.Host.Advance(shop.fadeTime);

        // Moving farther than the mat is wide means the player has left it, wherever on the mat
        // the walk began.
        Assert.True(Vector3.Distance(start, game.Player.Transform.Position) > UpgradeShopTemplate.MatSize.X, "the player stayed on the mat");
        Assert.False(shop.upgradeMenu.BlocksRaycasts, "the panel stayed open off the mat");
        Assert.Equal(0f, shop.upgradeMenu.Alpha);
    }

    /// <summary>The run report counts the visits to the mat, and those that walked off having bought nothing.</summary>
    [Theory]
    [InlineData(false, 0, 1, 1)]
    [InlineData(true, 0, 1, 0)]
    [InlineData(false, 1, 2, 2)]
    [InlineData(true, 1, 2, 1)]
    public void TheReport_CountsShopVisits_AndThoseWithoutAPurchase(bool buy, int walksPast, int visits, int withoutPurchase)
    {
        var services = GameServices.CreateInMemory();
        // Coins for exactly one upgrade. With buy true and one walk past, the first visit buys
        // nothing and the second does, giving two visits and one without a purchase.
        services.Prefs.SetInt(GameUI.CoinsKey, (int)UpgradeShopTemplate.SpeedCost);
        var game = new GameSceneHost(services);
        var shop = game.FirstIsland.GetUpgradeShop();
        var away = shop.Transform.Position + new Vector3(0f, 0f, 3f);
        for (int i = 0; i < walksPast; i++)
        {
            Assert.True(game.WalkTo(shop.Transform.Position, reach: 0.3f), "never reached the shop");
            Assert.True(game.WalkTo(away), "never walked off the mat");
        }
        Assert.True(game.WalkTo(shop.Transform.Position, reach: 0.3f), "never reached the shop");
        // The button can be pressed only once the panel has opened, so the fade is waited out
        // before the tap.
        game.Host.Advance(shop.fadeTime);
        if (buy)
        {
            var (min, size) = shop.upgradePlayerSpeedButton.GetComponent<RectTransform>()!.ScreenRect;
            game.Host.Pointer.Press(min.X + size.X / 2f, min.Y + size.Y / 2f);
            game.Host.Frame();
            game.Host.Pointer.Release(min.X + size.X / 2f, min.Y + size.Y / 2f);
            game.Host.Frame();
        }
        // The last visit also has to end with a walk off the mat before the report is taken, as a
        // visit without a purchase is one that was left empty-handed.
        Assert.True(game.WalkTo(away), "never walked off the mat");

        var report = RunReport.Capture(game.World, 0);
        Assert.Equal((visits, withoutPurchase), (report.ShopVisits, report.ShopVisitsWithoutPurchase));
        Assert.Equal(buy ? 1 : 0, game.Player.GetPlayerLevel());
    }

    [Fact]
    public void ThePlayerInView_CountsNothing_AndAFigureCarriedOutOfTheFrame_CountsUntilTheCameraHasItAgain()
    {
        var game = new GameSceneHost();
        var watch = game.World.FindObjectOfType<PlayerFrameWatch>()!;
        game.Host.Advance(3f);
        var feet = game.Player.Transform.Position;
        Assert.Equal(0, watch.OffFrameSeconds);
        Assert.True(watch.InFrame(feet), "the player's feet are out of the frame");
        Assert.False(watch.InFrame(feet + Vector3.UnitY * 40f), "high over the view counts as in it");
        // This point lies on the camera's own axis, where a bare perspective divide would place it
        // mid-screen, so InFrame has to check the depth too.
        Assert.False(watch.InFrame(watch.camera.Transform.Position - watch.camera.Transform.Forward * 5f), "behind the camera counts as in the view");

        // Moves the figure in one jump, faster than the camera can follow, so it is out of view
        // for a moment.
        game.Player.Transform.Position = feet + new Vector3(30f, 0f, 0f);
        game.Host.Advance(0.5f);
        double lost = watch.OffFrameSeconds;
        // At least about one sample must be counted, and no more than the half second that has
        // passed.
        Assert.InRange(lost, PlayerFrameWatch.SampleSeconds * 0.9, 0.5);
        game.Host.Advance(10f);

        Assert.True(watch.InFrame(game.Player.Transform.Position), "the camera never caught up");
        // Exact equality over ten more seconds shows that counting stopped once the camera had the
        // figure back.
        Assert.Equal(lost, watch.OffFrameSeconds);
        Assert.Equal(Math.Round(watch.OffFrameSeconds, 2), RunReport.Capture(game.World, 0).PlayerOffFrameSeconds);
    }

    [Fact]
    public void TheHudWritesABigBalanceCompactly_AndCountsAPaymentDownToTheVeryBalance()
    {
        var services = GameServices.CreateInMemory();
        // The largest int, 2,147,483,647, rounds to 2.15B; taking off 1,000,000,000 leaves
        // 1,147,483,647, shown as 1.15B.
        services.Prefs.SetInt(GameUI.CoinsKey, int.MaxValue);
        var game = new GameSceneHost(services);
        game.Host.Frame();
        Assert.Equal("2.15B", game.Label("Coin Count").Value);

        game.World.FindObjectOfType<GameUI>()!.AddCoins(-1_000_000_000);
        game.Host.Advance(0.2f);
        // On its way down, neither where it was nor where it lands.
        Assert.DoesNotContain(game.Label("Coin Count").Value, new[] { "2.15B", "1.15B" });
        game.Host.Advance(1f);

        Assert.Equal("1.15B", game.Label("Coin Count").Value);
    }

    [Fact]
    public void AMinuteOfPlay_RunsWithoutFaults()
    {
        var game = new GameSceneHost();
        var distributor = game.FirstIsland.bricksDistributor.Transform.Position;
        var building = game.FirstIsland.GetCenterPosition();

        for (int trip = 0; trip < 4; trip++)
        {
            Assert.True(game.WalkTo(distributor), $"trip {trip}: never reached the machine");
            game.Host.Advance(FillTime);
            Assert.True(game.WalkTo(building, reach: 2f), $"trip {trip}: never reached the building");
            game.Host.Advance(6f);
        }
        // The walks take no fixed time, so the rest of the minute is worked out from the world's
        // clock.
        game.Host.Advance(60f - game.World.Time.Time);

        Assert.True(game.PlacedBricks() > 0);
        Assert.InRange(game.Player.Transform.Position.Y, -0.1f, 3.5f);
    }

    [Fact]
    public void CarryingBricksUntilTheFirstFloorIsDone_RaisesTheSecond_AndPaysCoins()
    {
        var game = new GameSceneHost();
        var island = game.FirstIsland;

        // Stops as soon as the second floor exists; 40 trips is only a cap that keeps a stuck
        // build from running forever.
        for (int trip = 0; trip < 40 && island.GetFloorsCount() < 2; trip++)
        {
            Assert.True(game.WalkTo(island.bricksDistributor.Transform.Position), $"trip {trip}: never reached the machine");
            game.Host.Advance(3f);
            Assert.True(game.WalkTo(island.GetCenterPosition() with { Y = 0f }, reach: 2f), $"trip {trip}: never reached the building");
            game.Host.Advance(5f);
        }
        // The label counts towards the balance over several frames, so it needs time to settle
        // before the two are compared.
        game.Host.Advance(3f);

        Assert.Equal(2, island.GetFloorsCount());
        Assert.True(island.GetBuildings()[0].GetAllBricks().All(place => place.Placed));
        var balance = game.Services.Prefs.GetInt(GameUI.CoinsKey);
        Assert.True(balance > 0);
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Label("Coin Count").Value);
    }

    [Theory]
    [InlineData("Great Button")]
    [InlineData("Close")]
    public void TheAttractionPopUp_ClosesFromEitherButton(string button)
    {
        var game = new GameSceneHost();
        var popUp = game.World.FindObjectOfType<AttractionPopUp>()!;
        popUp.SetActive(true);

        var tap = popUp.GetComponentsInChildren<global::Platform.Button>().Single(b => b.Name == button);
        PopUpCanvas.Tap(game.Host, tap);

        Assert.Equal(0f, popUp.canvasGroup.Alpha);
        Assert.False(popUp.canvasGroup.BlocksRaycasts);
        // This flag is static and would outlive the scene, so closing by either button has to
        // clear it.
        Assert.False(AdShower.IsPopUpOpen);
    }

    [Fact]
    public void WalkingToTheMachine_FillsTheStack_AndTheHudFollows()
    {
        var game = new GameSceneHost();

        Assert.True(game.WalkTo(game.FirstIsland.bricksDistributor.Transform.Position));
        game.Host.Advance(FillTime);

        Assert.True(game.Stack.IsFull());
        Assert.Equal("10/10", game.Label("Carried Count").Value);
    }

    [Fact]
    public void SavingOnQuit_AndStartingAgain_GivesTheSameWorld()
    {
        var first = new GameSceneHost();
        Assert.True(first.WalkTo(first.FirstIsland.bricksDistributor.Transform.Position));
        first.Host.Advance(FillTime);
        Assert.True(first.WalkTo(first.FirstIsland.GetCenterPosition(), reach: 2f));
        first.Host.Advance(4f);
        int placed = first.PlacedBricks();
        Assert.True(placed > 0);
        // Quitting writes the save. The floors, coins and progress are read before Restart, which
        // unloads this scene.
        first.Host.Quit();
        var saved = first.SavedWorld();
        var (floors, coins, progress) = (first.FirstIsland.GetFloorsCount(), first.Label("Coin Count").Value, first.Label("Capacity Progress Text").Value);

        var second = first.Restart();
        Assert.Equal(placed, second.PlacedBricks());
        Assert.Equal(floors, second.FirstIsland.GetFloorsCount());
        Assert.Equal(coins, second.Label("Coin Count").Value);
        Assert.Equal(progress, second.Label("Capacity Progress Text").Value);
        second.Host.Quit();
        // Loading and quitting without any play must write the identical string, so a value lost
        // or changed by loading shows up even if no label displays it.
        Assert.Equal(saved, second.SavedWorld());
    }

    [Fact]
    public void TheGameShowsTheBanner_AndCountsEveryMinuteOfPlay_WithItsMilestones()
    {
        var game = new GameSceneHost();
        var ads = (global::Platform.SimulatedAdsService)game.Services.Ads;
        var analytics = (global::Platform.RecordingMainAnalytics)game.Services.MainAnalytics;

        // The host has already run one frame, and the banner is still absent; it appears only
        // after a little more time.
        Assert.Null(ads.Banner);
        game.Host.Advance(0.1f);
        // As soon as the ads service is ready.
        Assert.Equal(global::Platform.BannerPosition.BottomCenter, ads.Banner);
        // Subtracts the time already played to stop half a second short of the tenth minute: nine
        // full minutes are counted, and the next second brings the tenth with its milestone.
        game.Host.Advance(MinuteTimer.SecondsInMinute * 10f - game.World.Time.Time - 0.5f);
        Assert.Equal(9, game.Services.Prefs.GetInt("分钟"));
        Assert.DoesNotContain("Timespent10", analytics.Names);
        game.Host.Advance(1f);
        Assert.Equal(10, game.Services.Prefs.GetInt("分钟"));
        Assert.Contains("Timespent10", analytics.Names);
    }

    [Fact]
    public void ALandedBrick_LeavesItsPlaceWithTheShapeAndLookItFlewIn_SolidAndShown()
    {
        var game = new GameSceneHost();
        var island = game.FirstIsland;
        var floor = island.GetLastBricksBuilder();
        // Gives the materials by level and type, to compare with what the landed places show.
        var brickTemplate = island.GetBrickPrefab().Sample(game.World);
        // Straight to the walls of the first floor: the ones the player walks through until they stand.
        foreach (var place in floor.GetAllBricks().Where(place => place.GetBrickType() == Brick.BrickType.Floor))
            place.SetPlaced(true);
        // Marking the places does not move the floor on by itself; CheckFull sees that the stage
        // is full and starts the walls.
        floor.CheckFull(0f);
        game.Host.Advance(5f);
        Assert.Equal(Brick.BrickType.Wall, floor.GetCurrentBrickType());
        // Bricks of a better level than the places' own look.
        island.bricksDistributor.SetBricksLevel(2);
        Assert.True(game.WalkTo(island.bricksDistributor.Transform.Position));
        game.Host.Advance(FillTime);
        Assert.True(game.WalkTo(island.GetCenterPosition(), reach: 2f));

        // Every brick in the air with how it last looked, until it lands.
        var flying = new Dictionary<BrickPlace, (Brick Brick, global::Platform.Material Look, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 Scale)>();
        int landed = 0;
        // Runs until five bricks have landed and none is still in the air, or for 600 frames at
        // most.
        for (int frame = 0; frame < 600 && (landed < 5 || flying.Count > 0); frame++)
        {
            game.Host.Frame();
            // A place is marked as placed while its brick is still flying and shows its own mesh
            // only on landing, so placed but hidden means in flight.
            foreach (var place in floor.GetAllBricks().Where(place => place.Placed && !place.renderer.Enabled))
            {
                if (place.GetComponentsInChildren<Brick>().SingleOrDefault() is not { Exists: true } brick)
                    continue;
                Assert.True(place.GetComponent<global::Platform.BoxCollider>()!.IsTrigger, "a wall of the first floor is solid before its brick is there");
                Assert.Same(place.GetMesh(), brick.meshFilter.Mesh);
                // Overwritten every frame, so what remains at landing is the brick's last look,
                // turn and scale in the air.
                flying[place] = (brick, brick.GetMaterial(), brick.Transform.Rotation, brick.Transform.LossyScale);
            }
            // A brick that no longer exists has landed. The list is a snapshot, so entries can be
            // removed from the dictionary inside the loop.
            foreach (var (place, last) in flying.Where(pair => !pair.Value.Brick.Exists).ToList())
            {
                flying.Remove(place);
                landed++;
                Assert.True(place.renderer.Enabled, "the place stayed hidden");
                Assert.False(place.GetComponent<global::Platform.BoxCollider>()!.IsTrigger, "the place stayed walk-through");
                Assert.Same(last.Look, place.renderer.SharedMaterial);
                Assert.Same(brickTemplate.GetMaterialByLevelAndType(Brick.BrickType.Wall, 2), place.renderer.SharedMaterial);
                Assert.Equal(2, place.GetCurrentLevel());
                // The angle between two rotations. Abs is needed because q and -q are the same
                // turn, and Min because rounding can push the dot product above 1, where Acos
                // gives NaN. A dot of 0.99995 comes to about 0.02 rad, the limit below.
                float turn = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(System.Numerics.Quaternion.Dot(last.Rotation, place.Transform.Rotation))));
                Assert.True(turn < 0.02f, $"the brick landed turned {turn} rad away from its place");
                Assert.True(System.Numerics.Vector3.Distance(last.Scale, place.Transform.LossyScale) < 0.01f,
                    $"the brick landed at scale {last.Scale}, its place is {place.Transform.LossyScale}");
            }
        }

        // Without this, a run in which no brick ever landed would skip the checks in the loop and
        // pass.
        Assert.True(landed >= 5, $"only {landed} bricks were seen landing");
    }
}
