/*
 * Fills a world from code, with positions, colours and sizes written in place. Create hands Build
 * to the Scene as a delegate, and Build runs five steps, none of which looks up what another made.
 * Solid places meshes in world space and Part places them under a parent; Panel and Label both
 * start from Rect to make the UI. Build, Panel and Label are internal because AdsShowcaseScene
 * puts its own controls over the same island.
 */
using System.Numerics;
using Platform;
using Color = Platform.Color;
using Image = Platform.Image;
using Material = Platform.Material;

namespace BrickIsles.Desktop;

/// <summary>
/// A small island that shows every kind of thing the renderer draws: lit opaque and see-through
/// meshes, emission, scrolling water, lines, particles, a sign, a world label, and UI with a
/// button and text in the player's language (<c>--lang zh</c> draws the Chinese glyphs). Used for visual checks
/// (<c>--scene showcase</c>).
/// </summary>
public static class ShowcaseScene
{
    public const int BuildIndex = 99;

    // Minutes and seconds both, so the offer's time is as long as a duration text gets.
    private const float OfferSeconds = 330f;

    public static Scene Create() => new("showcase", BuildIndex, Build);

    /// <summary>
    /// AdsShowcaseScene calls this too and then looks for the Canvas, so BuildUi has to leave one
    /// in the world.
    /// </summary>
    internal static void Build(World world)
    {
        BuildCameraAndLight(world);
        BuildIsland(world);
        BuildProps(world);
        BuildEffects(world);
        BuildUi(world);
    }

