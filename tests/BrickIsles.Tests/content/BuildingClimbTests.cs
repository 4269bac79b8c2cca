using System.Numerics;

namespace BrickIsles.Tests.Content;

/// <summary>The real island and player: a finished ground floor raises the second storey, and the ladder carries the player up to it and back.</summary>
public sealed class BuildingClimbTests
{
    private const float Centre = 500f;

    private static void Finish(GameSceneHost game, BricksBuilder floor)
    {
        foreach (var stage in new[] { Brick.BrickType.Floor, Brick.BrickType.Wall })
        {
            foreach (var place in floor.GetAllBricks().Where(place => place.GetBrickType() == stage))
            {
                place.SetPlaced(true);
                place.SetMeshActive(true);
            }
            floor.CheckFull(0f);
            game.Host.Advance(4f);
        }
    }

    /// <summary>Holds the finger a little above (or below) where it went down: on a ladder that climbs up (or down).</summary>
    private static bool Climb(GameSceneHost game, float screenDy, Func<bool> arrived, float timeout = 8f)
    {
        game.Host.Pointer.Press(Centre, Centre);
        game.Host.Frame();
        bool done = false;
        for (float t = 0f; t < timeout && !done; t += game.Host.FrameDuration)
        {
            game.Host.Pointer.Drag(Centre, Centre + screenDy);
            game.Host.Frame();
            done = arrived();
        }
        game.Host.Pointer.Release(Centre, Centre + screenDy);
        game.Host.Advance(1f);
        return done;
    }

    [Fact]
    public void The_player_climbs_to_the_new_storey_stands_on_it_and_climbs_back_down()
    {
        var game = new GameSceneHost();
        var island = game.FirstIsland;
        var ground = island.GetBuildings()[0];
        Finish(game, ground);
        Assert.Equal(2, island.GetFloorsCount());
        var upper = island.GetBuildings()[1];
        float storey = upper.Transform.Position.Y + FloorPlan.TileHeight;
        Assert.Equal(ground.Transform.Position.Y + FloorPlan.StageHight, upper.Transform.Position.Y, 1e-4f);

        var foot = ground.downladder.Transform.Position;
        Assert.True(game.WalkTo(foot + new Vector3(0f, 0f, -1.2f), reach: 0.3f), "never reached the ladder");
        Assert.True(game.WalkTo(foot, reach: 0.15f), "never stepped onto the ladder");
        Assert.True(Climb(game, 120f, () => game.Player.Transform.Position.Y > storey - 0.05f && IsInside(upper, game.Player.Transform.Position)),
            "never got off onto the second storey");
        // Standing on the storey's tiles: not sinking through them, not floating above.
        Assert.Equal(storey, game.Player.Transform.Position.Y, 0.06f);

        var top = ground.upladder.Transform.Position;
        Assert.True(game.WalkTo(top, reach: 0.15f), "never reached the top of the ladder");
        Assert.True(Climb(game, -120f, () => game.Player.Transform.Position.Y < 0.05f && !IsOnClimbLine(game, ground)),
            "never got back down to the ground");
        Assert.Equal(ground.Transform.Position.Y, game.Player.Transform.Position.Y, 0.06f);
    }

    private static bool IsInside(BricksBuilder floor, Vector3 position)
    {
        var local = position - floor.Transform.Position;
        float inner = FloorPlan.HalfWidth - FloorPlan.WallThickness;
        return MathF.Abs(local.X) < inner && MathF.Abs(local.Z) < inner;
    }

    private static bool IsOnClimbLine(GameSceneHost game, BricksBuilder floor)
    {
        var foot = floor.downladder.Transform.Position;
        var p = game.Player.Transform.Position;
        return new Vector2(p.X - foot.X, p.Z - foot.Z).Length() < 0.2f;
    }
}
