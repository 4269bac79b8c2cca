using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Rendering;

/// <summary>What the engine answers about a line of sight: the renderers near it, where it meets a box, whether it crosses a mesh.</summary>
public sealed class SightQueryTests
{
    private static MeshRenderer Box(World world, Vector3 position, Vector3 size)
    {
        var renderer = world.CreateObject("Box").AddComponent<MeshRenderer>();
        renderer.Transform.Position = position;
        renderer.Mesh = Meshes.Box(size);
        renderer.SharedMaterial = new Material("m", Color.White);
        return renderer;
    }

    [Fact]
    public void The_renderers_near_a_segment_are_found_from_the_cells_about_it_however_large_or_far_their_centre()
    {
        var host = new HeadlessHost();
        var inside = Box(host.World, new Vector3(14f, 1f, 1f), Vector3.One);
        // Centred in the next cell of the render grid, reaching to the segment.
        var leaning = Box(host.World, new Vector3(20f, 1f, 1f), new Vector3(14f, 1f, 1f));
        // The sea: centred far off, reaching everywhere.
        var sea = Box(host.World, new Vector3(300f, 1.5f, 0f), new Vector3(800f, 0.1f, 800f));
        var far = Box(host.World, new Vector3(200f, 1f, 1f), Vector3.One);
        var above = Box(host.World, new Vector3(1f, 500f, 1f), Vector3.One);

        var found = new List<Renderer>();
        host.World.Rendering.Refile();
        host.World.Rendering.CollectAlong(new Vector3(13f, 1f, 1f), new Vector3(15f, 1f, 1f), 1f, found);

        Assert.Contains(inside, found);
        Assert.Contains(leaning, found);
        Assert.Contains(sea, found);
        Assert.DoesNotContain(far, found);
        Assert.DoesNotContain(above, found);

        // A renderer moved away leaves the answer once the grid is filed again; one switched off is not in it.
        inside.Transform.Position = new Vector3(14f, 300f, 1f);
        leaning.Enabled = false;
        found.Clear();
        host.World.Rendering.Refile();
        host.World.Rendering.CollectAlong(new Vector3(13f, 1f, 1f), new Vector3(15f, 1f, 1f), 1f, found);
        Assert.Equal([sea], found);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 5f, 0.4f)] // straight through
    [InlineData(0f, 3f, -5f, 0f, 3f, 5f, null)] // over the top
    [InlineData(0f, 0f, -5f, 0f, 0f, -2f, null)] // ends before it
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f, 0f)] // starts inside
    [InlineData(2f, 0f, -5f, -2f, 0f, 5f, 0.4f)] // across, corner to corner
    public void A_segment_enters_a_box_only_where_it_passes_through_it(float ax, float ay, float az, float bx, float by, float bz, float? entry)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        var met = box.SegmentEntry(new Vector3(ax, ay, az), new Vector3(bx, by, bz));
        Assert.Equal(entry.HasValue, met.HasValue);
        if (entry is { } expected) Assert.Equal(expected, met!.Value, 3);
    }

    [Fact]
    public void A_segment_meets_a_mesh_only_where_it_crosses_a_face_not_anywhere_in_its_box()
    {
        var host = new HeadlessHost();
        // An open box, a room without a roof, turned and moved: the test runs in the mesh's own space.
        var room = Box(host.World, new Vector3(5f, 0f, 5f), new Vector3(8f, 3f, 8f));
        room.Mesh = Meshes.Box(new Vector3(8f, 3f, 8f), BoxFaces.All & ~BoxFaces.Top);
        room.Transform.Rotation = Quaternions.Euler(0f, 30f, 0f);
        var inside = new Vector3(5f, 0f, 5f);

        Assert.False(room.SegmentMeetsMesh(new Vector3(5f, 20f, 4f), inside), "down through the open top");
        Assert.True(room.SegmentMeetsMesh(new Vector3(5f, 0.5f, -20f), inside), "through the front wall");
        Assert.False(room.SegmentMeetsMesh(new Vector3(5f, 0.5f, -20f), new Vector3(5f, 0.5f, -6f)), "stopping short of it");
    }
}
