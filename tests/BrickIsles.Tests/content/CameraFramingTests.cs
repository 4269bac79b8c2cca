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
        var middle = game.FirstIsland.GetCenterPosition() with { Y = 0f };
        game.Player.Transform.Position = middle + new Vector3(x, 0.2f, z);
        game.Host.Advance(3f);

        var camera = game.World.Rendering.MainCamera!;
        var screen = new Vector2(game.World.Screen.Width, game.World.Screen.Height);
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
}