    private static void BuildCameraAndLight(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 10f, -14.5f);
        // Set after the position, since the direction is taken from where the camera stands: 15.7
        // forward and 9.4 down, a pitch of about 31 degrees.
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 1.2f));
        camera.AddComponent<Camera>().FieldOfView = 40f;

        // Sunlight from the upper left, slightly from behind the camera.
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quaternions.LookRotation(new Vector3(0.55f, -1f, 0.45f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 0.75f;
        world.Rendering.Settings.AmbientColor = new Color(0.5f, 0.54f, 0.6f);
    }

    private static void BuildIsland(World world)
    {
        // A grid like the game's sea: the fog is worked out at the corners, and a plain plane's corners lie deep in it.
        var water = Solid(world, "Water", Meshes.Plane(400f, 400f, SeaBuilder.Cells), new Material("Water", Color.White), new Vector3(0f, -0.35f, 0f));
        var waterMaterial = water.GetComponent<MeshRenderer>()!.SharedMaterial!;
        waterMaterial.MainTexture = Texture.Generate("Water", 64, 64, (x, y) =>
        {
            // The period is 32 texels, so two whole waves fit the 64 columns and the left and
            // right edges meet when the texture repeats. The inner sine shifts each row by up to 3
            // texels to bend the crests. The sine's -1..1 becomes the 0..1 that Lerp needs: x = 8,
            // y = 0 gives 1, the lighter colour.
            float wave = 0.5f + 0.5f * MathF.Sin((x + 3f * MathF.Sin(y * 0.2f)) * MathF.Tau / 32f);
            return Color.Lerp(Color.FromHex("#1A9FB0"), Color.FromHex("#2EC4C9"), wave);
        });
        waterMaterial.MainTextureScale = new Vector2(40f, 40f);
        water.AddComponent<ShowcaseWater>();

        // Heights count from mesh centres: 1 high at y = -0.5 puts the sand's top at y = 0, the
        // ground for the props. They therefore stand at half their height, as the 1.6 box does at
        // 0.8.
        Solid(world, "Island", Meshes.Cylinder(5.5f, 1f, 40), new Material("Sand", Color.FromHex("#F4D58D")), new Vector3(0f, -0.5f, 0.5f));
        Solid(world, "Grass", Meshes.Cylinder(1.4f, 0.1f, 24), new Material("Grass", Color.FromHex("#7BC96F")), new Vector3(-3f, 0.05f, -1.5f));
    }

    private static void BuildProps(World world)
    {
        // Lighting check: one box whose top and front faces meet the light differently.
        Solid(world, "Lit Box", Meshes.Box(new Vector3(1.6f, 1.6f, 1.6f)), new Material("Sandstone", Color.FromHex("#E8B46A")), new Vector3(-2.3f, 0.8f, 2.4f));
        Solid(world, "Lit Cylinder", Meshes.Cylinder(0.8f, 2f, 32), new Material("Slate", Color.FromHex("#5B7FC0")), new Vector3(2.4f, 1f, 2.6f));

        // Transparency check: a see-through box in front of a dark pillar.
        Solid(world, "Pillar", Meshes.Box(new Vector3(0.8f, 2.6f, 0.8f)), new Material("Navy", Color.FromHex("#283C64")), new Vector3(0.2f, 1.3f, 3.3f));
        var glass = new Material("Glass", Color.FromHex("#9BE8FF"));
        glass.SetTransparent(true, 0.45f);
        Solid(world, "Glass Box", Meshes.Box(new Vector3(1.5f, 1.5f, 1.5f)), glass, new Vector3(0.2f, 0.75f, 1.6f));

        // A wall of clay bricks, floor bricks a shade lighter, and two see-through places still to fill.
        var brick = Meshes.Box(new Vector3(0.58f, 0.28f, 0.3f));
        var wall = new Material("Clay Wall", Color.FromHex("#C8553D"));
        var floor = new Material("Clay Floor", Color.FromHex("#E07A5F"));
        // Odd rows move half a brick (0.3) to the right so that the joints are staggered: row 1, i
        // 0 lies at x = -3.3, y = 0.44, over the joint between the first two bricks of row 0.
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 5; i++)
                Solid(world, "Brick", brick, row == 0 ? floor : wall, new Vector3(-3.6f + i * 0.6f + row % 2 * 0.3f, 0.14f + row * 0.3f, 0.2f));
        var ghost = new Material("Place", Color.FromHex("#E07A5F"));
        ghost.SetTransparent(true, 0.35f, Platform.BlendMode.Premultiplied);
        // 1.34 is 0.14 + 4 * 0.3, the level of a fifth row; x = -3.3 and -2.7 lie straight above
        // bricks of row 3.
        for (int i = 0; i < 2; i++)
            Solid(world, "Brick Place", brick, ghost, new Vector3(-3.3f + i * 0.6f, 1.34f, 0.2f));

        var hovering = Solid(world, "Hovering Brick", brick, wall, new Vector3(3.1f, 1.5f, 0.9f));
        hovering.Transform.TweenRotation(Quaternions.Euler(0f, 180f, 0f), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var gold = new Material("Gold", Color.FromHex("#F2C14E")) { EmissionColor = new Color(0.35f, 0.22f, 0f) };
        // The turn about X stands the coin on its rim with a flat side to the camera; at y = 0.5 a
        // radius of 0.45 clears the ground by 0.05.
        Solid(world, "Glowing Coin", Meshes.Cylinder(0.45f, 0.12f, 28), gold, new Vector3(1.5f, 0.5f, -0.2f)).Transform.Rotation = Quaternions.Euler(90f, 0f, 0f);

        BuildPlayer(world, new Vector3(-0.9f, 0f, -1.6f));
        // y = 0.02 keeps the zone just off the sand at y = 0, as two surfaces at the same depth
        // would flicker. The player's shadow is raised by the same amount.
        BuildZone(world, new Vector3(2.1f, 0.02f, -1.6f));
    }

    private static void BuildPlayer(World world, Vector3 at)
    {
        // The parts are children, so moving or turning this object carries the whole figure. The
        // boots reach up to 0.355 and the overalls begin at 0.35, so no gap shows between them.
        var player = world.CreateObject("Player");
        player.Transform.Position = at;
        player.Transform.Rotation = Quaternions.Euler(0f, -25f, 0f);
        Part(world, player, Meshes.Box(new Vector3(0.7f, 0.8f, 0.45f)), new Material("Overalls", Color.FromHex("#3D6FD1")), new Vector3(0f, 0.75f, 0f));
        Part(world, player, Meshes.Sphere(0.42f), new Material("Skin", Color.FromHex("#F6C9A0")), new Vector3(0f, 1.45f, 0f));
        Part(world, player, Meshes.Cylinder(0.46f, 0.22f, 24), new Material("Hard Hat", Color.FromHex("#FF8A1F")), new Vector3(0f, 1.75f, 0f));
        Part(world, player, Meshes.Box(new Vector3(0.22f, 0.35f, 0.25f)), new Material("Boots", Color.FromHex("#5A4636")), new Vector3(-0.18f, 0.18f, 0f));
        Part(world, player, Meshes.Box(new Vector3(0.22f, 0.35f, 0.25f)), new Material("Boots", Color.FromHex("#5A4636")), new Vector3(0.18f, 0.18f, 0f));

        var shadowMaterial = new Material("Shadow", Color.White) { Lit = false };
        shadowMaterial.MainTexture = Texture.Generate("Soft Shadow", 32, 32, (x, y) =>
        {
            // Distance of the texel's middle from the centre, 1 at the edge. Opacity falls with
            // its square: 0.45 in the centre, about 0.34 at d = 0.5. In the corners d is about
            // 1.37, and the clamp turns the negative result into 0.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(16f, 16f)) / 16f;
            return new Color(0f, 0f, 0f, 0.45f * Mathf.Clamp01(1f - d * d));
        });
        shadowMaterial.SetTransparent(true, 1f);
        Part(world, player, Meshes.Plane(1.3f, 1.3f), shadowMaterial, new Vector3(0f, 0.02f, 0f));

        // The carried stack's line from the character to its anchor.
        var line = world.CreateObject("Stack Line", player.Transform).AddComponent<LineRenderer>();
        // The points are in the player's space, so the line turns with it. It runs from the back
        // at z = -0.25 towards the stack centred at z = -0.75.
        line.UseWorldSpace = false;
        line.Width = 0.05f;
        line.Color = Color.FromHex("#FFFFFF").WithAlpha(0.8f);
        line.SetPoints(new Vector3(0f, 1.1f, -0.25f), new Vector3(0f, 1.1f, -0.7f));
        var stackBrick = Meshes.Box(new Vector3(0.5f, 0.24f, 0.26f));
        for (int i = 0; i < 3; i++)
            Part(world, player, stackBrick, new Material("Carried", Color.FromHex("#C8553D")), new Vector3(0f, 0.75f + i * 0.26f, -0.75f));
    }

    private static void BuildZone(World world, Vector3 center)
    {
        var zone = world.CreateObject("Buy Zone");
        zone.Transform.Position = center;
        var outline = world.CreateObject("Outline", zone.Transform).AddComponent<LineRenderer>();
        outline.UseWorldSpace = false;
        outline.Width = 0.12f;
        outline.Color = Color.FromHex("#7BC96F");
        // The fifth point repeats the first to close the square, whose 2.2 sides match the fill
        // plane below. A new size has to go into both.
        outline.SetPoints(new Vector3(-1.1f, 0f, -1.1f), new Vector3(1.1f, 0f, -1.1f), new Vector3(1.1f, 0f, 1.1f),
            new Vector3(-1.1f, 0f, 1.1f), new Vector3(-1.1f, 0f, -1.1f));
        var fill = new Material("Zone Fill", Color.FromHex("#7BC96F")) { Lit = false };
        fill.SetTransparent(true, 0.3f);
        Part(world, zone, Meshes.Plane(2.2f, 2.2f), fill, Vector3.Zero);
        var label = world.CreateObject("Cost Label", zone.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = "0/500";
        text.LineHeight = 0.55f;

        var sign = world.CreateObject("Coin Sign");
        sign.Transform.Position = new Vector3(-3.4f, 2.9f, 3.4f);
        var picture = sign.AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite("Coin", CoinTexture(), 64f);
        picture.FaceCamera = true;
    }

    private static void BuildEffects(World world)
    {
        var sparkles = world.CreateObject("Sparkles");
        sparkles.Transform.Position = new Vector3(1.5f, 0.7f, -0.2f);
        var effect = sparkles.AddComponent<ParticleSystem>();
        effect.Looping = true;
        effect.Duration = 2f;
        effect.RateOverTime = 24f;
        effect.StartLifetime = new FloatRange(0.8f, 1.4f);
        effect.StartSpeed = new FloatRange(1.5f, 2.8f);
        effect.StartSize = new FloatRange(0.12f, 0.26f);
        effect.StartColor = Color.FromHex("#FFE08A");
        effect.ColorAtDeath = Color.White.WithAlpha(0f);
        effect.SizeAtDeath = 0.4f;
        effect.GravityModifier = 0.35f;
        effect.SpreadAngle = 30f;
        effect.Blend = Platform.BlendMode.Additive;
        // At 24 a second the first dozen would take half a second to appear; the burst puts them
        // out at once.
        effect.AddBurst(0f, 12);
    }

    private static void BuildUi(World world)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        // Coin balance in a pill at the top.
        var pill = Panel(world, "Coin Pill", root, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(440f, 124f), Color.White.WithAlpha(0.92f), 62f);
        var coin = Rect(world, "Coin Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(96f, 96f)).AddComponent<Image>();
        coin.Sprite = new Sprite("Coin", CoinTexture(), 64f);
        Label(world, "Coin Count", pill.Transform, CoinText.Format(1250), 72f, Color.FromHex("#2B2D42"), TextAnchor.MiddleCenter, new Vector2(50f, 0f), new Vector2(300f, 110f));

        // Progress to the next capacity increase: a thin bar with n/N.
        var bar = Panel(world, "Progress", root, new Vector2(0.5f, 1f), new Vector2(0f, -225f), new Vector2(600f, 40f), new Color(0.1f, 0.15f, 0.25f, 0.45f), 20f);
        // Same size as the bar, so that FillAmount is a share of the bar's full width. 0.6 is 12 /
        // 20, written separately from the text; change both together.
        var fillObject = Rect(world, "Progress Fill", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 40f));
        var fillImage = fillObject.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#7BC96F");
        fillImage.FillAmount = 0.6f;
        Label(world, "Progress Text", bar.Transform, "12/20", 44f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(600f, 56f))
            .OutlineColor = new Color(0.1f, 0.12f, 0.18f, 0.9f);

        // A booster offer with its duration text.
        var offer = Panel(world, "Booster Offer", root, new Vector2(1f, 0.5f), new Vector2(-260f, 380f), new Vector2(460f, 250f), Color.White.WithAlpha(0.94f), 36f);
        Localized.Key(Label(world, "Offer Title", offer.Transform, "", 56f, Color.FromHex("#2B2D42"), TextAnchor.MiddleCenter, new Vector2(0f, 55f), new Vector2(440f, 90f)),
            "Booster.Speed");
        // The duration's wording depends on the language, so a function builds it from the
        // language it is given, in place of a fixed key; 330 seconds are 5 minutes 30.
        Localized.Show(Label(world, "Offer Time", offer.Transform, "", 56f, Color.FromHex("#E07A5F"), TextAnchor.MiddleCenter, new Vector2(0f, -45f), new Vector2(440f, 90f)),
            language => Boosters.BoostersController.CalcTimeToTextFormat(OfferSeconds, language));

        // The primary button and the label it updates.
        var counterLabel = Label(world, "Counter", root, "", 56f, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 330f), new Vector2(900f, 80f), new Vector2(0.5f, 0f));
        counterLabel.OutlineColor = new Color(0.1f, 0.12f, 0.18f, 0.9f);
        var buttonObject = Panel(world, "Build Button", root, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(560f, 170f), Color.FromHex("#FF8A1F"), 48f);
        var button = buttonObject.AddComponent<Button>();
        Localized.Key(Label(world, "Build Label", buttonObject.Transform, "", 80f, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(560f, 170f)),
            "Showcase.Build");
        // Set both fields before Start runs, which subscribes to the click and writes the first
        // count into the empty label. A null button would leave the count at 0, and a null label
        // would show nothing, without an error.
        var counter = canvasObject.AddComponent<ShowcaseCounter>();
        counter.button = button;
        counter.label = counterLabel;
    }

    private static GameObject Solid(World world, string name, Mesh mesh, Material material, Vector3 position)
    {
        var gameObject = world.CreateObject(name);
        gameObject.Transform.Position = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return gameObject;
    }

    /// <summary>
    /// Named after its mesh, so parts made from one mesh, such as the carried bricks, share a name
    /// and a lookup by name cannot tell them apart. The position is relative to the parent, unlike
    /// Solid's.
    /// </summary>
    private static void Part(World world, GameObject parent, Mesh mesh, Material material, Vector3 localPosition)
    {
        var part = world.CreateObject(mesh.Name, parent.Transform);
        part.Transform.LocalPosition = localPosition;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    private static GameObject Rect(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var gameObject = world.CreateObject(name, parent);
        var rect = gameObject.AddComponent<RectTransform>();
        // Both anchors on one point: the element does not stretch with its parent, SizeDelta is
        // its whole size, and the position counts from that point.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return gameObject;
    }

    internal static GameObject Panel(World world, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var panel = Rect(world, name, parent, anchor, position, size);
        var image = panel.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return panel;
    }

    /// <summary>
    /// A default argument must be a constant, which new Vector2(0.5f, 0.5f) is not, so null stands
    /// for the parent's centre.
    /// </summary>
    internal static Text Label(World world, string name, Transform parent, string value, float size, Color color, TextAnchor alignment,
        Vector2 position, Vector2 box, Vector2? anchor = null)
    {
        var text = Rect(world, name, parent, anchor ?? new Vector2(0.5f, 0.5f), position, box).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    private static Texture CoinTexture() => Texture.Generate("Coin", 64, 64, (x, y) =>
    {
        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f, 32f));
        // Must come before the rim test: a corner texel, about 45 from the centre, is beyond 26 as
        // well and would be painted as rim without this return.
        if (d > 30f) return Color.Clear;
        if (d > 26f) return Color.FromHex("#C98E1E");
        // A raised rim and a bright glint in the upper left.
        float glint = Mathf.Clamp01(1f - Vector2.Distance(new Vector2(x, y), new Vector2(24f, 42f)) / 14f);
        // Texel (24, 42) is up and to the left because rows start at the bottom. The glint is 1
        // there and 0 from 14 texels on; at 7 texels it is 0.5, which blends in 0.35 of white.
        return Color.Lerp(Color.FromHex("#F2C14E"), Color.White, glint * 0.7f);
    });
}
