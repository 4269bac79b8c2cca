/*
 * Builds storeys from the floor templates in a bare world and checks their wiring, their brick
 * layout, what appears at each stage, and what is still drawn once the bricks are merged and the
 * storey is covered. The constructor makes both templates and one island, Create puts a storey at
 * its height and initialises it, and Finished also fills the places and merges them. Places are
 * filled and their meshes switched on before CombineMeshes, and Cover follows the merge. Geometry
 * checks turn brick colliders into Extent boxes and compare those.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Content;

public sealed class FloorTemplateTests
{
    /// <summary>
    /// Allowed float error in world units. Overlaps also uses it to shrink the comparison, so boxes
    /// that merely touch do not count as overlapping.
    /// </summary>
    private const float Tolerance = 1e-4f;
    private readonly HeadlessHost _host = new();
    private readonly Looks _looks = new();
    /// <summary>
    /// Only the ground floor template is given the brick template, in line with the wiring test,
    /// which expects a distributor there and none on the other floors.
    /// </summary>
    private readonly Template<BricksBuilder> _first;
    private readonly Template<BricksBuilder> _other;
    private readonly LevelController _island;

    public FloorTemplateTests()
    {
        _first = FloorTemplates.FirstFloor(_looks, BrickTemplate.Create(_looks));
        _other = FloorTemplates.OtherFloor(_looks);
        _island = new IslandFixture(World).Controller;
    }

    private World World => _host.World;

    /// <summary>
    /// Storey 0 stands at height zero and storey 2 at twice the storey height. The storey number
    /// sets only the position, while the flag picks the template, so callers must pair the two
    /// sensibly.
    /// </summary>
    private BricksBuilder Create(bool first, int storey = 0)
    {
        var floor = World.Instantiate(first ? _first : _other, new Vector3(0f, storey * FloorPlan.StageHight, 0f), Quaternion.Identity);
        // Reported as started already: this bare island sends no floor events.
        floor.Init(_island, first, true, first);
        return floor;
    }

    private static List<BrickPlace> Places(BricksBuilder floor, Brick.BrickType type) =>
        floor.GetAllBricks().Where(place => place.GetBrickType() == type).ToList();

    /// <summary>
    /// Adds the collider's centre to the position and takes its size as it stands, without applying
    /// rotation or scale.
    /// </summary>
    private static Extent Box(BoxCollider box) => Extent.Around(box.Transform.Position + box.Center, box.Size);

    /// <summary>
    /// Boxes overlap only if they do so on all three axes by more than the tolerance. If one ends
    /// at 1 and the next starts at 1, the test 1 &lt; 1 - 0.0001 fails, so neighbours sharing a
    /// face pass as separate.
    /// </summary>
    private static bool Overlaps(Extent a, Extent b) =>
        a.Min.X < b.Max.X - Tolerance && b.Min.X < a.Max.X - Tolerance &&
        a.Min.Y < b.Max.Y - Tolerance && b.Min.Y < a.Max.Y - Tolerance &&
        a.Min.Z < b.Max.Z - Tolerance && b.Min.Z < a.Max.Z - Tolerance;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_fitting_a_floor_needs_is_wired(bool first)
    {
        var floor = Create(first);

        Assert.Equal(FloorPlan.StageHight, floor.stageHight);
        Assert.NotNull(floor.ladder.Mesh);
        Assert.NotSame(floor.elevatorMesh, floor.ladder.Mesh);
        Assert.Same(floor.ladder, floor.ladderRenderer);
        Assert.True(floor.upladder.IsUpLadder());
        Assert.False(floor.downladder.IsUpLadder());
        Assert.Same(floor.upladder.GameObject, floor.ladderUpItem.GameObject);
        foreach (var ladder in new[] { floor.upladder, floor.downladder })
        {
            Assert.NotNull(ladder.GetPlayerOnPosition());
            Assert.NotNull(ladder.GetPlayerOffPosition());
            Assert.Same(_island, ladder.GetLevelController());
        }
        Assert.NotNull(floor.levelTextPosition);
        Assert.NotNull(floor.attractionSpritePosition);
        Assert.NotNull(floor.upDistributorPosition);
        Assert.NotNull(floor.bricksLiftBotsPosition);
        Assert.NotEmpty(floor.attractionParticles);
        Assert.All(floor.attractionParticles, effect => Assert.False(effect.GameObject.ActiveSelf));
        Assert.False(floor.downElevatorPlatform.ActiveSelf);
        Assert.NotEmpty(floor.hideAfterWalls);
        Assert.NotEmpty(floor.DisableOnBricksLiftActive);
        Assert.All(floor.DisableOnBricksLiftActive, place => Assert.Equal(Brick.BrickType.Wall, place.GetBrickType()));
        Assert.All(floor.GetAllBricks(), place =>
        {
            Assert.Same(floor, place.Parent);
            Assert.NotNull(place.GetMesh());
            Assert.False(place.renderer.Enabled);
            Assert.NotNull(place.GetComponent<BoxCollider>());
        });
        // Other zones may exist among the children, but exactly one may point back to this floor.
        Assert.Single(floor.GetComponentsInChildren<StageUpTeleport>(), zone => zone.bricksBuilder == floor);

        if (first)
        {
            var hoist = Assert.IsType<BricksDistributor>(floor.distributor);
            Assert.NotNull(hoist.brickPrefab);
            Assert.NotNull(hoist.spawnPoint);
            Assert.False(hoist.GameObject.ActiveSelf);
            Assert.Equal(floor.GetDistributorPosition(), floor.BricksLiftStartPosition);
            Assert.NotNull(floor.timer);
            Assert.False(floor.timer!.GameObject.ActiveSelf);
        }
        else
        {
            Assert.Null(floor.distributor);
            Assert.Null(floor.timer);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_floor_stage_and_the_wall_stage_each_hold_about_a_minute_of_bricks(bool first)
    {
        var floor = Create(first);
        var tiles = Places(floor, Brick.BrickType.Floor);
        var walls = Places(floor, Brick.BrickType.Wall);

        // Seven to eight trips of ten bricks each, at some eight seconds a trip.
        Assert.Equal(64, tiles.Count);
        Assert.InRange(walls.Count, 65, 85);
        Assert.All(tiles, tile => Assert.Equal(FloorPlan.TileHeight / 2f, tile.Transform.Position.Y, Tolerance));
        // Bricks of one course share a height, so the number of distinct heights is the number of
        // courses. Rounding to thousandths keeps float noise from splitting a course in two.
        Assert.Equal(FloorPlan.Courses, walls.Select(wall => MathF.Round(wall.Transform.Position.Y, 3)).Distinct().Count());
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the door is passed by name and looked
    /// up in the test.
    /// </summary>
    [Theory]
    [InlineData(false, nameof(FloorPlan.LadderDoor))]
    [InlineData(true, nameof(FloorPlan.EntranceDoor))]
    public void The_door_is_free_of_wall_places(bool first, string doorName)
    {
        var door = doorName == nameof(FloorPlan.LadderDoor) ? FloorPlan.LadderDoor : FloorPlan.EntranceDoor;
        var floor = Create(first);
        // The box reaches 0.1 beyond both faces of the front wall, so a brick anywhere in the
        // wall's thickness is caught. It starts on top of the tiles and ends at the bottom of the
        // course above the door's last one.
        var doorway = new Extent(
            new Vector3(door.Start, FloorPlan.TileHeight, -FloorPlan.HalfWidth - 0.1f),
            new Vector3(door.End, FloorPlan.CourseBottom(door.ToCourse + 1), -FloorPlan.HalfWidth + FloorPlan.WallThickness + 0.1f));

        Assert.DoesNotContain(Places(floor, Brick.BrickType.Wall), wall => Overlaps(Box(wall.GetComponent<BoxCollider>()!), doorway));
        // The bricks round it still close the wall up to the next storey.
        Assert.Contains(Places(floor, Brick.BrickType.Wall), wall =>
            Box(wall.GetComponent<BoxCollider>()!).Max.Y > FloorPlan.StageHight - Tolerance && FloorPlan.FaceOf(wall.Transform.Position) == WallFace.Front);
    }

    [Fact]
    public void Stacked_floors_line_up_and_the_climb_runs_clear_of_every_brick()
    {
        // One ground floor and two upper ones give both kinds of joint: ground to upper, and upper
        // to upper.
        var floors = new[] { Create(true, 0), Create(false, 1), Create(false, 2) };

        for (int i = 0; i + 1 < floors.Length; i++)
        {
            var below = floors[i];
            var above = floors[i + 1];
            float wallTop = Places(below, Brick.BrickType.Wall).Max(wall => Box(wall.GetComponent<BoxCollider>()!).Max.Y);
            float tileBottom = Places(above, Brick.BrickType.Floor).Min(tile => Box(tile.GetComponent<BoxCollider>()!).Min.Y);
            // Equality rules out a gap between the storeys as well as walls running into the tiles
            // above.
            Assert.Equal(wallTop, tileBottom, Tolerance);
            Assert.Equal(XZ(Places(below, Brick.BrickType.Floor)), XZ(Places(above, Brick.BrickType.Floor)));
            // The top of one storey's ladder is where the next storey's ladder starts.
            Assert.Equal(above.downladder.Transform.Position, below.upladder.Transform.Position);
            Assert.Equal(below.ladder.Transform.Position.Y + FloorPlan.StageHight, above.ladder.Transform.Position.Y, Tolerance);
        }

        // A column 0.9 wide and deep along the climbing line. Its centre is at half the total
        // height, 1.5 storeys for three floors, so it runs from the ground to the top of the last
        // storey.
        var climb = Extent.Around(
            new Vector3(FloorPlan.LadderX, floors.Length * FloorPlan.StageHight / 2f, FloorFittingParts.ClimbLineZ),
            new Vector3(0.9f, floors.Length * FloorPlan.StageHight, 0.9f));
        Assert.DoesNotContain(floors.SelectMany(floor => floor.GetAllBricks()), place => Overlaps(Box(place.GetComponent<BoxCollider>()!), climb));
        // Getting off at the top lands on the next storey's tiles, inside its walls.
        var off = floors[0].upladder.GetPlayerOffPosition().Position;
        Assert.Equal(floors[1].Transform.Position.Y + FloorPlan.TileHeight, off.Y, Tolerance);
        // Between the inner face of the front wall and the middle of the floor, so the player is
        // not put down inside the wall.
        Assert.InRange(off.Z, -FloorPlan.HalfWidth + FloorPlan.WallThickness, 0f);
    }

    [Fact]
    public void The_ladder_and_its_pads_appear_only_with_the_walls_and_the_floor_stage_brings_the_furnishings()
    {
        var floor = Create(true);
        // Both pads have a collider on the ground floor; an upper floor's lower ladder has none,
        // so this lookup would give null there.
        var pads = new[] { floor.upladder.GetComponent<BoxCollider>()!, floor.downladder.GetComponent<BoxCollider>()! };
        var furnishings = floor.GetComponentsInChildren<AppearingItem>().Single(item => item.Name == "Furnishings");

        Assert.All(pads, pad => Assert.True(pad.IsTrigger));
        Assert.All(pads, pad => Assert.False(pad.Enabled));
        Assert.False(floor.ladder.Enabled);
        Assert.False(furnishings.GetComponent<MeshRenderer>()!.Enabled);

        // Only the tiles are filled, so the CheckFull that follows can finish the floor stage but
        // leaves the wall stage open.
        foreach (var tile in Places(floor, Brick.BrickType.Floor)) tile.SetPlaced(true);
        floor.CheckFull(0f);
        _host.Advance(3f);

        Assert.Equal(Brick.BrickType.Wall, floor.GetCurrentBrickType());
        Assert.True(furnishings.GetComponent<MeshRenderer>()!.Enabled);
        Assert.All(pads, pad => Assert.False(pad.Enabled));
        Assert.False(floor.ladder.Enabled);
    }

    [Fact]
    public void An_upper_floor_foot_never_catches_a_climber()
    {
        var floor = Create(false, 1);

        Assert.Null(floor.downladder.GetComponent<BoxCollider>());
        floor.ShowAllItems();
        Assert.True(floor.upladder.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_floor_draws_at_most_six_thousand_vertices_and_keeps_its_bricks_solid_looking(bool first)
    {
        var floor = Create(first);
        foreach (var place in floor.GetAllBricks())
        {
            // Being placed and being shown are set separately, and a finished brick needs both
            // before the merge.
            place.SetPlaced(true);
            place.SetMeshActive(true);
        }
        floor.ShowAllItems();
        floor.HideAfterWallsItems();
        floor.TurnElevatorOn();
        floor.ShowPlatform(true);
        floor.CombineMeshes();
        _host.Advance(1f);

        var drawn = floor.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Mesh is not null).ToList();
        // The triangle list holds three entries for each triangle, so the limit of 6000 allows
        // 2000 triangles. The lower bound of 1 keeps a floor that draws nothing from passing.
        Assert.InRange(drawn.Sum(r => r.Mesh!.Triangles.Count), 1, 6000);
        Assert.All(floor.GetAllBricks(), place => Assert.False(place.GetComponent<BoxCollider>()!.Enabled));
        // Every tile still shows its whole top: the merged floor's upward faces cover the tiles as before.
        var tiles = drawn.Single(r => r.SharedMaterial == _looks.BrickFloors[0] && r.Name.StartsWith("Combined", StringComparison.Ordinal)).Mesh!;
        // The joint is taken off the tile's width and depth, so the gaps between tiles do not
        // count towards the area.
        float tileTop = (FloorPlan.TileSize - FloorPlan.Joint) * (FloorPlan.TileSize - FloorPlan.Joint);
        Assert.Equal(64 * tileTop, UpwardArea(tiles), 0.01f);
    }

    [Fact]
    public void A_finished_floor_with_a_gap_keeps_the_sides_around_it()
    {
        var floor = Create(false);
        var tiles = Places(floor, Brick.BrickType.Floor);
        // Leaves one tile out of 64 empty, while all the walls are filled.
        foreach (var place in floor.GetAllBricks().Where(place => place != tiles[27]))
        {
            place.SetPlaced(true);
            place.SetMeshActive(true);
        }
        floor.CombineMeshes();

        var merged = floor.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name.StartsWith("Combined", StringComparison.Ordinal) && r.SharedMaterial == _looks.BrickFloors[0]);
        // Whole bricks but for their undersides: five sides of two triangles each.
        Assert.Equal(63 * 5 * 2 * 3, merged.Mesh!.Triangles.Count);
    }

    /// <summary>
    /// A storey is covered only as a closed box: with a brick missing, a look through the gap would find its insides. Only a
    /// covered storey gets a far look, and an uncovered one (the storey on top still being built) never does.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_floor_is_covered_only_with_every_place_filled(bool gap, bool cover, bool covered)
    {
        // The three cases are a full storey that is covered, one with a gap where Cover must have
        // no effect, and a full one for which Cover is not called.
        var floor = Finished(gap: gap);
        if (cover) floor.Cover();
        _host.Advance(0.1f);

        Assert.Equal(!covered, floor.furnishings!.IsActiveAndEnabled);
        var merged = floor.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.Name.StartsWith("Combined", StringComparison.Ordinal));
        Assert.Equal(covered, merged.Any(r => r.SeenFrom is not null));
        // A missing component and a component without a look both read as null here, so either
        // counts as having no far look.
        Assert.Equal(covered, floor.GetComponent<LevelOfDetail>()?.Look is not null);
    }

    /// <summary>
    /// A covered storey's far look stands for its merged bricks, trim and glass, which stay in the world as they were; its
    /// quads are in no list of the world's renderers. Storeys of one look share one picture, other bricks make another.
    /// </summary>
    [Fact]
    public void Covered_storeys_of_one_look_share_their_far_look_and_other_bricks_get_their_own()
    {
        // Storeys 1 and 2 keep the default walls and storey 3 gets another material, so the first
        // two must share a look and the third must differ.
        var storeys = Enumerable.Range(1, 3).Select(storey => Finished(storey: storey, walls: storey == 3 ? _looks.BrickWalls[1] : null)).ToList();
        foreach (var storey in storeys) storey.Cover();
        _host.Advance(0.1f);

        var lods = storeys.Select(storey => storey.GetComponent<LevelOfDetail>()!).ToList();
        Assert.Same(lods[0].Look, lods[1].Look);
        Assert.NotSame(lods[0].Look, lods[2].Look);
        var group = lods[0].Group;
        Assert.Contains(group, r => r.Name == "Trim");
        Assert.Contains(group, r => r.Name == "Window Glass");
        Assert.All(group, r => Assert.True(r.IsActiveAndEnabled && World.Rendering.Renderers.Contains(r) && r.LevelOfDetail == lods[0]));
        Assert.DoesNotContain(lods[0].Far!, World.Rendering.Renderers);
        // Four sides and their cornice bands, two triangles each.
        Assert.All(lods[0].Look!.Meshes, mesh => Assert.Equal(4 * 2 * 2 * 3, mesh.Triangles.Count));
    }

    /// <summary>A storey with every place filled (or all but the last), its walls of <paramref name="walls"/> if given, merged.</summary>
    private BricksBuilder Finished(int storey = 0, bool gap = false, Material? walls = null)
    {
        // An upper floor is made whatever the storey number, even for storey 0.
        var floor = Create(false, storey);
        var all = floor.GetAllBricks();
        // The gap is the last place in the floor's own order.
        foreach (var place in all.Where(place => !gap || place != all[^1]))
        {
            place.SetPlaced(true);
            place.SetMeshActive(true);
            // The material is changed before CombineMeshes runs, so that the merged walls are
            // built with it.
            if (walls is not null && place.GetBrickType() == Brick.BrickType.Wall) place.renderer.SharedMaterial = walls;
        }
        floor.ShowAllItems();
        floor.CombineMeshes();
        return floor;
    }

    [Theory]
    [InlineData(0, 0, Shapes.SeenFromAbove & ~BoxFaces.Back & ~BoxFaces.Right)]   // a corner tile keeps its two outer sides
    [InlineData(3, 4, BoxFaces.Top)]                                                // an inner tile only its top
    public void A_merged_tile_leaves_out_the_sides_its_neighbours_hide(int row, int column, BoxFaces expected)
    {
        var tiles = FloorPlan.Tiles().ToList();
        // Tiles are listed row by row, so row 3 and column 4 give index 3 * TilesAcross + 4. The
        // corner tile at index 0 has neighbours only behind and to the right, and those are the
        // two sides it loses.
        Assert.Equal(expected, BrickFaces.InSight(tiles[row * FloorPlan.TilesAcross + column], tiles));
    }

    [Fact]
    public void A_merged_wall_brick_keeps_every_side_but_its_underside()
    {
        var walls = FloorPlan.Walls(FloorPlan.UpperOpenings).ToList();
        // Unlike tiles, wall bricks hide none of each other's sides here, even where they stand
        // next to one another.
        Assert.All(walls, wall => Assert.Equal(Shapes.SeenFromAbove, BrickFaces.InSight(wall, walls)));
    }

    /// <summary>
    /// Sums the area of the triangles that face up. The order of a triangle's corners decides the
    /// sign of its normal, so undersides are left out.
    /// </summary>
    private static float UpwardArea(Mesh mesh)
    {
        float area = 0f;
        for (int t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var cross = Vector3.Cross(mesh.Vertices[mesh.Triangles[t + 1]] - a, mesh.Vertices[mesh.Triangles[t + 2]] - a);
            // The cross product is twice the triangle's area long, so a right triangle with sides
            // of 1 adds 0.5. The 0.99 lets a normal lean about 8 degrees from vertical, and a
            // triangle without area fails the strict comparison.
            if (cross.Y > 0.99f * cross.Length()) area += cross.Length() / 2f;
        }
        return area;
    }

    /// <summary>
    /// Gives the places' ground positions as a set, so two storeys compare equal whatever their
    /// height or the order of their places. Rounding to thousandths makes nearly equal floats
    /// match, and places at the same spot count once.
    /// </summary>
    private static HashSet<(float, float)> XZ(IEnumerable<BrickPlace> places) =>
        places.Select(place => (MathF.Round(place.Transform.Position.X, 3), MathF.Round(place.Transform.Position.Z, 3))).ToHashSet();

    /// <summary>
    /// An axis-aligned box in world space. Around puts half the size on each side of the centre, so
    /// a size of 1 around 0 runs from -0.5 to 0.5.
    /// </summary>
    private readonly record struct Extent(Vector3 Min, Vector3 Max)
    {
        public static Extent Around(Vector3 center, Vector3 size) => new(center - size / 2f, center + size / 2f);
    }
}
