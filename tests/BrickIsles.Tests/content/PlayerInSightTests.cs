/*
 * Checks on the running game scene that the player stays visible: scenery in the way turns
 * see-through, and the camera moves in when something would enclose it. The tests place the player
 * or an obstacle, advance the game, then read renderer opacity, the camera's position and the
 * hidden time added up by PlayerFrameWatch. SceneryFader does the fading and the watch measures
 * separately, so one test can switch the fader off and see the watch react. The last test leaves
 * the scene out and steps a single FadedRenderer by hand.
 */
using System.Numerics;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>Whatever stands between the camera and the player fades while it covers it, and the camera never stands inside a solid, on the real game scene.</summary>
[Collection(AdStateCollection.Name)]
public sealed class PlayerInSightTests
{
    [Fact]
    public void The_machine_fades_while_the_player_stands_behind_it_and_shows_whole_after_with_its_material_untouched()
    {
        var game = new GameSceneHost();
        var renderer = game.FirstIsland.bricksDistributor.GetComponentsInChildren<MeshRenderer>().Single(part => part.Name == "Machine");
        var painted = renderer.SharedMaterial!;
        var box = renderer.Bounds;

        // Right behind the machine as the camera sees it: up the screen from it.
        game.Player.Transform.Position = new Vector3(box.Center.X, 0f, box.Max.Z + 0.5f);
        game.Host.Advance(1f);
        // One second is enough for the fade to settle at 0.3, compared to two decimals.
        Assert.Equal(0.3f, renderer.Opacity, 2);
        Assert.False(renderer.IsOpaque);

        game.Player.Transform.Position = game.FirstIsland.playerStartPosition.Position;
        game.Host.Advance(1f);
        Assert.Equal(1f, renderer.Opacity);
        // Fading must act on the renderer alone. Swapping the material or marking it transparent
        // would also reach whatever else shares it.
        Assert.Same(painted, renderer.SharedMaterial);
        Assert.False(painted.Transparent);
    }

    [Fact]
    public void A_tall_building_fades_where_it_covers_a_player_behind_it_and_the_watch_counts_the_time_only_without_the_fader()
    {
        var game = new GameSceneHost();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < 12) island.CreateNewBuilding(false, false, false);
        game.Host.Advance(1f);
        var watch = game.World.FindObjectOfType<PlayerFrameWatch>()!;
        var fader = game.World.FindObjectOfType<SceneryFader>()!;
        var middle = island.GetCenterPosition();

        // Behind the building, seen from the front: the camera looks down across its lower floors.
        game.Player.Transform.Position = new Vector3(middle.X, 0f, middle.Z + FloorPlan.HalfWidth + 1.5f);
        game.Host.Advance(3f);
        // ToList fixes the set at this moment, because the same renderers are needed again below,
        // once the fader is off.
        var faded = game.World.Rendering.Renderers.OfType<MeshRenderer>().Where(renderer => renderer.Opacity < 1f).ToList();
        Assert.Contains(faded, renderer => island.GetBuildings().Any(floor => SightLine.IsUnder(renderer.Transform, floor.Transform)));
        // The building does stand in the line of sight, but a faded renderer does not count as
        // hiding the player.
        Assert.Equal(0, watch.HiddenSeconds);
        // Nothing far from the line of sight fades: the top floors stand above it.
        Assert.DoesNotContain(faded, renderer => SightLine.IsUnder(renderer.Transform, island.GetLastBricksBuilder().Transform));

