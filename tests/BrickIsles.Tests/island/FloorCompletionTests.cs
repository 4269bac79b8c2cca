/*
 * Follows what an island does when it gains a floor: ladders, elevators, signs, labels, coins, the
 * camera, ads and the rating offer, and then how the same floors come back from a save. Each test
 * makes a game with Start and adds floors with Reach, then reads the island's state, advancing
 * time where an animation has to finish. After an attraction floor the tests wait for Show and
 * close the attraction pop-up before they go on. Reach takes a number of floors, while Floor takes
 * an index from zero, so the tenth floor is Floor(9).
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Island;

[Collection(AdStateCollection.Name)]
public sealed class FloorCompletionTests
{
    private const float Show = GameFixture.ShowDuration;

    /// <summary>A new game: the controller has built the first floor; one frame lets the player be noticed on the island.</summary>
    private static GameFixture Start(AdFixture? ads = null)
    {
        // Completed ads are the default. A caller passes its own fixture when the stored data must
        // be in place before the game is built.
        var f = new GameFixture(ads ?? new AdFixture(AdsPolicy.Complete).Start());
        f.Host.Frame();
        return f;
    }

    /// <summary>Adds floors up to <paramref name="count"/> and lets their attraction routines run.</summary>
    private static void Reach(GameFixture f, int count)
    {
        // The count is a total, not an increase: Reach(f, 2) followed by Reach(f, 3) adds one
        // floor the second time.
        f.BuildUpTo(count);
        f.Host.Advance(0.05f);
    }

    /// <summary>
    /// The preview of the next attraction is an Attraction as well, so it is taken out to leave
    /// only the signs standing on floors.
    /// </summary>
    private static List<Attraction> Signs(GameFixture f) =>
        f.World.FindObjectsOfType<Attraction>().Where(sign => sign != f.Island.nextAttractionSprite && sign.GameObject.ActiveInHierarchy).ToList();

    /// <summary>
    /// Adds up the differences of the three colour channels, since an animation stepped by frames
    /// stops near its target and not exactly on it. Alpha is not compared.
    /// </summary>
    private static void AssertClose(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.05f,
            $"expected {expected}, was {actual}");

    [Fact]
    public void The_first_floor_comes_from_its_own_template_and_every_later_one_a_floor_higher()
    {
        var f = Start();
        var area = f.Island.GetComponent<BoxCollider>()!;
        // These are copies of value types, so they keep the figures from before the second floor.
        var (areaSize, stageSize, spots) = (area.Size, f.Island.stageCollider.Size, f.Island.moneySpawnPositionParent.Position);
        Assert.Equal(("FirstFloor", Vector3.Zero), (f.Floor(0).Name, f.Floor(0).Transform.Position));

        Reach(f, 2);
        var up = new Vector3(0f, FloorFixture.StageHight, 0f);
        Assert.Equal(("Floor", up), (f.Floor(1).Name, f.Floor(1).Transform.Position));
        // The island's collider, the stage collider and the coins' spawn point each gain one
        // storey, in height alone.
        Assert.Equal(areaSize + up, area.Size);
        Assert.Equal(stageSize + up, f.Island.stageCollider.Size);
        Assert.Equal(spots + up, f.Island.moneySpawnPositionParent.Position);
        Assert.Equal("2", f.Island.currentFloorText.Text);
        Assert.True(FloorFixture.Item(f.Floor(0), "BannerItem").GameObject.ActiveSelf);
        Assert.Same(f.Floor(0).GetDownLadder(), f.Island.GetDownLadder());
        Assert.Same(f.Floor(0).GetUpLadder(), f.Island.GetUpLadder());

        Reach(f, 3);
        // The up ladder in use belongs to the floor below the top one: index 0 with two floors,
        // index 1 with three.
        Assert.Same(f.Floor(1).GetUpLadder(), f.Island.GetUpLadder());
        Assert.True(f.Floor(0).GetDistributor()!.GameObject.ActiveSelf); // the bricks lift opens at its floor
    }

    [Fact]
    public void The_elevator_floor_turns_every_ladder_into_an_elevator_once_and_later_floors_only_their_own()
    {
        var f = Start();
        int changes = 0;
        f.Island.OnLadderChangeToElevator.Subscribe(() => changes++);
        Reach(f, GameFixture.FloorToElevator - 1);
        Assert.Equal(0, changes);

        Reach(f, GameFixture.FloorToElevator);
        // The swap from ladder to elevator is animated, so the meshes are compared only after its
        // full time.
        f.Host.Advance(FloorFittings.ElevatorShowTime);
        Assert.Equal(1, changes);
        Assert.All(f.Island.GetBuildings(), floor => Assert.Same(f.Fittings.ElevatorMesh, floor.ladder.Mesh));
        Assert.True(f.Island.GetUpLadder()!.IsElevator && f.Island.GetDownLadder()!.IsElevator);
        var top = f.Floor(GameFixture.FloorToElevator - 1);
        Assert.True(top.downElevatorPlatform.ActiveSelf && f.Floor(0).downElevatorPlatform.ActiveSelf);

        Reach(f, GameFixture.FloorToElevator + 1);
        // FloorToElevator is a count, so as an index it names the floor just added above the
        // elevator floor.
        var fifth = f.Floor(GameFixture.FloorToElevator);
        Assert.True(fifth.ladder.Transform.LocalScale.Y < 1f); // only the new ladder swaps
        Assert.Equal(FloorFittings.LadderScale, top.ladder.Transform.LocalScale);
        f.Host.Advance(FloorFittings.ElevatorShowTime);
        // The event announces the change of the whole island; a later floor swaps its own ladder
        // without raising it again.
        Assert.Equal(1, changes);
        Assert.Same(f.Fittings.ElevatorMesh, fifth.ladder.Mesh);
        Assert.True(fifth.downElevatorPlatform.ActiveSelf);
        // The platform moves on with the top floor: the former top loses it once the new one has
        // its own. Its scale is checked although it is off, to show that it was left at full size.
        Assert.False(top.downElevatorPlatform.ActiveSelf);
        Assert.Equal(FloorFittings.PlatformScale, top.downElevatorPlatform.Transform.LocalScale);
    }

    [Fact]
    public void Attraction_floors_raise_the_multiplier_burst_coins_fly_the_camera_and_move_the_preview_on()
    {
        var f = Start();
        Assert.Equal("x3", f.Island.nextAttractionSprite.multiplyText.Text); // island 1 + 2, what floor 10 gives
        Reach(f, 9);
        // Nine floors, one short of the first attraction, must show no sign at all.
        Assert.Empty(Signs(f));

        Reach(f, 10);
        var sign = Assert.Single(Signs(f));
        Assert.Equal(f.Floor(9).GetAttractionSpritePosition().Position, sign.Transform.Position);
        Assert.Equal((3f, "x3", "x3"), (f.Island.GetMoneyMultiply(), sign.multiplyText.Text, f.Island.multiplyText.Text));
        Assert.Same(GameFixture.Tower, f.Island.nextAttractionSprite.spriteRenderer.Sprite);
        Assert.Equal("x5", f.Island.nextAttractionSprite.multiplyText.Text);
        // Two coins for each spawn position lie on the island after the burst.
        Assert.Equal(2 * f.Island.moneySpawnPositions.Length, f.LooseCoins().Count);
        Assert.False(f.Camera.MoveCamera);
        // The sign waits for the camera, then bounces in.
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        // The sign starts only when the camera's turn is over, so both times have to pass before
        // it stands at full size.
        f.Host.Advance(GameFixture.RotationTime + GameFixture.SignShowTime);
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);
        Assert.True(f.Floor(9).attractionParticles[0].IsPlaying);

        f.Host.Advance(Show);
        f.AttractionPopUp.SetActive(false);
        Reach(f, 11);
        Assert.Empty(f.LooseCoins()); // a new floor collects what lies about

        Reach(f, 20); // the last attraction leaves the preview as it was, and still refreshes the labels
        Assert.Equal((5f, "x5"), (f.Island.GetMoneyMultiply(), f.Island.multiplyText.Text));
        Assert.Same(GameFixture.Tower, f.Island.nextAttractionSprite.spriteRenderer.Sprite);
        Assert.Equal("x5", f.Island.nextAttractionSprite.multiplyText.Text);
    }

    [Fact]
    public void Floors_without_an_attraction_show_the_interstitial_in_the_building_zone_and_every_fifth_the_floor_sign()
    {
        var f = Start();
        Reach(f, 13);
        f.Host.Advance(Show);
        f.AttractionPopUp.SetActive(false);
        var sign = f.World.FindObjectOfType<LevelFloorText>()!;
        // The thirteen floors include the tenth, also a multiple of five, yet the sign still reads
        // 5: a floor with an attraction does not move it.
        Assert.Equal(("5", f.Floor(4).GetLevelTextPostition().Position), (sign.text.Text, sign.Transform.Position));
        Assert.DoesNotContain("inter_on_floor_finish", f.Interstitials()); // the player is in no building zone

        // Puts the player in the zone of island 1 by number, without walking there.
        f.Player.BuildingZoneLevelNumber = 1;
        // Remembers how many requests came before, so that Skip(asked) leaves only those of the
        // floors added from here on.
        int asked = f.Interstitials().Count;
        Reach(f, 14);
        Assert.Equal(["inter_on_floor_finish"], f.Interstitials().Skip(asked));
        Assert.Equal("5", sign.text.Text);

        Reach(f, 15);
        Assert.Equal(["inter_on_floor_finish", "inter_on_floor_finish"], f.Interstitials().Skip(asked));
        // The floor sign is a single object that is moved and relabelled, not a new one for every
        // fifth floor.
        Assert.Same(sign, Assert.Single(f.World.FindObjectsOfType<LevelFloorText>()));
        Assert.Equal(("15", f.Floor(14).GetLevelTextPostition().Position), (sign.text.Text, sign.Transform.Position));
        f.Host.Advance(GameFixture.SignShowTime);
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rate_us_pop_up_is_offered_only_to_a_player_on_the_island(bool onIsland)
    {
        var f = Start();
        if (!onIsland)
        {
            // Far outside the island's collider; the short advance lets the physics notice that
            // the player has left.
            f.Player.Transform.Position = new Vector3(100f, 0f, 100f);
            f.Host.Advance(0.05f);
        }
        Assert.Equal(onIsland, f.Island.PlayerIsInLevel);
        Reach(f, GameFixture.RateUsFloor);
        f.Host.Advance(Show);
        f.AttractionPopUp.SetActive(false);

        // The stored key and the visible pop-up must agree: both are there on the island, and
        // neither is off it.
        Assert.Equal(onIsland, f.Services.Prefs.HasKey(RatePopUp.RatePopKey));
        Assert.Equal(onIsland ? 1f : 0f, f.RatePopUp.canvasGroup.Alpha);
    }

    [Fact]
    public void The_first_ladder_glows_from_the_second_floor_until_the_first_climb()
    {
        var f = Start();
        int shows = 0;
        f.Island.OnFirstLadderShow.Subscribe(() => shows++);
        Reach(f, 2);
        var material = f.Floor(0).GetLadderMeshRenderer().SharedMaterial!;
        Assert.NotSame(f.Fittings.LadderMaterial, material); // its own copy: other ladders keep their look
        // Read from the shared material, because the floor's own copy has already begun to change
        // colour.
        var start = f.Fittings.LadderMaterial.Color;
        f.Host.Advance(f.Island.ladderAnimationTime);
        AssertClose(f.Island.ladderAnimationColor, material.Color);
        AssertClose(f.Island.ladderAnimationEmission, material.EmissionColor);
        f.Host.Advance(3f * f.Island.ladderAnimationTime);
        Assert.NotEqual(start, material.Color); // back and forth until the player climbs

        // Raises the climb event directly, which stops the glow without moving the player onto the
        // ladder.
        f.Player.OnClimbStart.Raise();
        f.Host.Advance(f.Island.ladderAnimationTime + 0.1f);
        // Compared exactly, not by AssertClose: once the fade back has ended, the colour must be
        // the original one and the emission black.
        Assert.Equal((start, Color.Black), (material.Color, material.EmissionColor));
        Reach(f, 3);
        f.Player.OnClimbStart.Raise();
        f.Host.Advance(1f);
        // Neither a third floor nor another climb starts the glow again, so the count of shows
        // stays at one.
        Assert.Equal((1, start), (shows, material.Color));
    }

    [Fact]
    public void A_loaded_world_replays_its_floors_without_coins_flights_ads_or_animations()
    {
        var saved = Start();
        Reach(saved, 12);
        // Places the bricks of the ground floor so that the save holds a finished floor, which the
        // checks on merged meshes at the end rely on.
        foreach (var place in saved.Floor(0).GetAllBricks()) place.SetPlaced(true);
        saved.Game.SaveData();

        var ads = new AdFixture(AdsPolicy.Complete);
        // The save has to be in the preferences before the ads start and the game is built, since
        // building the game loads it.
        ads.Prefs.SetString(PlayerStorageObject.Key, saved.Services.Prefs.GetString(PlayerStorageObject.Key));
        ads.Start();
        var f = new GameFixture(ads);
        Assert.Equal(12, f.Island.GetFloorsCount());
        f.Host.Advance(0.05f);
        var sign = Assert.Single(Signs(f));
        // In live play the sign is still at zero scale this soon after its floor is added; a
        // loaded one stands at full size at once.
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);
        f.Host.Advance(0.5f);

        Assert.Equal((3f, "x3", "12"), (f.Island.GetMoneyMultiply(), sign.multiplyText.Text, f.Island.currentFloorText.Text));
        Assert.Equal("x5", f.Island.nextAttractionSprite.multiplyText.Text);
        // Of the twelve loaded floors, the fifth set the floor sign and the tenth the attraction,
        // just as when they were built one by one.
        Assert.Equal("5", f.World.FindObjectOfType<LevelFloorText>()!.text.Text);
        Assert.All(f.Island.GetBuildings(), floor => Assert.Same(f.Fittings.ElevatorMesh, floor.ladder.Mesh));
        Assert.Empty(f.LooseCoins());
        Assert.True(f.Camera.MoveCamera);
        Assert.Empty(f.Interstitials());
        Assert.False(ads.Prefs.HasKey(RatePopUp.RatePopKey));
        // Finished floors draw their bricks as merged meshes, but for those the bricks lift turns see-through.
        Assert.All(f.Floor(0).GetAllBricks().Except(f.Floor(0).DisableOnBricksLiftActive), place => Assert.False(place.renderer.Enabled));
        Assert.All(f.Floor(0).DisableOnBricksLiftActive, place => Assert.True(place.renderer.Enabled));
        Assert.Contains(f.Floor(0).Transform.Children, child => child.Name.StartsWith("Combined", StringComparison.Ordinal));
    }
}
