using System.Numerics;
using BrickIsles.Tests.Content;

namespace BrickIsles.Tests.Characters;

/// <summary>A super bot preview in the lane of a player walking past steps out of it; one the player heads straight at waits.</summary>
public sealed class PreviewGiveWayTests
{
    [Theory]
    // Player at the origin heading up +z unless said otherwise: preview position, then the offset it takes.
    [InlineData(0f, 1f, 0f, 3f, 0f, 0f)]        // straight ahead: the player walks to it
    [InlineData(0f, 1f, 0.8f, 3f, 0.9f, 0f)]    // a little right of the lane's middle: out to the right
    [InlineData(0f, 1f, -0.8f, 3f, -0.9f, 0f)]  // a little left: out to the left
    [InlineData(0f, 1f, 0.8f, -1f, 0f, 0f)]     // behind the player
    [InlineData(0f, 1f, 0.8f, 4.5f, 0f, 0f)]    // too far ahead to matter yet
    [InlineData(0f, 1f, 2f, 2f, 0f, 0f)]        // beside the lane
    [InlineData(0f, 0f, 0.8f, 3f, 0f, 0f)]      // the player stands still
    [InlineData(1f, 0f, 3f, 0.8f, 0f, 0.9f)]    // heading +x: +z lies on the left
    public void APreviewInTheLane_StepsOutOfIt_ToTheSideItIsOn(float headingX, float headingZ, float x, float z, float offsetX, float offsetZ)
    {
        var offset = PreviewGiveWay.Offset(new Vector3(x, 0f, z), Vector3.Zero, new Vector3(headingX, 0f, headingZ));
        Assert.Equal(offsetX, offset.X, 3);
        Assert.Equal(0f, offset.Y);
        Assert.Equal(offsetZ, offset.Z, 3);
    }

    /// <summary>The island's own preview, standing a little off the line the player walks along, on the whole game scene.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void APlayerWalkingPast_NeverTouchesThePreview_AndOneWalkingToItDoes(bool toIt, int touches)
    {
        var game = new GameSceneHost();
        var start = game.Player.Transform.Position;
        var along = -Vector3.UnitX;
        var spot = start + along * 3f + Vector3.UnitZ * 0.8f;
        var loop = game.World.CreateObject("Preview Spot").Transform;
        loop.Position = spot;
        var preview = game.World.Instantiate(game.FirstIsland.previewBots[0].previewPrefab, spot, Quaternion.Identity);
        int touched = 0;
        preview.Init(() => touched++);
        game.FirstIsland.StartRoutine(preview.MoveToPosition([loop]));
        game.Host.Advance(1f);

        Assert.True(game.WalkTo(toIt ? spot : start + along * 6f, reach: 0.3f), "never got there");
        game.Host.Advance(0.5f);

        Assert.Equal(touches, touched);
    }
}
