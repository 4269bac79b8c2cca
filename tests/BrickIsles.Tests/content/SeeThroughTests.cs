/*
 * Checks on the headless game scene that a SeeThroughScenery piece takes a transparent material
 * while it covers the player and gets its own one back afterwards. The scene tests build a
 * GameSceneHost, put the player somewhere or leave it at its start, advance time and then read
 * Covering and the renderer's material. The stack test sets Covering by hand on a bare
 * HeadlessHost, and the last test calls SceneryFader.SegmentHitsBox directly. Moving the player is
 * not enough by itself: the host has to advance before the asserts.
 */
using System.Numerics;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>Scenery between the camera and the player turns see-through while it covers the player, on the real game scene.</summary>
[Collection(AdStateCollection.Name)]
public sealed class SeeThroughTests
{
    [Fact]
    public void The_machine_fades_while_the_player_stands_behind_it_and_comes_back_with_its_own_material()
    {
        var game = new GameSceneHost();
        var machine = game.FirstIsland.bricksDistributor.GetComponentsInChildren<SeeThroughScenery>().Single();
        var renderer = machine.GetComponent<MeshRenderer>()!;
        // Kept by reference, so the end of the test can tell the very same material from a
        // lookalike.
        var painted = renderer.SharedMaterial!;
        var box = renderer.Bounds;

        // Right behind the machine as the camera sees it: up the screen from it.
        game.Player.Transform.Position = new Vector3(box.Center.X, 0f, box.Max.Z + 0.5f);
        // A whole second, because the opacity is compared with its final value to two decimals and
        // must have settled.
        game.Host.Advance(1f);
        Assert.True(machine.Covering);
        Assert.True(renderer.SharedMaterial!.Transparent);
        Assert.Equal(machine.coveredOpacity, renderer.SharedMaterial.Color.A, 2);
        // The fade has to work on another material: making this one transparent would show on
        // everything else painted with it.
        Assert.False(painted.Transparent);

        game.Player.Transform.Position = game.FirstIsland.playerStartPosition.Position;
        game.Host.Advance(1f);
        Assert.False(machine.Covering);
        Assert.Same(painted, renderer.SharedMaterial);
    }

    [Fact]
    public void Scenery_of_an_island_opened_later_fades_too_and_every_piece_is_known_to_its_island()
    {
        var game = new GameSceneHost();
        var island = game.World.FindObjectOfType<GameController>()!.CreateNewIsland();
        game.Host.Advance(1f);
        var machine = island.bricksDistributor.GetComponentsInChildren<SeeThroughScenery>().Single();
        var box = machine.GetComponent<MeshRenderer>()!.Bounds;

        // Half a unit past the box's far Z side and level with its foot, so the machine stands
        // between camera and player.
        game.Player.Transform.Position = new Vector3(box.Center.X, box.Min.Y, box.Max.Z + 0.5f);
        game.Host.Advance(1f);
        Assert.True(machine.Covering);

        // The fader sees only the islands' and their floors' lists and what the player carries: nothing may fall between them.
        var known = game.World.FindObjectsOfType<LevelController>()
            .SelectMany(level => level.SeeThroughPieces.Concat(level.GetBuildings().SelectMany(floor => floor.SeeThroughPieces))).ToHashSet();
        Assert.All(game.World.FindObjectsOfType<SeeThroughScenery>(),
            scenery => Assert.True(known.Contains(scenery) || scenery.carriedByPlayer, scenery.Name));
    }

    [Fact]
    public void Scenery_in_front_of_the_player_or_beside_it_never_fades()
    {
        var game = new GameSceneHost();
        // The player stays where the scene starts it; the second gives a wrong fade time to begin.
        game.Host.Advance(1f);

        Assert.All(game.World.FindObjectsOfType<SeeThroughScenery>(), scenery => Assert.False(scenery.Covering, scenery.Name));
    }

    [Fact]
    public void A_brick_that_leaves_a_faded_stack_gets_its_own_material_back_at_once()
    {
        var host = new HeadlessHost();
        var stack = host.World.CreateObject("Stack").AddComponent<SeeThroughScenery>();
        var brick = host.World.CreateObject("Brick", stack.Transform).AddComponent<MeshRenderer>();
        brick.Mesh = Meshes.Box(Vector3.One);
        var clay = new Material("clay", Color.White);
        brick.SharedMaterial = clay;
        // No player is created here, so the test sets the flag itself.
        stack.Covering = true;
        host.Advance(1f);
        Assert.NotSame(clay, brick.SharedMaterial);
        Assert.True(brick.SharedMaterial!.Transparent);

        brick.Transform.SetParent(null, worldPositionStays: true);
        // One frame only: a brick that has left the stack must not wait for a fade to run out.
        host.Frame();

        Assert.Same(clay, brick.SharedMaterial);
        Assert.False(clay.Transparent);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 5f, true)] // straight through
    [InlineData(0f, 3f, -5f, 0f, 3f, 5f, false)] // over the top
    [InlineData(0f, 0f, -5f, 0f, 0f, -2f, false)] // ends before it
    [InlineData(2f, 0f, -5f, -2f, 0f, 5f, true)] // across, corner to corner
    public void A_sight_line_crosses_a_box_only_where_it_passes_through_it(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        // The third line would meet the box if it went on, but stops at z = -2, so a test of
        // endless lines would fail. The fourth runs from x = 2 to -2 while z goes from -5 to 5,
        // and so passes the origin halfway.
        var box = new Bounds(Vector3.Zero, Vector3.One);
        Assert.Equal(hits, SceneryFader.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), box));
    }
}
