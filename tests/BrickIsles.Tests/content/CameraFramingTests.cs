/*
 * Places the player at chosen spots in a full game scene, lets the game run for a few seconds,
 * then projects world points through the main camera and checks where they land as shares of the
 * screen. Each test case builds its own GameSceneHost. The order matters: the player is moved
 * first, the host is advanced so that the camera can follow, and only then is the camera read.
 */
using System.Numerics;
using BrickIsles.Tests.Startup;

namespace BrickIsles.Tests.Content;

/// <summary>What the camera shows of the building while the player walks on and around it, in the portrait window.</summary>
[Collection(AdStateCollection.Name)]
public sealed class CameraFramingTests
{
    [Theory]
    [InlineData(-3.5f, 3.5f)] // the far left corner of the floor
    [InlineData(3.5f, 3.5f)]
    [InlineData(-3.5f, -3.5f)]
    [InlineData(0f, -5f)] // in front of the building, inside its zone
    public void AnywhereInTheBuildingZone_TheBuildingsMiddleAndThePlayerStayWellInView(float x, float z)
    {
        var game = new GameSceneHost();
        // Height is set to zero so that the player's 0.2 below is measured from the world's zero
        // level, whatever height the centre has.
        var middle = game.FirstIsland.GetCenterPosition() with { Y = 0f };
        game.Player.Transform.Position = middle + new Vector3(x, 0.2f, z);
        game.Host.Advance(3f);

        var camera = game.World.Rendering.MainCamera!;
        var screen = new Vector2(game.World.Screen.Width, game.World.Screen.Height);
        // Divides screen coordinates by the screen size, so a point halfway across and halfway up
        // gives (0.5, 0.5) at any resolution.
        Vector2 Share(Vector3 world)
        {
            var point = camera.WorldToScreenPoint(world);
            return new Vector2(point.X, point.Y) / screen;
        }
        var building = Share(middle);
        Assert.True(building.X is > 0.25f and < 0.75f && building.Y is > 0.3f and < 0.7f, $"the building's middle at {building}");
        var player = Share(game.Player.Transform.Position);
        Assert.True(player.X is > 0.1f and < 0.9f && player.Y is > 0.1f and < 0.85f, $"the player at {player}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    [InlineData(18)] // about as tall as the farthest pull shows from the ground
    public void At_the_machine_the_floor_being_built_and_the_player_stay_in_the_frame_as_the_building_grows(int floors)
    {
        var game = new GameSceneHost();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < floors) island.CreateNewBuilding(false, false, false);
        game.Player.Transform.Position = island.bricksDistributor.Transform.Position;
        game.Host.Advance(4f);

        var camera = game.World.Rendering.MainCamera!;
        float height = game.World.Screen.Height, width = game.World.Screen.Width;
        // One storey height above the origin of the last builder is the top of the storey being
        // built, not its floor.
        var top = island.GetLastBricksBuilder().Transform.Position + new Vector3(0f, FloorPlan.StageHight, 0f);
        var roof = camera.WorldToScreenPoint(top);
        Assert.True(roof.Y / height < 1f - HudTemplate.StripShare && roof.X > 0f && roof.X < width, $"the top floor at {roof}");
        // The divisor's third part is 1, so X and Y become shares while the third component stays
        // as projected.
        var feet = camera.WorldToScreenPoint(game.Player.Transform.Position) / new Vector3(width, height, 1f);
        var head = camera.WorldToScreenPoint(game.Player.Transform.Position + new Vector3(0f, PlayerBuilder.Height, 0f)) / new Vector3(width, height, 1f);
        Assert.True(feet.Y > 0.05f && head.Y < 1f - HudTemplate.StripShare, $"the player from {feet} to {head}");
    }
}
