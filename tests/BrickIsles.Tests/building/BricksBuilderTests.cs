/*
 * Tests a floor builder inside a whole running game: the order in which places are offered, the
 * indexing of places, the first-brick report and the completion wave. The tests fill places by
 * asking for the next one and marking it placed, then call CheckFull, which reports the first
 * brick and starts the wave when the stage is full. The wave needs time to pass before the island
 * moves from floor to walls, or from walls to a new floor. Each test gets its own game and takes
 * the island's last floor.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Building;

/// <summary>
/// xUnit runs tests of one collection one after another, so these do not overlap with others in the
/// collection that touch the same ad state.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class BricksBuilderTests
{
    private readonly GameFixture _game = new(GameTuning.Economy);
    private readonly BricksBuilder _floor;

    public BricksBuilderTests()
    {
        // A frame runs before the floor is fetched, so work the game does on its first frame is
        // done by then.
        _game.Host.Frame();
        _floor = _game.Island.GetLastBricksBuilder();
    }

    private BrickPlace Place(string name) => FloorFixture.Place(_floor, name);

    /// <summary>
    /// Takes places until none is left in the current stage; SetPlaced is what moves the search on,
    /// and without it the loop would never end. The range of 10 is there to keep distance from
    /// cutting the order short. With check on, the last brick also starts the wave.
    /// </summary>
    private List<string> FillInPlacingOrder(bool check = false)
    {
        var order = new List<string>();
        while (_floor.GetBrickPlace(_floor.Transform.Position, 10f) is { } place)
        {
            place.SetPlaced(true);
            order.Add(place.Name);
            // As the placer does after every brick.
            if (check) _floor.CheckFull(0f);
        }
        return order;
    }

    private int FloorEvents() => _game.Analytics.Events.Count(e => e.Name == "island_1");

    [Fact]
    public void FloorPlacesFillInScanOrderAndWallsFromTheLowestCourseWithTiesInScanOrder()
    {
        Assert.Equal(FloorFixture.FloorPlaces, FillInPlacingOrder());
        _floor.SetBuildingStage(Brick.BrickType.Wall);
        Assert.Equal(FloorFixture.WallPlacingOrder, FillInPlacingOrder());
        // With each wall filled, all three lookups answer null instead of throwing or returning a
        // filled place.
        Assert.Null(_floor.GetNextBrickPlace());
        Assert.Null(_floor.GetRandomBrickPlace());
        Assert.Null(_floor.GetNearestBrickPlace(Vector3.Zero));
    }

    [Fact]
    public void APlaceExactlyAtTheRangeQualifiesAndOneAHairBeyondDoesNot()
    {
        const float range = 1.5f;
        var f0 = Place("F0");
        // F0 lies exactly 1.5 away along Z, so the range test must include equality. BitDecrement
        // gives the largest float below 1.5, the smallest step that must already fail.
        var from = f0.Transform.Position - new Vector3(0f, 0f, range);

        Assert.Same(f0, _floor.GetBrickPlace(from, range));
        Assert.Null(_floor.GetBrickPlace(from, MathF.BitDecrement(range)));
    }

    [Fact]
    public void TheNearestOfEquallyCloseEmptyPlacesIsTheFirstInScanOrderWhateverTheHeight()
    {
        Assert.Same(Place("F0"), _floor.GetNearestBrickPlace(new Vector3(0f, 0f, -1f)));
        Place("F0").SetPlaced(true);
        Assert.Same(Place("F1"), _floor.GetNearestBrickPlace(new Vector3(0f, 0f, -1f)));

        _floor.SetBuildingStage(Brick.BrickType.Wall);
        // W0 stands higher than W3 and is placed last, yet of the two equally near it comes first in scan order.
        Assert.Same(Place("W0"), _floor.GetNearestBrickPlace(new Vector3(0f, 1.25f, 0f)));
        // Forty draws with no wall filled have to hit every wall place and no floor place; a draw
        // that always took the first would fail the set comparison.
        var randoms = Enumerable.Range(0, 40).Select(_ => _floor.GetRandomBrickPlace()!.Name).ToHashSet();
        Assert.Equal(FloorFixture.WallPlaces.ToHashSet(), randoms);
    }

    [Fact]
    public void IndexesRunOverFloorPlacesThenWallPlacesInScanOrderBothWays()
    {
        var all = _floor.GetAllBricks();
        Assert.Equal([.. FloorFixture.FloorPlaces, .. FloorFixture.WallPlaces], all.Select(place => place.Name));
        // Index and place must map back to each other. Walls follow straight after the floors, so
        // the first wall's index equals the number of floor places.
        for (var index = 0; index < all.Count; index++)
        {
            Assert.Equal(index, _floor.GetBrickIndex(_floor.GetBrickByIndex(index)));
        }
        Assert.Equal(FloorFixture.FloorPlaces.Length, _floor.GetBrickIndex(Place("W0")));
        // The other floor also has an F0, so the -1 proves that the lookup compares the place
        // itself and not its name.
        var stranger = new FloorFixture().Create(_game.World, new Vector3(0f, 0f, 30f));
        Assert.Equal(-1, _floor.GetBrickIndex(FloorFixture.Place(stranger, "F0")));
    }

    [Fact]
    public void TheFirstPlacedBrickIsReportedOnceAndNeverForAFloorRestoredAsReported()
    {
        // An empty floor reports nothing. F1 then triggers the event although it is not first in
        // scan order, and F0 adds no second one.
        _floor.CheckFull(0f);
        Assert.Equal(0, FloorEvents());
        Place("F1").SetPlaced(true);
        _floor.CheckFull(0f);
        Place("F0").SetPlaced(true);
        _floor.CheckFull(0f);
        var report = Assert.Single(_game.Analytics.Events, e => e.Name == "island_1");
        Assert.Equal(AnalyticsValue.Of(0), report["floor"]);
        Assert.True(_floor.IsFirstBrickPlaced());

        // This restored floor must stay silent on its first brick, so the count remains at the one
        // event sent earlier.
        var restored = _game.Island.CreateNewBuilding(false, false, true);
        FloorFixture.Place(restored, "F0").SetPlaced(true);
        restored.CheckFull(0f);
        Assert.Equal(1, FloorEvents());
    }

    [Fact]
    public void FinishingRunsBothWavesOnceSwitchesTheIslandBackToFloorFirstAndLiftsTheRaiseZoneByOneFloor()
    {
        var island = _game.Island;
        var stages = new List<(Brick.BrickType Type, int Floors)>();
        var waits = new List<bool>();
        // The floor count is read inside the callback. The pair (Floor, 1) therefore shows that
        // the switch back to floor bricks is announced before the new floor is counted, as the
        // count is 2 only afterwards.
        island.OnStageChange.Subscribe(type => stages.Add((type, island.GetFloorsCount())));
        island.OnAnimationAwaitChange.Subscribe(waits.Add);
        var rider = RecordingMovable.Create(_game.World, "Rider", Vector3.Zero);
        _floor.AddPlayerToTeleportList(rider);

        FillInPlacingOrder(check: true);
        // The wall stage begins only after the floor wave has run, so this wait must come before
        // the second fill; otherwise no wall place would be offered.
        _game.Host.Advance(1f);
        Assert.Equal([(Brick.BrickType.Wall, 1)], stages);
        Assert.True(FloorFixture.Item(_floor, "FenceItem").IsShowed());
        FillInPlacingOrder(check: true);
        _game.Host.Advance(1f);

        Assert.Equal([(Brick.BrickType.Wall, 1), (Brick.BrickType.Floor, 1)], stages);
        // Each wave raises the waiting flag when it starts and lowers it when it ends, giving two
        // pairs for two waves.
        Assert.Equal([true, false, true, false], waits);
        Assert.Equal(2, island.GetFloorsCount());
        // A single jump of one StageHight: the rider is lifted when the walls are finished, not
        // after the floor wave as well.
        Assert.Equal([new Vector3(0f, FloorFixture.StageHight, 0f)], rider.Jumps);
        Assert.All(_floor.GetAllBricks(), place => Assert.False(place.GetComponent<BoxCollider>()!.Enabled));
        Assert.DoesNotContain(_floor.GetComponentsInChildren<AppearingItem>(includeInactive: true), item => item.Name == "ScaffoldItem");
        Assert.Equal(Brick.BrickType.Floor, island.GetCurrentBrickType());
        Assert.Equal(new Vector3(0f, FloorFixture.StageHight, 0f), island.GetLastBricksBuilder().Transform.Position);
        Assert.Equal(["Wall", "Floor"], _game.Log.Where(line => line is "Wall" or "Floor"));
    }

    [Fact]
    public void OnASlowFrameTheWaveHopsSeveralPlacesBeforeEachPause()
    {
        _game.Host.FrameDuration = 0.05f;
        var places = Enumerable.Range(0, 14)
            .Select(i => ($"P{i}", Brick.BrickType.Floor, new Vector3(i * 0.6f - 4f, 0f, 0f))).ToList();
        var floor = new FloorFixture(places).Create(_game.World, new Vector3(0f, 0f, 40f));
        floor.Init(_game.Island, false, true, false);
        // The interval is set after Init and before CheckFull starts the wave. A frame of 0.05 s
        // holds five intervals of 0.01 s.
        floor.completenessAnimationInterval = 0.01f;
        foreach (var place in floor.GetAllBricks()) place.SetPlaced(true);
        // The game may have tweens of its own running, so they are subtracted. The hops last
        // longer than the three frames, which is why the counts add up instead of dropping.
        var before = _game.World.Tweens.ActiveCount;

        floor.CheckFull(0f);
        var hopping = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            _game.Host.Frame();
            hopping.Add(_game.World.Tweens.ActiveCount - before);
        }

        // Five per frame plus one: six hop, then the pause, six more a frame later, and the last two.
        Assert.Equal([6, 12, 14], hopping);
    }
}
