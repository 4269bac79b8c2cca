/*
 * Plays the game scene through GameSceneHost, finishing floors and steering the player over
 * ladders and elevators. Start comes first in each test because it initialises AdShower with the
 * scene's services. FinishFloor adds storeys: below floorToElevator floors the player uses Climb,
 * which holds a drag, and from then on Ride, which walks into one end and waits at the other.
 * Heights are checked against a floor's base plus FloorPlan.TileHeight, as the player stands on
 * the tiles and not on the base.
 */
using System.Numerics;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>The real island and player: a finished ground floor raises the second storey, and the ladder carries the player up to it and back.</summary>
[Collection(AdStateCollection.Name)]
public sealed class BuildingClimbTests
{
    /// <summary>
    /// Used for both x and y of the press that Climb makes.
    /// </summary>
    private const float Centre = 500f;

    /// <summary>The game scene as the start scene leaves it: finished floors may show ads.</summary>
    private static GameSceneHost Start()
    {
        var game = new GameSceneHost();
        AdShower.Init(game.Services);
        return game;
    }

    /// <summary>Holds the finger a little above (or below) where it went down: on a ladder that climbs up (or down).</summary>
    private static bool Climb(GameSceneHost game, float screenDy, Func<bool> arrived, float timeout = 8f)
    {
        // The press has a frame to itself, so the drag is measured from a finger already down.
        game.Host.Pointer.Press(Centre, Centre);
        game.Host.Frame();
        bool done = false;
        for (float t = 0f; t < timeout && !done; t += game.Host.FrameDuration)
        {
            game.Host.Pointer.Drag(Centre, Centre + screenDy);
            game.Host.Frame();
            // Checked after every frame, so the finger is lifted as soon as the player arrives and
            // does not walk it further.
            done = arrived();
        }
        game.Host.Pointer.Release(Centre, Centre + screenDy);
        // Gives the player a second to settle, so callers test where it came to rest. The result
        // returned is still the one from before the release.
        game.Host.Advance(1f);
        return done;
    }

    [Fact]
    public void The_player_climbs_to_the_new_storey_stands_on_it_and_climbs_back_down()
    {
        var game = Start();
        var island = game.FirstIsland;
        var ground = island.GetBuildings()[0];
        game.FinishFloor(ground);
        Assert.Equal(2, island.GetFloorsCount());
        var upper = island.GetBuildings()[1];
        float storey = upper.Transform.Position.Y + FloorPlan.TileHeight;
        Assert.Equal(ground.Transform.Position.Y + FloorPlan.StageHight, upper.Transform.Position.Y, 1e-4f);

        var foot = ground.downladder.Transform.Position;
        // Lines up 1.2 units in front of the ladder first, then steps straight on to it.
        Assert.True(game.WalkTo(foot + new Vector3(0f, 0f, -1.2f), reach: 0.3f), "never reached the ladder");
        Assert.True(game.WalkTo(foot, reach: 0.15f), "never stepped onto the ladder");
        Assert.True(Climb(game, 120f, () => game.Player.Transform.Position.Y > storey - 0.05f && IsInside(upper, game.Player.Transform.Position)),
            "never got off onto the second storey");
        // Standing on the storey's tiles: not sinking through them, not floating above.
        Assert.Equal(storey, game.Player.Transform.Position.Y, 0.06f);

        var top = ground.upladder.Transform.Position;
        Assert.True(game.WalkTo(top, reach: 0.15f), "never reached the top of the ladder");
        // Being at ground height is not enough: the player must also have left the ladder's line,
        // or the finger would be lifted while it is still on the ladder.
        Assert.True(Climb(game, -120f, () => game.Player.Transform.Position.Y < 0.05f && !IsOnClimbLine(game, ground)),
            "never got back down to the ground");
        Assert.Equal(ground.Transform.Position.Y, game.Player.Transform.Position.Y, 0.06f);
    }

