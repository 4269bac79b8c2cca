using System.Numerics;
using BrickIsles.Tests.Content;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A tall building opened in the real window, seen from the start: its covered storeys are far off there, drawn as
/// pictures of themselves baked by the window, and must show their walls as the near storeys beside them show theirs.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FarLookWindowTests : IDisposable
{
    private const int Floors = 12;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-far-").FullName;

    public FarLookWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void The_far_storeys_of_a_tall_building_show_their_walls_as_the_near_ones_beside_them_do()
    {
        var data = Path.Combine(_directory, "data");
        List<Vector2> points;
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            var island = game.FirstIsland;
            while (island.GetFloorsCount() < Floors) game.FinishFloor(island.GetBuildings()[^1]);
            game.Host.Advance(1f);
            var camera = game.World.Rendering.MainCamera!;
            // The ground storey, the covered ones and the one finished on top of them.
            var finished = island.GetBuildings().Take(Floors - 1).ToList();
            // From where the game starts, every covered storey is far; the ground storey and the top one have no far look.
            Assert.All(finished.Skip(1).SkipLast(1), floor => Assert.True(floor.GetComponent<LevelOfDetail>()!.ChooseFar(camera)));
            Assert.Null(finished[0].GetComponent<LevelOfDetail>());
            Assert.Null(finished[^1].GetComponent<LevelOfDetail>());
            // A point on each storey's front wall, in the middle of its second course between the window and the ladder's door.
            var local = new Vector3(0.3f, FloorPlan.CourseBottom(1) + FloorPlan.CourseHeight / 2f, -FloorPlan.HalfWidth);
            points = finished.Select(floor => camera.WorldToScreenPoint(floor.Transform.TransformPoint(local))).Select(p => new Vector2(p.X, p.Y)).ToList();
            Assert.All(points, point => Assert.True(point.X is > 0f and < 540f && point.Y is > 0f and < 960f));
            game.Host.Quit();
        }

        var path = Path.Combine(_directory, "tall.png");
        using (var window = new GameProcess(_display.Name, "--scene", "game", "--data-dir", data, "--frames", "30", "--window", "540x960", "--screenshot", path))
            Assert.True(window.WaitForExit(Timeout) == 0, window.Output);
        var shot = new Screenshot(path);

        var seen = points.Select(shot.At).ToList();
        var wall = BrickLevelStyle.All[0].Wall;
        var (ground, top) = (seen[0], seen[^1]);
        Assert.True(Vector3.Distance(top, new Vector3(wall.R, wall.G, wall.B) * 255f) < 60f, $"the near storey's wall is {top}");
        // The fog thickens down the building: each end of the far run is held against the near storey beside it...
        Assert.True(Vector3.Distance(seen[1], ground) < 20f, $"the lowest far storey's wall is {seen[1]}, the ground storey's {ground}");
        Assert.True(Vector3.Distance(seen[^2], top) < 20f, $"the highest far storey's wall is {seen[^2]}, the near one's above {top}");
        // ... and every far storey shows its red bricks, between the two.
        for (int i = 1; i < seen.Count - 1; i++)
        {
            Assert.True(seen[i].X - seen[i].Y > 40f && seen[i].X >= top.X - 20f && seen[i].X <= ground.X + 20f,
                $"far storey {i}'s wall is {seen[i]} (ground {ground}, top {top})");
        }
    }
}
