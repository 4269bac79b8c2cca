/*
 * Assembles the start scene's world in Build, the callback that Create passes to the Scene. Light,
 * camera and islet come first, then a logo object that parents both the brick tower and the title
 * canvas, while the consent panel hangs on a separate canvas outside it. The order follows the
 * references: the loader goes into the consent panel, and the panel, the logo and the parts to
 * scale go into the LogoShower, which is therefore wired last.
 */
using System.Numerics;
using Platform;

/// <summary>
/// The start scene: the logo (a brick tower building itself on a little island, the game's name over
/// it), the consent panel of the first start, the loader that builds the game scene meanwhile, and the
/// second analytics service's check.
/// </summary>
public static class StartScene
{
    public const string Name = "start";
    public const int BuildIndex = 0;

    // Tuning: the logo.
    public const float LogoShowTime = 2.6f;
    private const float ScaleValue = 1.08f;
    private const int TowerLayers = 9;
    private static readonly Vector3 CameraPosition = new(0f, 6.2f, -15.5f);
    private static readonly Vector3 CameraTarget = new(0f, 1.5f, 0f);
    private const float FieldOfView = 38f;
    private static readonly Vector2 TitleAspect = new(0.92f, 0.14f);
    private static readonly Vector2 TitlePosition = new(0f, -300f);
    private const float TitleFontSize = 150f;

    public static Scene Create() => new(Name, BuildIndex, Build);

    private static void Build(World world)
    {
        var looks = new Looks();
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternions.LookRotation(new Vector3(0.5f, -1f, 0.55f), Vector3.UnitY);
        sun.AddComponent<Light>().Intensity = 0.8f;
        world.Rendering.Settings.AmbientColor = new Color(0.55f, 0.58f, 0.64f);

        var cameraObject = SceneParts.Node(world, "Main Camera", null, CameraPosition,
            Quaternions.LookRotation(CameraTarget - CameraPosition, Vector3.UnitY));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        camera.BackgroundColor = Palette.Sky;

        BuildIslet(world, looks);
        var logo = world.CreateObject("Logo");
        var tower = BuildTower(world, looks, logo.Transform);
        // The title's canvas hangs under the logo, so it goes when the logo goes.
        var titleCanvas = world.CreateObject("Logo Canvas", logo.Transform);
        titleCanvas.AddComponent<Canvas>();
        var logoCanvas = UiParts.Rect(world, "Logo Title", titleCanvas.Transform, new Vector2(0.5f, 1f), TitlePosition, new Vector2(1000f, 260f));
        var fitter = logoCanvas.GameObject.AddComponent<AspectSizeFitter>();
        fitter.widthAspect = TitleAspect.X;
        fitter.heightAspect = TitleAspect.Y;
        var title = Localized.Key(UiParts.WorldOverlayLabel(world, "Title", logoCanvas.Transform, "", TitleFontSize, Vector2.Zero, new Vector2(1000f, 260f)),
            "Game.Title");
        // Stretching ties the label to the title rect, which carries the AspectSizeFitter, so the
        // 1000 by 260 given above is only a starting size.
        title.RectTransform.Stretch();
        title.OutlineWidth = 7f;
        title.WrapWords = false;
        // Kept outside the logo object, so the consent panel does not go when the logo goes.
        var canvasObject = world.CreateObject("Start Canvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;

        var loader = world.CreateObject("Start Scene Loader").AddComponent<StartSceneLoader>();
        var gdpr = ConsentPanelTemplate.Build(world, canvasObject.Transform, loader);
        world.CreateObject("Second Analytics Check").AddComponent<SecondAnalyticsCheck>();
        world.CreateObject("Sound Hooks").AddComponent<GameSoundHooks>();

        var shower = world.CreateObject("Logo Shower").AddComponent<LogoShower>();
        shower.gdprShower = gdpr;
        // The tower's parent is the stand made in BuildTower, so it is never null here; the list
        // takes the stand, not the node that holds the bricks.
        shower.scaleElements = [tower.Transform.Parent!, logoCanvas.Transform];
        shower.scaleValue = ScaleValue;
        shower.logo = logo;
        shower.logoShowTime = LogoShowTime;
    }

    /// <summary>A sand islet in a shallow sea, where the tower stands; it stays when the logo goes.</summary>
    private static void BuildIslet(World world, Looks looks)
    {
        // The unit cylinder is 1 across and 1 high, so the scale reads as diameter and height. The
        // sand's top is at -0.25 + 0.25 = 0, where the tower's lowest bricks rest; the wet sand
        // shows as a rim 0.4 wide with its top at -0.3, just above the sea at -0.5.
        var ground = new ShapeBuilder()
            .Add(Shapes.UnitCylinder, new Vector3(0f, -0.25f, 0f), Quaternion.Identity, new Vector3(4.6f, 0.5f, 4.6f), Palette.Sand)
            .Add(Shapes.UnitCylinder, new Vector3(0f, -0.45f, 0f), Quaternion.Identity, new Vector3(5.4f, 0.3f, 5.4f), Palette.WetSand)
            .Add(Shapes.UnitPlane, new Vector3(0f, -0.5f, 0f), Quaternion.Identity, new Vector3(90f, 1f, 90f), Palette.SeaDeep);
        SceneParts.Mesh(world, "Islet", null, ground.Build("Logo Islet"), looks.Painted, Vector3.Zero);
    }

    /// <summary>A round tower of bricks, every layer a little turned, in the brick levels' colours.</summary>
    private static LogoTower BuildTower(World world, Looks looks, Transform logo)
    {
        // An extra node between logo and tower, which Build reaches as the tower's parent; without
        // it that parent would be the logo itself.
        var stand = SceneParts.Node(world, "Tower Stand", logo, Vector3.Zero);

        var root = SceneParts.Node(world, "Tower", stand.Transform, Vector3.Zero);
        var bricks = new List<Transform>();
        const int perLayer = 8;
        const float radius = 1.25f;
        float height = BrickTemplate.Size.Y;
        for (int layer = 0; layer < TowerLayers; layer++)
        {
            // Integer division spreads the wall materials over the layers from bottom to top: with
            // 3 materials, layers 0-2 take the first, 3-5 the second and 6-8 the third. The list
            // must not be empty, or the remainder divides by zero.
            var material = looks.BrickWalls[layer * looks.BrickWalls.Count / TowerLayers % looks.BrickWalls.Count];
            // Odd layers turn by half a brick's step, 22.5 of 45 degrees, so the joints of
            // neighbouring layers do not line up.
            float turn = layer % 2 == 0 ? 0f : MathF.PI / perLayer;
            for (int i = 0; i < perLayer; i++)
            {
                float angle = turn + i * 2f * MathF.PI / perLayer;
                var position = new Vector3(MathF.Sin(angle) * radius, height * (layer + 0.5f), MathF.Cos(angle) * radius);
                var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
                bricks.Add(SceneParts.Mesh(world, "Logo Brick", root.Transform, BrickTemplate.Mesh, material, position, rotation).Transform);
            }
        }
        var tower = root.AddComponent<LogoTower>();
        tower.bricks = bricks.ToArray();
        // Shares 70% of the logo's time, 1.82 s, less one drop, among the 71 gaps between 72
        // bricks; a dropTime of 0.4 would give 0.02 s. It reads dropTime as the new component has
        // it, so a different value must be set before this line. Max avoids dividing by zero for a
        // single brick.
        tower.interval = (LogoShowTime * 0.7f - tower.dropTime) / Math.Max(1, bricks.Count - 1);
        return tower;
    }
}