    [Fact]
    public void Whoever_stands_in_a_storey_when_it_is_finished_lands_on_the_new_one()
    {
        var game = Start();
        var ground = game.FirstIsland.GetBuildings()[0];
        // The player has to be inside the walls before the floor is finished, as that is what gets
        // it lifted to the next storey.
        Assert.True(game.WalkTo(ground.Transform.Position + new Vector3(-1f, 0f, 0f), reach: 0.5f), "never walked into the building");

        game.FinishFloor(ground);

        var upper = game.FirstIsland.GetBuildings()[1];
        Assert.True(IsInside(upper, game.Player.Transform.Position));
        Assert.Equal(upper.Transform.Position.Y + FloorPlan.TileHeight, game.Player.Transform.Position.Y, 0.06f);
    }

    [Fact]
    public void Once_the_ladders_are_elevators_the_ride_from_the_foot_ends_inside_the_top_storey()
    {
        var game = Start();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < island.floorToElevator) game.FinishFloor(island.GetBuildings()[^1]);
        var top = island.GetBuildings()[^1];
        var foot = island.GetBuildings()[0].downladder;
        Assert.True(foot.IsElevator);
        // Every storey's ladder became a shaft at its full size, also the one that had just grown in.
        Assert.All(island.GetBuildings(), floor =>
        {
            Assert.Same(floor.elevatorMesh, floor.ladder.Mesh);
            Assert.True(Vector3.Distance(Vector3.One, floor.ladder.Transform.LocalScale) < 1e-3f, $"{floor.Name}: {floor.ladder.Transform.LocalScale}");
        });

        Assert.True(game.WalkTo(foot.Transform.Position + new Vector3(0f, 0f, -1.2f), reach: 0.3f), "never reached the elevator");
        Assert.True(game.WalkTo(foot.Transform.Position, reach: 0.15f), "never stepped into the elevator");
        // Allows time for the full height of the building, although the ride ends one storey
        // lower, at the top floor's base, plus 2 s for getting on and off.
        game.Host.Advance(FloorPlan.StageHight * island.GetFloorsCount() / game.Player.elevatorSpeed + 2f);

