/*
 * Checks when a group swaps its real meshes for a flat far look, which tilt picture it then shows,
 * and how that look is laid out. Scene builds a camera and a group with one box, Place puts the
 * camera at a distance and angle, and ChooseFar gives the decision. That decision depends on the
 * one before it, so the order of the steps in each walk is part of the test. Distances are derived
 * from the pixel thresholds of LevelOfDetail, so the tests follow when those are tuned.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Rendering;

/// <summary>Which look of a group the camera gets, by how large the group is on screen and how steeply it is seen.</summary>
public sealed class LevelOfDetailTests
{
    /// <summary>
    /// The second vector is half the size: 4, 1.5, 4 matches the 8 by 3 by 8 mesh. Only the four
    /// upright sides are named, which gives the four quads per tilt counted in the last test.
    /// </summary>
    private static readonly FarLookShape Shape = new(new Bounds(new Vector3(0f, 1.5f, 0f), new Vector3(4f, 1.5f, 4f)),
        BoxFaces.Front | BoxFaces.Back | BoxFaces.Left | BoxFaces.Right);

    private static (Camera Camera, LevelOfDetail Lod) Scene()
    {
        var host = new HeadlessHost();
        var camera = host.World.CreateObject("Camera").AddComponent<Camera>();
        var group = host.World.CreateObject("Group");
        var renderer = host.World.CreateObject("Box", group.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(new Vector3(8f, 3f, 8f));
        renderer.SharedMaterial = new Material("Wall", Color.White);
        var lod = group.AddComponent<LevelOfDetail>();
        lod.StandFor([renderer], Shape);
        return (camera, lod);
    }

    /// <summary>Puts the camera <paramref name="distance"/> from the group's middle, <paramref name="above"/> degrees over it, in front.</summary>
    private static void Place(Camera camera, float distance, float above)
    {
        float angle = above * Mathf.Deg2Rad;
        var middle = Shape.Box.Center;
        camera.Transform.Position = middle + distance * new Vector3(0f, MathF.Sin(angle), -MathF.Cos(angle));
        camera.Transform.LookAt(middle);
    }

    [Fact]
    public void The_far_look_takes_over_when_small_and_gives_back_when_close_with_a_margin_between_both_ways()
    {
        var (camera, lod) = Scene();
        // The screen's 960 pixels over a 60-degree view: 831 pixels across a unit at one unit away.
        float unitAt = camera.PixelsPerUnitAt(1f);
        // Pixels per unit fall in proportion to distance, so dividing the value at one unit by a
        // threshold gives the distance where that threshold is met. The near threshold has more
        // pixels and so the shorter distance.
        float farFrom = unitAt / LevelOfDetail.FarBelowPixels, nearFrom = unitAt / LevelOfDetail.NearAbovePixels;
        float between = (farFrom + nearFrom) / 2f, tilt = FarLook.Tilts[1], high = FarLook.Tilts[^1], low = FarLook.Tilts[0];
        (float Distance, float Above, bool Far)[] walk =
        [
            (farFrom * 0.8f, tilt, false), (between, tilt, false),      // coming from close: near until the far threshold
            (farFrom * 1.2f, tilt, true), (between, tilt, true),        // far; back in between it stays far
            (nearFrom * 0.9f, tilt, false), (between, tilt, false),     // close enough: near again, and near in between
            (farFrom * 2f, high + LevelOfDetail.NearBeyondDegrees + 1f, false), // far off but seen from too high: near
            (farFrom * 2f, high + LevelOfDetail.FarWithinDegrees - 1f, true),
            (farFrom * 2f, high + (LevelOfDetail.FarWithinDegrees + LevelOfDetail.NearBeyondDegrees) / 2f, true), // between: stays
            (farFrom * 2f, low - LevelOfDetail.NearBeyondDegrees - 1f, false),  // from too low
            (farFrom * 2f, low - (LevelOfDetail.FarWithinDegrees + LevelOfDetail.NearBeyondDegrees) / 2f, false),
        ];
        foreach (var (distance, above, far) in walk)
        {
            Place(camera, distance, above);
            Assert.True(far == lod.ChooseFar(camera), $"at {distance:F1} units, {above:F0} degrees up: expected {(far ? "far" : "near")}");
            // The choice is the same when asked again for the same camera.
            Assert.Equal(far, lod.ChooseFar(camera));
        }
    }

    [Fact]
    public void A_far_group_shows_the_picture_of_the_nearest_angle_and_keeps_it_until_another_is_clearly_nearer()
    {
        var (camera, lod) = Scene();
        float far = 2f * camera.PixelsPerUnitAt(1f) / LevelOfDetail.FarBelowPixels;
        var tilts = FarLook.Tilts;
        float between = (tilts[1] + tilts[2]) / 2f, margin = LevelOfDetail.TiltMarginDegrees;
        (float Above, int Tilt)[] walk = [(tilts[1], 1), (between + margin / 2f, 1), (between + 2f * margin, 2), (between - margin / 2f, 2), (between - 2f * margin, 1), (tilts[0], 0)];
        foreach (var (above, tilt) in walk)
        {
            Place(camera, far, above);
            Assert.True(lod.ChooseFar(camera));
            Assert.Equal(tilt, lod.Tilt);
            Assert.Same(lod.Look!.Meshes[tilt], lod.Far!.Mesh);
        }
    }

    /// <summary>
    /// Doubling the height doubles the pixels per unit, so raw pixels would make tall windows
    /// switch later. The choice must be measured relative to the height.
    /// </summary>
    [Fact]
    public void A_window_of_any_height_sees_the_same_storeys_far()
    {
        var (camera, lod) = Scene();
        float farFrom = camera.PixelsPerUnitAt(1f) / LevelOfDetail.FarBelowPixels;
        foreach (float distance in new[] { farFrom * 0.8f, farFrom * 1.2f, farFrom * 3f })
        {
            Place(camera, distance, FarLook.Tilts[1]);
            // ToList runs the height changes and choices here, in order; the lazy query would
            // otherwise repeat them whenever it is read.
            var choices = new[] { 960, 1920, 480, 2160 }.Select(height =>
            {
                camera.World.Screen.Height = height;
                return lod.ChooseFar(camera);
            }).ToList();
            Assert.All(choices, far => Assert.Equal(distance > farFrom, far));
        }
    }

    /// <summary>
    /// A nonzero KeptNear overrides distance and angle. Back at 0, the group turns far without the
    /// camera having moved.
    /// </summary>
    [Fact]
    public void A_group_with_a_faded_member_stays_near_until_every_member_is_back()
    {
        var (camera, lod) = Scene();
        Place(camera, 2f * camera.PixelsPerUnitAt(1f) / LevelOfDetail.FarBelowPixels, FarLook.Tilts[1]);
        lod.KeptNear = 1;
        Assert.False(lod.ChooseFar(camera));
        lod.KeptNear = 0;
        Assert.True(lod.ChooseFar(camera));
    }

    /// <summary>
    /// At 1.2 times the far distance, a unit covers 1 / 1.2 of the far threshold. Scale 2 doubles
    /// that to about 1.67 times, and since the group was already far, this must also pass the
    /// higher near threshold.
    /// </summary>
    [Fact]
    public void A_scaled_group_counts_pixels_per_unit_of_its_own_space()
    {
        var (camera, lod) = Scene();
        float farFrom = camera.PixelsPerUnitAt(1f) / LevelOfDetail.FarBelowPixels;
        Place(camera, farFrom * 1.2f, FarLook.Tilts[1]);
        Assert.True(lod.ChooseFar(camera));
        lod.Transform.LocalScale = new Vector3(2f);
        Assert.False(lod.ChooseFar(camera));
    }

    [Fact]
    public void The_far_look_has_a_quad_per_side_facing_out_and_mapped_into_its_own_part_of_the_picture()
    {
        var (_, lod) = Scene();
        var look = lod.Look!;
        Assert.Equal(4 * FarLook.Tilts.Length, look.Faces.Count);
        var mesh = look.Meshes[0];
        // Indices come in threes, one triangle each. Dropping Y from the direction to the
        // triangle's middle leaves only the way outwards from the box's axis, which the normal
        // must share.
        for (int t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Triangles[t]], mesh.Vertices[mesh.Triangles[t + 1]], mesh.Vertices[mesh.Triangles[t + 2]]);
            var middle = (a + b + c) / 3f - Shape.Box.Center;
            // The engine's front side faces out of the box.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), middle with { Y = 0f }) > 0f);
        }
        // No two sides share texels, gutters included.
        var rows = look.Faces.Select(face => (face.UvMin.Y * look.AtlasHeight, face.UvMax.Y * look.AtlasHeight)).OrderBy(r => r.Item1).ToList();
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].Item1 - rows[i - 1].Item2 >= 2 * FarLook.Gutter - 0.01f);
        Assert.All(look.Meshes.SelectMany(m => m.Uv!), uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f));
    }
}