        // A fader that fails: the building shows whole again in front of the player.
        fader.Enabled = false;
        // Opacity is restored by hand because the disabled fader no longer does it, and the watch
        // needs a solid building in the way.
        foreach (var renderer in faded) renderer.Opacity = 1f;
        game.Host.Advance(1f);
        // The count was zero before, so all of it comes from the one second just played. The range
        // leaves room for the frames at either end.
        Assert.InRange(watch.HiddenSeconds, 0.8, 1.1);
        // The report gives the watch's figure rounded to two decimals, so the expected value is
        // rounded likewise.
        Assert.Equal(Math.Round(watch.HiddenSeconds, 2), RunReport.Capture(game.World, 0).PlayerHiddenSeconds);
    }

    [Fact]
    public void Nothing_fades_and_nothing_hides_the_player_where_a_new_game_starts()
    {
        var game = new GameSceneHost();
        game.Host.Advance(3f);

        Assert.All(game.World.Rendering.Renderers.OfType<MeshRenderer>(), renderer => Assert.Equal(1f, renderer.Opacity));
        Assert.Equal(0, game.World.FindObjectOfType<PlayerFrameWatch>()!.HiddenSeconds);
    }

    [Fact]
    public void A_camera_that_would_stand_inside_a_neighbours_tower_pulls_in_in_front_of_it_and_keeps_the_player_in_sight()
    {
        var game = new GameSceneHost();
        game.Host.Advance(3f);
        var camera = game.World.Rendering.MainCamera!;
        var eye = camera.Transform.Position;
        // Measured after three seconds, when the camera has settled, as the yardstick for both the
        // pull-in and the return.
        float before = Vector3.Distance(eye, game.Player.Transform.Position);
        var tower = game.World.CreateObject("Tower").AddComponent<MeshRenderer>();
        // Sixty high with its middle at Y 30, the tower reaches from the ground to Y 60 and five
        // units to each side of the eye, so the camera's present place is inside it.
        tower.Mesh = Meshes.Box(new Vector3(10f, 60f, 10f));
        tower.SharedMaterial = new Material("stone", Color.White);
        tower.Transform.Position = eye with { Y = 30f };

        game.Host.Advance(2f);

        var lens = camera.Transform.Position;
        // The bounds are enlarged so that a camera only just outside the wall fails too.
        Assert.False(tower.Bounds.Expand(1f).Contains(lens), $"the camera at {lens} in the tower");
        // The camera must come at least 4 closer yet stay 10 away: from a distance of 25, anything
        // from 10 to 21 passes. A starting distance under 14 would leave no valid range.
        Assert.InRange(Vector3.Distance(lens, game.Player.Transform.Position), 10f, before - 4f);
        var watch = game.World.FindObjectOfType<PlayerFrameWatch>()!;
        // Both feet and head must be in frame, since a close camera could cut off either one.
        Assert.True(watch.InFrame(game.Player.Transform.Position) && watch.InFrame(game.Player.Transform.Position + Vector3.UnitY * PlayerBuilder.Height));
        Assert.Equal(0, watch.HiddenSeconds);

        // With the obstacle gone the camera must return to its old distance, so the pull-in leaves
        // no lasting change.
        tower.GameObject.Destroy();
        game.Host.Advance(3f);
        Assert.Equal(before, Vector3.Distance(camera.Transform.Position, game.Player.Transform.Position), 1);
    }

    [Fact]
    public void A_brick_that_leaves_a_faded_stack_shows_whole_at_once()
    {
        // A bare host is enough here: nothing else touches the brick, so its opacity depends only
        // on the two Step calls.
        var host = new HeadlessHost();
        var stack = host.World.CreateObject("Stack");
        var brick = host.World.CreateObject("Brick", stack.Transform).AddComponent<MeshRenderer>();
        brick.Mesh = Meshes.Box(Vector3.One);
        var faded = new FadedRenderer(brick);
        // A step of 0.1 seconds at a rate of 4 per second takes off 0.4, so opacity goes from 1 to
        // 0.6, still above the target of 0.3. True means the fade goes on.
        Assert.True(faded.Step(0.1f, 0.3f, 4f));
        Assert.Equal(0.6f, brick.Opacity, 3);

        brick.Transform.SetParent(null, worldPositionStays: true);

        // The same arguments would have taken 0.6 further down towards 0.3. The changed parent
        // ends the fade instead: Step returns false and opacity jumps to 1 without easing back.
        Assert.False(faded.Step(0.1f, 0.3f, 4f));
        Assert.Equal(1f, brick.Opacity);
    }
}
