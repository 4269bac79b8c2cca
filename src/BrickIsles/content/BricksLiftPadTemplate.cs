using System.Numerics;
using Platform;

/// <summary>
/// The bricks lift's offer pad beside the ground floor: a warm glow on the ground with its ring, sparks rising
/// and a brick bobbing over it under the caption, so it reads as "bricks go up here".
/// </summary>
public static class BricksLiftPadTemplate
{
    // Tuning, in world units.
    public const float PadRadius = 0.9f;
    private static readonly Vector3 ZoneSize = new(1.8f, 2f, 1.8f);
    private static readonly Vector3 BrickSize = new(0.7f, 0.35f, 0.35f);
    private static readonly Color PadColor = Color.FromHex("#FF8C42");

    public const string Caption = "Bricks lift";

    public static BricksLiftTrigger Build(World world, Looks looks, Transform parent, Vector3 localPosition)
    {
        var root = SceneParts.Node(world, "Bricks Lift Pad", parent, localPosition);
        SceneParts.Box(root, new Vector3(0f, ZoneSize.Y / 2f, 0f), ZoneSize, trigger: true);
        var trigger = root.AddComponent<BricksLiftTrigger>();

        var glowMaterial = new Material("Lift Pad Glow", PadColor) { Lit = false, MainTexture = BoosterPictures.PadGlow };
        glowMaterial.SetTransparent(true, 0.9f, BlendMode.Additive);
        var glow = SceneParts.Mesh(world, "Pad Glow", root.Transform, Shapes.UnitPlane, glowMaterial, new Vector3(0f, 0.05f, 0f),
            localScale: new Vector3(PadRadius * 2.2f, 1f, PadRadius * 2.2f));
        var ringMaterial = new Material("Lift Pad Ring", Color.Lerp(PadColor, Color.White, 0.35f)) { Lit = false };
        SceneParts.Mesh(world, "Pad Ring", root.Transform, Shapes.Ring(PadRadius - 0.12f, PadRadius, 40), ringMaterial, new Vector3(0f, 0.07f, 0f));
        Sparks.AddTo(world, "Pad Sparks", root.Transform, new Vector3(0f, 0.1f, 0f));

        var brick = SceneParts.Mesh(world, "Pad Brick", root.Transform, Shapes.UnitBox, looks.BrickWalls[0], new Vector3(0f, 1.3f, 0f),
            localScale: BrickSize);
        SceneParts.Label(world, "Pad Caption", root.Transform, new Vector3(0f, 2.1f, 0f), Caption, 0.42f, Color.White);
        var look = root.AddComponent<BoosterPadLook>();
        look.icon = brick.Transform;
        look.glow = glow.Transform;
        return trigger;
    }

    private static readonly EffectLook Sparks = new(Duration: 1f, Lifetime: new FloatRange(0.8f, 1.3f), Speed: new FloatRange(0.6f, 1.2f),
        Size: new FloatRange(0.08f, 0.16f), Color: Color.Lerp(PadColor, Color.White, 0.4f), SizeAtDeath: 0.3f, Gravity: -0.08f, Spread: 70f,
        Radius: PadRadius * 0.8f, Count: 0, Blend: BlendMode.Additive, Rate: 9f);
}
