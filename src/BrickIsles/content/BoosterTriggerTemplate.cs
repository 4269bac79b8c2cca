using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// A booster's pickup zone: a pad of light in the type's colour on the ground with its ring, sparks rising
/// from it, and the booster's icon bobbing over it, seen from every side.
/// </summary>
public static class BoosterTriggerTemplate
{
    // Tuning, in world units.
    public const float PadRadius = 0.9f;
    private const float IconSize = 1f;
    private static readonly Vector3 ZoneSize = new(1.8f, 2f, 1.8f);

    public static Template<BoosterTrigger> Create(BoostersController.BoosterType type) =>
        new($"{type} Booster Pickup", world => Build(world, type));

    private static BoosterTrigger Build(World world, BoostersController.BoosterType type)
    {
        var root = world.CreateObject($"{type} Booster Pickup");
        var trigger = root.AddComponent<BoosterTrigger>();
        trigger.boosterType = type;
        var icon = SceneParts.Picture(world, "Pad Icon", root.Transform, new Vector3(0f, 1.3f, 0f), BoosterPictures.Icon(type), IconSize);
        AddPad(world, root, $"{type} Pad", BoosterPictures.ColorOf(type), icon.Transform);
        return trigger;
    }

    /// <summary>
    /// A pad's zone and looks on <paramref name="root"/>: the trigger box, the glow and the ring in
    /// <paramref name="color"/>, rising sparks, and <paramref name="icon"/> bobbing over it.
    /// </summary>
    public static void AddPad(World world, GameObject root, string name, Color color, Transform icon)
    {
        SceneParts.Box(root, new Vector3(0f, ZoneSize.Y / 2f, 0f), ZoneSize, trigger: true);
        var glowMaterial = new Material($"{name} Glow", color) { Lit = false, MainTexture = BoosterPictures.PadGlow };
        glowMaterial.SetTransparent(true, 0.9f, BlendMode.Additive);
        var glow = SceneParts.Mesh(world, "Pad Glow", root.Transform, Shapes.UnitPlane, glowMaterial, new Vector3(0f, 0.05f, 0f),
            localScale: new Vector3(PadRadius * 2.2f, 1f, PadRadius * 2.2f));
        var ringMaterial = new Material($"{name} Ring", Color.Lerp(color, Color.White, 0.35f)) { Lit = false };
        SceneParts.Mesh(world, "Pad Ring", root.Transform, Shapes.Ring(PadRadius - 0.12f, PadRadius, 40), ringMaterial, new Vector3(0f, 0.07f, 0f));
        Sparks(color).AddTo(world, "Pad Sparks", root.Transform, new Vector3(0f, 0.1f, 0f));

        var look = root.AddComponent<BoosterPadLook>();
        look.icon = icon;
        look.glow = glow.Transform;
    }

    private static EffectLook Sparks(Color color) => new(Duration: 1f, Lifetime: new FloatRange(0.8f, 1.3f), Speed: new FloatRange(0.6f, 1.2f),
        Size: new FloatRange(0.08f, 0.16f), Color: Color.Lerp(color, Color.White, 0.4f), SizeAtDeath: 0.3f, Gravity: -0.08f, Spread: 70f,
        Radius: PadRadius * 0.8f, Count: 0, Blend: BlendMode.Additive, Rate: 9f);
}