        Assert.True(IsInside(top, game.Player.Transform.Position), $"player at {game.Player.Transform.Position}");
        Assert.Equal(top.Transform.Position.Y + FloorPlan.TileHeight, game.Player.Transform.Position.Y, 0.06f);
    }

    [Fact]
    public void A_reloaded_building_keeps_one_way_up_from_the_ground_to_the_top_storey()
    {
        var first = Start();
        while (first.FirstIsland.GetFloorsCount() < 4) first.FinishFloor(first.FirstIsland.GetBuildings()[^1]);
        first.Host.Quit();

        // The same checks run on the scene that was played and on a second one started from its
        // services, so the ladders must be restored as they were.
        foreach (var game in new[] { first, new GameSceneHost(first.Services) })
        {
            var floors = game.FirstIsland.GetBuildings();
            var tops = floors.Select(floor => floor.upladder.GetComponent<BoxCollider>()!.Enabled).ToArray();
            // Of four floors only the third has its upper end switched on: it leads to the top
            // storey, and the top storey has nothing above it.
            Assert.Equal([false, false, true, false], tops);
            Assert.True(floors[0].downladder.GetComponent<BoxCollider>()!.Enabled);
            Assert.Same(floors[^2].upladder, game.FirstIsland.GetUpLadder());
            Assert.Same(floors[0].downladder, game.FirstIsland.GetDownLadder());
        }
    }

    /// <summary>Walking away from where a ride put the player off, in each of sixteen directions, never starts another ride.</summary>
    [Fact]
    public void After_a_ride_walking_away_in_any_direction_never_starts_another()
    {
        var game = Start();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < island.floorToElevator) game.FinishFloor(island.GetBuildings()[^1]);
        var foot = island.GetBuildings()[0].downladder;
        var top = island.GetUpLadder()!;
        float topLevel = island.GetLastBricksBuilder().Transform.Position.Y + FloorPlan.TileHeight;
        Assert.True(game.WalkTo(foot.GetPlayerOffPosition().Position, reach: 0.3f), "never reached the elevator");

        for (int i = 0; i < 16; i++)
        {
            // Sixteen directions 22.5 degrees apart, starting at +Z; i = 4 gives +X.
            var away = new Vector3(MathF.Sin(i * MathF.PI / 8f), 0f, MathF.Cos(i * MathF.PI / 8f));
            // Each direction is tried after a ride up and then after a ride down, so every round
            // ends on the ground, where the next one begins.
            foreach (var (from, to, level) in new[] { (foot, top, topLevel), (top, foot, 0f) })
            {
                Assert.True(Ride(game, from, to), $"walking {away}: never rode from {from.Name} to {to.Name}, the player at {game.Player.Transform.Position}");
                // Straight back into the end it just left is a way in, not away; every other way leads off.
                var back = Vector3.Normalize((to.Transform.Position - to.GetPlayerOffPosition().Position) with { Y = 0f });
                // A dot product above 0.7 means within about 45 degrees of the way back in.
                // Skipping the walk leaves the player at the end, from where the next ride can
                // still start.
                if (Vector3.Dot(away, back) > 0.7f) continue;
                // A short walk: far enough to be clear of the end, short of the shop's mat in front of it.
                game.WalkAlong(away, 0.25f);
                game.Host.Advance(0.5f);
                // The platform is active only during a ride, so it shows one that has just begun,
                // before the height has changed much.
                Assert.False(game.Player.elevatorPlatform.GameObject.ActiveSelf, $"a ride started walking {away} from {to.Name}");
                Assert.Equal(level, game.Player.Transform.Position.Y, 0.06f);
            }
        }
    }

    /// <summary>
    /// The autoplayer on a sixteen-floor building whose top floor lacks only its last bricks: every trip rides the
    /// elevator both ways, the last bricks go in as it arrives, and it goes on to build the floors above.
    /// </summary>
    [Fact]
    public void A_floor_finished_from_the_elevator_leaves_the_autoplayer_building_on_without_getting_stuck()
    {
        var game = Start();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < 16) game.FinishFloor(island.GetBuildings()[^1]);
        var top = island.GetBuildings()[^1];
        foreach (var place in top.GetAllBricks().Where(place => place.GetBrickType() == Brick.BrickType.Floor)) place.SetPlaced(true);
        top.CheckFull(0f);
        game.Host.Advance(4f);
        // All walls but the last two bricks are put in directly, so the floor stays unfinished
        // until the autoplayer brings those two.
        foreach (var place in top.GetAllBricks().Where(place => place.GetBrickType() == Brick.BrickType.Wall).SkipLast(2)) place.SetPlaced(true);
        var autoplayer = Autoplayer.Attach(game.World);

        game.Host.Advance(300f);

        // Going from 16 to 18 takes two finished floors: the prepared one and one built from its
        // first brick.
        Assert.True(island.GetFloorsCount() >= 18, $"only {island.GetFloorsCount()} floors");
        Assert.True(autoplayer.StuckCount <= 1, $"stuck {autoplayer.StuckCount} times");
    }

    /// <summary>Walks into an elevator's end and waits for the ride to put the player off at the other end.</summary>
    private static bool Ride(GameSceneHost game, Ladder from, Ladder to)
    {
        // The outcome of the walk is not checked here; only arriving at the other end within 12 s
        // counts as a ride.
        game.WalkTo(from.Transform.Position, reach: 0.2f);
        game.Host.Advance(0.3f);
        var off = to.GetPlayerOffPosition().Position;
        for (float t = 0f; t < 12f; t += game.Host.FrameDuration)
        {
            game.Host.Frame();
            // Being near the exit is not enough, as the platform may still be carrying the player;
            // it must have been put away too.
            if (Vector3.Distance(game.Player.Transform.Position, off) < 0.05f && !game.Player.elevatorPlatform.GameObject.ActiveSelf) return true;
        }
        return false;
    }

    /// <summary>
    /// No row has a positive dy, since that would climb. The last one drags 84 pixels left and 84
    /// down.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(-0.7f, -0.7f)]
    public void At_the_foot_of_a_ladder_a_drag_anywhere_but_up_steps_off_there_and_walks_on(float dx, float dy)
    {
        var game = Start();
        var ground = game.FirstIsland.GetBuildings()[0];
        game.FinishFloor(ground);
        var foot = ground.downladder;
        var events = new List<string>();
        game.Player.OnClimbStart.Subscribe(() => events.Add("climb"));
        game.Player.OnClimbFinish.Subscribe(() => events.Add("off"));
        Assert.True(game.WalkTo(foot.Transform.Position, reach: 0.15f), "never stepped onto the ladder");
        // Merely stepping on already raises "climb", before any finger is put down for the drag
        // under test.
        Assert.Equal(["climb"], events);

        game.Host.Pointer.Press(500f, 500f);
        game.Host.Frame();
        for (float t = 0f; t < 1.2f; t += game.Host.FrameDuration)
        {
            game.Host.Pointer.Drag(500f + dx * 120f, 500f + dy * 120f);
            game.Host.Frame();
        }
        game.Host.Pointer.Release(500f, 500f);
        game.Host.Advance(0.5f);

        // Exactly one "off" and no second "climb": walking away must not catch the ladder again.
        Assert.Equal(["climb", "off"], events);
        var at = game.Player.Transform.Position;
        Assert.Equal(0f, at.Y, 0.06f);
        // Height is left out of the distance, so only ground covered counts.
        Assert.True(Vector3.Distance(at with { Y = 0f }, foot.GetPlayerOffPosition().Position with { Y = 0f }) > 2f, $"stayed by the ladder at {at}");
    }

    [Fact]
    public void Brushing_the_foot_of_a_ladder_while_walking_past_it_costs_a_step_and_no_climb()
    {
        var game = Start();
        var ground = game.FirstIsland.GetBuildings()[0];
        game.FinishFloor(ground);
        var foot = ground.downladder.Transform.Position;
        // Starts 3 units to the side of the foot and half a unit in front, so the walk along X
        // brushes past the ladder.
        Assert.True(game.WalkTo(foot + new Vector3(-3f, 0f, -0.5f), reach: 0.2f), "never reached the ladder's side");

        game.WalkAlong(Vector3.UnitX, 2f);
        game.Host.Advance(0.5f);

        var at = game.Player.Transform.Position;
        Assert.Equal(0f, at.Y, 0.06f);
        // From 3 units before the foot to more than 2 beyond it: a player caught by the ladder
        // would not cover that in the same walk.
        Assert.True(at.X > foot.X + 2f, $"held up by the ladder at {at}");
    }

    [Fact]
    public void A_floor_finished_while_the_player_steps_off_the_elevator_lifts_it_once_it_stands()
    {
        var game = Start();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < island.floorToElevator) game.FinishFloor(island.GetBuildings()[^1]);
        var foot = island.GetBuildings()[0].downladder;
        var off = island.GetUpLadder()!.GetPlayerOffPosition().Position;
        game.WalkTo(foot.Transform.Position, reach: 0.2f);
        // Wait for the step off at the top, then lift the player as a finished floor lifts whoever stands in it.
        for (float t = 0f; t < 8f && game.Player.Transform.Position.Z < off.Z - 1f; t += game.Host.FrameDuration) game.Host.Frame();
        var up = new Vector3(0f, FloorPlan.StageHight, 0f);
        // Called while the player is still on its way to the exit. The offset must be added to the
        // exit's position, not to the point reached so far, hence off + up below.
        game.Player.JumpByOffset(up);
        game.Host.Advance(2f);

        Assert.True(Vector3.Distance(off + up, game.Player.Transform.Position) < 0.06f, $"player at {game.Player.Transform.Position}");
        Assert.False(game.Player.elevatorPlatform.GameObject.ActiveSelf, "a ride started again");
    }

    /// <summary>
    /// Looks at X and Z only, so callers check the height separately. The wall's thickness is taken
    /// off, so standing in the wall does not count as inside.
    /// </summary>
    private static bool IsInside(BricksBuilder floor, Vector3 position)
    {
        var local = position - floor.Transform.Position;
        float inner = FloorPlan.HalfWidth - FloorPlan.WallThickness;
        return MathF.Abs(local.X) < inner && MathF.Abs(local.Z) < inner;
    }

    /// <summary>
    /// True at any height within 0.2 units of the vertical line through the ladder's foot.
    /// </summary>
    private static bool IsOnClimbLine(GameSceneHost game, BricksBuilder floor)
    {
        var foot = floor.downladder.Transform.Position;
        var p = game.Player.Transform.Position;
        return new Vector2(p.X - foot.X, p.Z - foot.Z).Length() < 0.2f;
    }
}
