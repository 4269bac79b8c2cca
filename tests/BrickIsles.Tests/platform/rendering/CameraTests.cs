/*
 * Checks how the camera maps world to screen, how labels fade near covered areas, and which
 * renderers count as in view. Scene builds a headless world with one aimed camera and Box adds
 * unit cubes to it; the tests then move, parent or switch objects and read the results at once,
 * without running a frame. Results must therefore be up to date on every query. The numbers rest
 * on a screen of 540 by 960 pixels, with the camera mostly 10 units in front of the origin.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The position is set before LookAt, since the direction to the target depends on it.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Scene(Vector3 position, Vector3 target)
    {
        var host = new HeadlessHost();
        var camera = host.World.CreateObject("Camera");
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return (host, camera.AddComponent<Camera>());
    }

    /// <summary>
    /// A cube of side 1 reaches 0.5 from its position, which matters for the case at the edge of
    /// the view.
    /// </summary>
    private static MeshRenderer Box(World world, Vector3 position)
    {
        var box = world.CreateObject("Box");
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Box(Vector3.One);
        renderer.SharedMaterial = new Material("m", Color.White);
        return renderer;
    }

    /// <summary>
    /// Screen coordinates start at the bottom left, so larger Y is higher up. Z carries the depth
    /// in units along the view: 10 for the target, and negative for a point behind the camera,
    /// which callers must check because X and Y alone do not tell.
    /// </summary>
    [Fact]
    public void ProjectsInTheEngineConvention_TargetInTheMiddle_PlusXRight_PlusYUp()
    {
        var (_, camera) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 0.01f);
        Assert.Equal(480f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 1e-4f);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitX).X > 270f);
        Assert.True(camera.WorldToScreenPoint(Vector3.UnitY).Y > 480f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 0f, -20f)).Z < 0f);
    }

    /// <summary>
    /// Shares run from the middle, so a share s lies at (1 + s) / 2 of the screen. Share 0.9
    /// upwards is at 0.95 of the height, inside a strip that begins at 0.9; share 0.74 is at 0.87,
    /// just beneath it and partly faded. Share 0.97 to the right is at 0.985 of the width and half
    /// faded.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, 1f)] // the middle of the screen
    [InlineData(0f, 0.9f, 0f, 1f)] // without a strip everything shows
    [InlineData(0f, 0.74f, 0.1f, 0.75f)] // just below the strip, fading
    [InlineData(0f, 0.9f, 0.1f, 0f)] // in the strip
    [InlineData(0.9f, 0f, 0f, 1f)] // well inside the right edge
    [InlineData(0.97f, 0f, 0f, 0.5f)] // close to it, fading
    [InlineData(1.02f, 0f, 0f, 0f)] // cut by it
    [InlineData(-1.02f, 0f, 0f, 0f)] // cut by the left edge
    public void Labels_FadeOutBeforeTheyReachTheStripAlongTheTop_OrASideOfTheScreen(float shareToRight, float shareToTop, float strip, float shown)
    {
        var (_, camera) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        // A point at 10 units in front, the given shares of the way from the middle of the screen to its right and top edges.
        float tan = 10f * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad / 2f);
        var point = new Vector3(tan * camera.Aspect * shareToRight, tan * shareToTop, 0f);
        var settings = new RenderSettings { LabelFreeTop = strip };
        Assert.Equal(shown, camera.LabelVisibility([point], settings), 0.05f);
    }

    [Fact]
    public void Labels_FadeOutUnderAButtonOverTheWorld_WhileItShows()
    {
        var (host, camera) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var canvas = host.World.CreateObject("Canvas").AddComponent<Canvas>();
        var button = host.World.CreateObject("Button", canvas.Transform).AddComponent<RectTransform>();
        button.SizeDelta = new Vector2(100f, 100f);
        var settings = new RenderSettings();
        settings.LabelFreeAreas.Add(button);
        // The label is given by two opposite corners. At 10 units a unit covers about 83 pixels,
        // so its 0.4 units take some 33 and fit wholly under the button.
        var label = new[] { new Vector3(-0.2f, -0.2f, 0f), new Vector3(0.2f, 0.2f, 0f) };

        Assert.Equal(0f, camera.LabelVisibility(label, settings));
        // The button stays in the list of areas throughout; only its active state and its place
        // change, so both must be looked up on each call.
        button.GameObject.SetActive(false);
        Assert.Equal(1f, camera.LabelVisibility(label, settings));
        button.GameObject.SetActive(true);
        button.AnchoredPosition = new Vector2(300f, 0f);
        Assert.Equal(1f, camera.LabelVisibility(label, settings));
    }

    [Fact]
    public void ScreenPointToRay_GoesBackThroughTheProjectedPoint()
    {
        var (_, camera) = Scene(new Vector3(3f, 8f, -12f), new Vector3(0f, 1f, 0f));
        var point = new Vector3(1.5f, 0.5f, 2f);

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // The dot product is the distance along the ray to the spot nearest the point, which holds
        // only for a direction of length 1. The depth from the projection is not passed on, so
        // only the line can be checked, not a position on it.
        var closest = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(point, closest) < 1e-3f);
    }

    /// <summary>
    /// In the last row the centre at 3.9 is outside: half the view is about 3.25 wide at depth 10.
    /// The cube's left side is at 3.4, and at its back face, depth 10.5, the half width is about
    /// 3.41, so a sliver is inside. A test of centres alone would fail here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0f, 0f, -30f, false)]   // behind the camera
    [InlineData(40f, 0f, 0f, false)]    // far to the side
    [InlineData(0f, 0f, 2000f, false)]  // beyond the far plane
    [InlineData(3.9f, 0f, 0f, true)]    // its edge pokes into the view
    public void RendererVisibility_IsAFrustumTest(float x, float y, float z, bool visible)
    {
        var (host, _) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var renderer = Box(host.World, new Vector3(x, y, z));

        Assert.Equal(visible, renderer.IsVisible);
    }

    /// <summary>
    /// Switching a renderer off also takes it out of the world's renderer list, beyond making it
    /// invisible.
    /// </summary>
    [Fact]
    public void Visibility_FollowsMovesAndTheEnabledFlag()
    {
        var (host, _) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var renderer = Box(host.World, Vector3.Zero);
        Assert.True(renderer.IsVisible);

        renderer.Transform.Position = new Vector3(100f, 0f, 0f);
        Assert.False(renderer.IsVisible);

        renderer.Transform.Position = Vector3.Zero;
        renderer.Enabled = false;
        Assert.False(renderer.IsVisible);
        Assert.DoesNotContain(renderer, host.World.Rendering.Renderers);
    }

    [Fact]
    public void NoCamera_NothingIsVisible()
    {
        var host = new HeadlessHost();
        Assert.False(Box(host.World, Vector3.Zero).IsVisible);
    }

    [Fact]
    public void TheViewCollectsTheRenderersItMaySee_AndFollowsMovesParentsAndSwitches()
    {
        var (host, camera) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var near = Box(host.World, Vector3.Zero);
        var far = Box(host.World, new Vector3(500f, 0f, 0f));
        var tower = host.World.CreateObject("Tower");
        var onTower = Box(host.World, Vector3.Zero);
        // Keeping the local position makes the box ride at the tower's origin, so moving only the
        // tower takes it out of view and back.
        onTower.Transform.SetParent(tower.Transform, worldPositionStays: false);
        tower.Transform.Position = new Vector3(0f, 400f, 0f);
        // Each call collects into a new list, so results of earlier views cannot mix in.
        List<Renderer> Collected()
        {
            var found = new List<Renderer>();
            host.World.Rendering.CollectInView(camera.Frustum, found);
            return found;
        }

        Assert.Equal([near], Collected());

        // Moved into view on its own, and carried into view by its parent.
        far.Transform.Position = new Vector3(1f, 0f, 0f);
        tower.Transform.Position = new Vector3(-1f, 0f, 0f);
        Assert.Equal(3, Collected().Count);

        // Moved behind the camera, or switched off, it is no longer collected; switched on again, it is.
        near.Transform.Position = new Vector3(0f, 0f, -500f);
        far.Enabled = false;
        Assert.Equal([onTower], Collected());
        far.Enabled = true;
        Assert.Equal(2, Collected().Count);
    }

    /// <summary>
    /// The second renderer is off while the object moves to 300. Its bounds must still be right
    /// once it is on again, so moves may not be skipped for good on disabled renderers.
    /// </summary>
    [Fact]
    public void EveryRendererOnAnObjectFollowsItsMoves_OneSwitchedOffMeanwhileToo()
    {
        var (host, camera) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        var holder = host.World.CreateObject("Holder");
        var first = Box(host.World, Vector3.Zero);
        first.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var second = first.GameObject.AddComponent<MeshRenderer>();
        second.Mesh = Meshes.Box(new Vector3(2f));
        second.SharedMaterial = first.SharedMaterial;
        Assert.True(first.IsVisible && second.IsVisible);

        second.Enabled = false;
        holder.Transform.Position = new Vector3(300f, 0f, 0f);
        Assert.False(first.IsVisible);
        second.Enabled = true;
        Assert.Equal(new Vector3(300f, 0f, 0f), second.Bounds.Center);

        holder.Transform.Position = new Vector3(1f, 0f, 0f);
        var found = new List<Renderer>();
        host.World.Rendering.CollectInView(camera.Frustum, found);
        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f)], [first.Bounds.Center, second.Bounds.Center]);
        Assert.Equal(2, found.Count);
    }

    [Fact]
    public void RenderersSwitchedOnAndOffManyTimesBeforeAViewAreCollectedOnceEach_OnlyTheOnesStillOn()
    {
        var (host, camera) = Scene(new Vector3(0f, 0f, -10f), Vector3.Zero);
        // X is -1, 0 or 1, so every box is in view and the switch alone decides whether it is
        // collected.
        var boxes = Enumerable.Range(0, 300).Select(i => Box(host.World, new Vector3(i % 3 - 1f, 0f, 0f))).ToList();
        // No view in between, as in a load: most switched off, some back on, moved, switched off again.
        foreach (var box in boxes.Take(250)) box.Enabled = false;
        for (int round = 0; round < 3; round++)
        {
            // Rounds overlap on purpose of the check: box 253 goes off in round 0 and, as 253 % 7
            // is 1, comes on again in round 1. Boxes already on are also set on again, which must
            // not enter them twice.
            foreach (var box in boxes.Where((_, i) => i % 7 == round)) box.Enabled = true;
            foreach (var box in boxes.Skip(250 + round * 10).Take(5)) box.Enabled = false;
            foreach (var box in boxes.Skip(255 + round * 10).Take(5)) box.Transform.Position += Vector3.UnitY * 0.5f;
        }

        var found = new List<Renderer>();
        host.World.Rendering.CollectInView(camera.Frustum, found);
        var on = boxes.Where(box => box.Enabled).Cast<Renderer>().ToList();
        // The count catches a renderer collected twice, which the comparison of sets would hide.
        Assert.Equal(on.Count, found.Count);
        Assert.Equal(on.ToHashSet(), found.ToHashSet());
    }
}
