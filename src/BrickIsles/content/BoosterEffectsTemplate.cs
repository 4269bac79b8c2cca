using System.Numerics;
using Platform;

/// <summary>
/// Puts the running boosters' looks into the scene: on the player the speed trail, the money sparkle and the stack's
/// glow; under every builder bot a ring of light while the bots booster runs.
/// </summary>
public static class BoosterEffectsTemplate
{
    // Tuning, in world units.
    private const float BrickHeight = 0.3f;
    private const float GlowOverhang = 0.25f;
    private static readonly Vector3 GlowSize = new(1.5f, 1f, 1.2f);

    private static readonly EffectLook Trail = new(Duration: 1f, Lifetime: new FloatRange(0.35f, 0.6f), Speed: new FloatRange(0.05f, 0.25f),
        Size: new FloatRange(0.22f, 0.36f), Color: Color.FromHex("#5EC8FF").WithAlpha(0.85f), SizeAtDeath: 0.15f, Gravity: -0.02f, Spread: 60f,
        Radius: 0.2f, Count: 0, Rate: 40f);

    private static readonly EffectLook Sparkle = new(Duration: 1f, Lifetime: new FloatRange(0.4f, 0.8f), Speed: new FloatRange(0.3f, 0.8f),
        Size: new FloatRange(0.1f, 0.2f), Color: Color.FromHex("#FFC93C"), SizeAtDeath: 0.2f, Gravity: -0.1f, Spread: 180f,
        Radius: 0.7f, Count: 0, Rate: 16f);

    /// <summary>Returns the bots' glow, which is handed the game controller once that exists.</summary>
    public static BotsBoosterGlow Build(World world, Player player)
    {
        var root = player.Move.Transform;
        var effects = root.GameObject.AddComponent<BoosterEffects>();
        effects.speedTrail = Trail.AddTo(world, "Speed Trail", root, new Vector3(0f, 0.15f, 0f));
        effects.moneySparkle = Sparkle.AddTo(world, "Money Sparkle", root, new Vector3(0f, 1.1f, 0f));
        var glowMaterial = new Material("Stack Glow", BoosterPictures.CapacityColor) { Lit = false };
        glowMaterial.SetTransparent(true, 0.45f);
        effects.stackGlow = SceneParts.Mesh(world, "Stack Glow", root, Shapes.UnitBox, glowMaterial,
            Vector3.Zero, localScale: GlowSize);
        effects.stack = player.Taker;
        effects.brickHeight = BrickHeight;
        effects.glowOverhang = GlowOverhang;

        var botsGlow = world.CreateObject("Bots Booster Glow").AddComponent<BotsBoosterGlow>();
        botsGlow.glowMaterial = new Material("Bots Booster Glow", BoosterPictures.BotsColor) { Lit = false, MainTexture = BoosterPictures.PadGlow };
        botsGlow.glowMaterial.SetTransparent(true, 0.9f, BlendMode.Additive);
        botsGlow.glowMesh = Shapes.UnitPlane;
        return botsGlow;
    }
}
