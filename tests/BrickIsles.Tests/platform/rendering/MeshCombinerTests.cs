/*
 * Checks that merging the bricks under a root gives fewer renderers that look and stand the same.
 * Floor builds a root with a row of bricks in two materials, and MeshCombiner.Combine turns them
 * into merged renderers, switching the sources off. The result keeps both lists, Sources and
 * Renderers, and Revert uses them to go back. Further tests cover parts seen from one side,
 * mirrored bricks, vertex data, the sharing of merged meshes between like floors, and a renderer's
 * private material copy.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Rendering;

public class MeshCombinerTests
{
    /// <summary>
    /// Both materials are shared by the tests in this class, so a test that changed one directly
    /// would affect the others.
    /// </summary>
    private static readonly Material Red = new("red", Color.FromHex("#C8553D"));
    private static readonly Material Blue = new("blue", Color.FromHex("#5B7FC0"));

    /// <summary>
    /// One mesh object serves the bricks of every floor, so floors built alike really consist of
    /// the same parts.
    /// </summary>
    private static readonly Mesh BrickMesh = Meshes.Box(new Vector3(0.6f, 0.3f, 0.3f));

    /// <summary>
    /// Bricks 0, 3, 6 and so on are blue, the rest red; child 0 is therefore blue and child 1 red.
    /// The root stands away from the origin, so mixing up root space and world space would shift
    /// the bounds.
    /// </summary>
    private static GameObject Floor(World world, int bricks, float height = 2f)
    {
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vector3(10f, height, 0f);
        var mesh = BrickMesh;
        for (int i = 0; i < bricks; i++)
        {
            var brick = world.CreateObject("Brick", floor.Transform);
            brick.Transform.LocalPosition = new Vector3(i * 0.6f, 0f, 0f);
            var renderer = brick.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = i % 3 == 0 ? Blue : Red;
        }
        return floor;
    }

    [Fact]
    public void Combine_MakesOneRendererPerMaterial_InTheRootsSpace_AndSwitchesTheSourcesOff()
    {
        var host = new HeadlessHost();
        var floor = Floor(host.World, 9);
        var before = floor.GetComponentsInChildren<MeshRenderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));

        var combined = MeshCombiner.Combine(floor.Transform);

        Assert.Equal(2, combined.Renderers.Count);
        Assert.Equal(9, combined.Sources.Count);
        Assert.All(combined.Sources, r => Assert.False(r.Enabled));
        var blue = combined.Renderers.Single(r => r.SharedMaterial == Blue);
        // Of nine bricks, 0, 3 and 6 are blue, and a box has 24 vertices, four for each of six
        // faces.
        Assert.Equal(3 * 24, blue.Mesh!.Vertices.Count);
        var after = combined.Renderers.Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.True(Vector3.Distance(before.Min, after.Min) < 1e-4f && Vector3.Distance(before.Max, after.Max) < 1e-4f);
        // Only the two merged renderers remain listed, since the nine sources are off.
        Assert.Equal(2, host.World.Rendering.Renderers.Count);

        // The merged floor moves with its root.
        floor.Transform.Position += new Vector3(0f, 5f, 0f);
        // Only the height is compared: the bricks lie in one row, so either material alone has the
        // same centre height as the whole floor.
        Assert.Equal(after.Center.Y + 5f, blue.Bounds.Encapsulate(combined.Renderers[0].Bounds).Center.Y, 1e-4f);
    }

    [Fact]
    public void Revert_BringsTheSourcesBack()
    {
        var host = new HeadlessHost();
        var floor = Floor(host.World, 4);
        var combined = MeshCombiner.Combine(floor.Transform);

        combined.Revert();
        // A frame runs before the check, by which time the merged renderers must be gone; the
        // result's lists are still readable after Revert.
        host.Frame();

        Assert.All(combined.Sources, r => Assert.True(r.Enabled));
        Assert.All(combined.Renderers, r => Assert.False(r.Exists));
        Assert.Equal(4, host.World.Rendering.Renderers.Count);
    }

    /// <summary>A source may hand in several parts, each seen from its own side: they merge by material and side, in the root's space however it is turned.</summary>
    [Fact]
    public void PartsSeenFromOneSide_MergeBySide_AndShowOnlyTowardsIt()
    {
        var host = new HeadlessHost();
        var floor = Floor(host.World, 3);
        floor.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // A point is in front when -z - 1 > 0 in the floor's space, that is where z is below -1.
        var front = new Plane(-Vector3.UnitZ, -1f);
        var parts = floor.GetComponentsInChildren<MeshRenderer>()
            .SelectMany(r => new (MeshRenderer, Mesh?, Plane?)[] { (r, null, front), (r, null, null) }).ToList();

        var combined = MeshCombiner.Combine(floor.Transform, parts);

        // Two materials times two sides, the plane and no plane, make four renderers. The six
        // parts come from three bricks, and each brick is listed once as a source.
        Assert.Equal(4, combined.Renderers.Count);
        Assert.Equal(3, combined.Sources.Count);
        Assert.All(combined.Sources, r => Assert.False(r.Enabled));
        var sided = combined.Renderers.Where(r => r.SeenFrom == front).ToList();
        Assert.Equal(2, sided.Count);
        // The floor's -z is the world's -x now: seen from there, not from the other side, nor from beside the plane.
        var origin = floor.Transform.Position;
        Assert.All(sided, r => Assert.True(r.CanBeSeenFrom(origin + new Vector3(-5f, 0f, 0f))));
        Assert.All(sided, r => Assert.False(r.CanBeSeenFrom(origin + new Vector3(5f, 0f, 0f))));
        // This point is at local z = -0.5, on the side the normal points to but short of the
        // plane: 0.5 - 1 is negative, so it does not count as in front.
        Assert.All(sided, r => Assert.False(r.CanBeSeenFrom(origin + new Vector3(-0.5f, 3f, 20f))));
        Assert.All(combined.Renderers.Where(r => r.SeenFrom is null), r => Assert.True(r.CanBeSeenFrom(origin + new Vector3(5f, 0f, 0f))));
    }

    [Fact]
    public void MirroredSources_KeepFacingOutward()
    {
        var host = new HeadlessHost();
        var floor = Floor(host.World, 1);
        // A negative scale on one axis reverses the winding of the triangles. Indices copied
        // unchanged would leave the faces pointing inward.
        floor.Transform.GetChild(0).LocalScale = new Vector3(-1f, 1f, 1f);

        var mesh = MeshCombiner.Combine(floor.Transform).Renderers[0].Mesh!;

        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var centre = mesh.Bounds.Center;
        for (int i = 0; i < t.Count; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A box is convex, so a face points outward when its normal agrees with the direction
            // from the box's centre to the triangle.
            Assert.True(Vector3.Dot(face, (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre) > 0f);
        }
    }

    [Fact]
    public void Combine_KeepsEachSourcesColoursAndTextureCoordinates_AndItsTrianglesOnItsOwnVertices()
    {
        var host = new HeadlessHost();
        var floor = host.World.CreateObject("Floor");
        var tinted = new Mesh("tinted", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1],
            uv: [new Vector2(0.1f, 0.2f), new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.6f)],
            colors: [Color.FromHex("#C8553D"), Color.FromHex("#5B7FC0"), Color.FromHex("#FFD23F")]);
        var plain = new Mesh("plain", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
        foreach (var (mesh, material) in new[] { (tinted, Red), (plain, Red), (plain, Blue) })
        {
            var renderer = host.World.CreateObject(mesh.Name, floor.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }

        var combined = MeshCombiner.Combine(floor.Transform).Renderers;
        var merged = combined.Single(r => r.SharedMaterial == Red).Mesh!;
        var plainOnly = combined.Single(r => r.SharedMaterial == Blue).Mesh!;

        // As one red source has colours and texture coordinates, the merged mesh needs them for
        // every vertex; the plain source's three are filled with white and zero.
        Assert.Equal(tinted.Colors!.Concat(Enumerable.Repeat(Color.White, 3)), merged.Colors!);
        Assert.Equal(tinted.Uv!.Concat(Enumerable.Repeat(Vector2.Zero, 3)), merged.Uv!);
        // The second source's indices 0, 2, 1 are shifted by the three vertices before them,
        // giving 3, 5, 4.
        Assert.Equal([0, 2, 1, 3, 5, 4], merged.Triangles);
        // Left out, so drawn white and untextured like its source.
        Assert.Null(plainOnly.Colors);
        Assert.Null(plainOnly.Uv);
    }

    [Fact]
    public void FloorsOfTheSameParts_ShareTheirMergedMeshes_WhereverTheyStand()
    {
        var host = new HeadlessHost();
        var low = MeshCombiner.Combine(Floor(host.World, 6).Transform).Renderers;
        var high = Floor(host.World, 6, height: 87.3f);
        var highRenderers = MeshCombiner.Combine(high.Transform).Renderers;
        var moved = Floor(host.World, 6, height: 40f);
        // Child 1 is red, so a shift of 0.01 must split off the red mesh only.
        moved.Transform.GetChild(1).LocalPosition += new Vector3(0f, 0.01f, 0f);
        var movedRenderers = MeshCombiner.Combine(moved.Transform).Renderers;

        Mesh MeshOf(IReadOnlyList<MeshRenderer> renderers, Material material) => renderers.Single(r => r.SharedMaterial == material).Mesh!;
        Assert.Same(MeshOf(low, Blue), MeshOf(highRenderers, Blue));
        Assert.Same(MeshOf(low, Red), MeshOf(highRenderers, Red));
        // A brick out of place makes its material's mesh its own; the other material still shares.
        Assert.NotSame(MeshOf(low, Red), MeshOf(movedRenderers, Red));
        Assert.Same(MeshOf(low, Blue), MeshOf(movedRenderers, Blue));
        // The shared mesh is in each floor's own space, so it draws where that floor stands.
        Assert.Equal(87.3f, highRenderers.Single(r => r.SharedMaterial == Blue).Bounds.Center.Y, 3);
    }

    [Fact]
    public void MaterialProperty_GivesTheRendererItsOwnCopy()
    {
        var host = new HeadlessHost();
        var floor = Floor(host.World, 2);
        var renderers = floor.GetComponentsInChildren<MeshRenderer>();

        // Reading Material replaces the shared material with a copy on this renderer, so the
        // colour change does not reach Blue.
        renderers[0].Material!.Color = Color.Black;

        Assert.NotSame(Blue, renderers[0].SharedMaterial);
        Assert.Equal(Color.FromHex("#5B7FC0"), Blue.Color);
        // A further read returns the same copy instead of making another.
        Assert.Same(renderers[0].Material, renderers[0].SharedMaterial);
    }
}
