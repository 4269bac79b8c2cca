using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>A finished storey under another finished storey draws only what a look from outside can still find.</summary>
public sealed class CoveredFloorTests
{
    private static GameSceneHost Start()
    {
        var game = new GameSceneHost();
        AdShower.Init(game.Services);
        return game;
    }

    private static List<MeshRenderer> Drawn(BricksBuilder floor) =>
        floor.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh is not null).ToList();

    private static List<MeshRenderer> Merged(BricksBuilder floor) =>
        Drawn(floor).Where(r => r.Name.StartsWith("Combined", StringComparison.Ordinal)).ToList();

    private static bool Furnished(BricksBuilder floor) => floor.furnishings is { IsActiveAndEnabled: true };

    /// <summary>Triangle corners the floor's merged bricks draw for an eye at a point in the floor's space, those they leave out, and how many of these lie on the outside and face it.</summary>
    private static (int Drawn, int Culled, int WronglyCulled) SeenFrom(BricksBuilder floor, Vector3 eye)
    {
        int drawn = 0, culled = 0, wrong = 0;
        var world = floor.Transform.TransformPoint(eye);
        foreach (var renderer in Merged(floor))
        {
            var mesh = renderer.Mesh!;
            if (renderer.CanBeSeenFrom(world))
            {
                drawn += mesh.Triangles.Count;
                continue;
            }
            culled += mesh.Triangles.Count;
            for (int t = 0; t < mesh.Triangles.Count; t += 3)
            {
                var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
                bool facing = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
                var middle = (a + b + c) / 3f;
                // On the outside: within a joint of the outer faces, where the bricks end.
                bool outside = MathF.Max(MathF.Abs(middle.X), MathF.Abs(middle.Z)) > FloorPlan.HalfWidth - FloorPlan.Joint;
                if (facing && outside) wrong++;
            }
        }
        return (drawn, culled, wrong);
    }

    private static IEnumerable<(float Area, Vector3 Middle)> Upward(Mesh mesh)
    {
        for (int t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.Y > 0.99f * cross.Length()) yield return (cross.Length() / 2f, (a + b + c) / 3f);
        }
    }

    [Fact]
    public void Finishing_a_floor_covers_the_one_below_but_never_the_ground_floor_and_a_reload_covers_the_same()
    {
        var first = Start();
        var island = first.FirstIsland;
        while (island.GetFloorsCount() < 5) first.FinishFloor(island.GetBuildings()[^1]);
        first.Host.Advance(1f);
        var floors = island.GetBuildings();

        // Floors 2 and 3 have a finished floor on top; floor 4 has the one being built, the ground floor its open entrance.
        Assert.Equal([true, false, false, true], floors.Take(4).Select(Furnished).ToArray());
        Assert.All(Merged(floors[3]), renderer => Assert.Null(renderer.SeenFrom));
        // From all round, low and high: a side on the outside of the building is never left out where it faces the eye,
        // and from any one side a good part of the storey is.
        for (int angle = 0; angle < 360; angle += 15)
        {
            foreach (float height in new[] { 1.5f, 40f })
            {
                var eye = new Vector3(40f * MathF.Sin(angle * MathF.PI / 180f), height, -40f * MathF.Cos(angle * MathF.PI / 180f));
                var (drawn, culled, wrong) = SeenFrom(floors[1], eye);
                Assert.True(wrong == 0, $"{wrong} corners on the outside culled for an eye at {eye}");
                Assert.True(culled >= drawn / 3, $"only {culled} of {culled + drawn} corners culled for an eye at {eye}");
            }
        }
        // The tiles' tops are one plane over the whole floor, at their height.
        var floorTop = Merged(floors[1]).Where(r => r.SharedMaterial == floors[1].GetAllBricks()[0].renderer.SharedMaterial)
            .SelectMany(r => Upward(r.Mesh!)).ToList();
        Assert.Equal(2, floorTop.Count);
        Assert.Equal(MathF.Pow(FloorPlan.Width - FloorPlan.Joint, 2), floorTop.Sum(t => t.Area), 0.01f);
        Assert.All(floorTop, t => Assert.Equal(FloorPlan.TileHeight, t.Middle.Y, 1e-4f));
        Assert.InRange(new Vector2(floorTop.Sum(t => t.Middle.X), floorTop.Sum(t => t.Middle.Z)).Length(), 0f, 1e-3f);
        var played = floors.Take(4).Select(floor => Merged(floor).Sum(r => r.Mesh!.Triangles.Count)).ToArray();
        // The bricks in the hoist's path are baked with the rest once covered.
        Assert.All(floors[1].DisableOnBricksLiftActive, place => Assert.False(place.renderer.Enabled));
        Assert.All(floors[3].DisableOnBricksLiftActive, place => Assert.True(place.renderer.IsActiveAndEnabled));
        first.Host.Quit();

        var second = new GameSceneHost(first.Services);
        var loaded = second.FirstIsland.GetBuildings();
        Assert.Equal([true, false, false, true], loaded.Take(4).Select(Furnished).ToArray());
        Assert.Equal(played, loaded.Take(4).Select(floor => Merged(floor).Sum(r => r.Mesh!.Triangles.Count)).ToArray());
        // Covered storeys of a kind still share one merged mesh per material.
        Assert.Equal(Merged(loaded[1]).Select(r => r.Mesh), Merged(loaded[2]).Select(r => r.Mesh));
    }
}
