using System.Numerics;
using Platform;

/// <summary>Puts the running boosters' looks on the player: the speed trail, the money sparkle and the stack's glow.</summary>
public static class BoosterEffectsTemplate
{
    // Tuning, in world units; the glow in the stack's own units.
    private const float BrickHeight = 0.46f;
    private const float GlowOverhang = 0.35f;
    private static readonly Vector3 GlowSize = new(1.25f, 1f, 1.0f);

    private static readonly EffectLook Trail = new(Duration: 1f, Lifetime: new FloatRange(0.35f, 0.6f), Speed: new FloatRange(0.05f, 0.25f),
        Size: new FloatRange(0.22f, 0.36f), Color: BoosterPictures.SpeedColor.WithAlpha(0.8f), SizeAtDeath: 0.15f, Gravity: -0.02f, Spread: 60f,
        Radius: 0.2f, Count: 0, Blend: BlendMode.Additive, Rate: 40f);

    private static readonly EffectLook Sparkle = new(Duration: 1f, Lifetime: new FloatRange(0.4f, 0.8f), Speed: new FloatRange(0.3f, 0.8f),
        Size: new FloatRange(0.1f, 0.2f), Color: Color.FromHex("#FFE27A"), SizeAtDeath: 0.2f, Gravity: -0.1f, Spread: 180f,
        Radius: 0.7f, Count: 0, Blend: BlendMode.Additive, Rate: 14f);

    public static BoosterEffects Build(World world, Player player)
    {
        var root = player.Move.Transform;
        var effects = root.GameObject.AddComponent<BoosterEffects>();
        effects.speedTrail = Trail.AddTo(world, "Speed Trail", root, new Vector3(0f, 0.15f, 0f));
        effects.moneySparkle = Sparkle.AddTo(world, "Money Sparkle", root, new Vector3(0f, 1.1f, 0f));
        var glowMaterial = new Material("Stack Glow", BoosterPictures.CapacityColor) { Lit = false };
        glowMaterial.SetTransparent(true, 0.35f, BlendMode.Additive);
        effects.stackGlow = SceneParts.Mesh(world, "Stack Glow", player.Taker.GetBricksPlaceTransform(), Shapes.UnitBox, glowMaterial,
            Vector3.Zero, localScale: GlowSize);
        effects.stack = player.Taker;
        effects.brickHeight = BrickHeight;
        effects.glowOverhang = GlowOverhang;
        return effects;
    }
}
