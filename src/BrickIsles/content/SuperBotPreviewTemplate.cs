/*
 * Creates the template whose Build puts together one preview walker. The root carries the trigger
 * box, the kinematic body and the behaviour components, while the character model, the halo and
 * the sparkles hang under it as children. Sizes and animation speed follow the super bot look's
 * scale, so a change of that scale carries through to the touch box.
 */
using System.Numerics;
using Platform;

/// <summary>
/// The super bot's preview walker: the gold super bot, lit from within, standing in a halo of gold light and
/// trailing sparkles, so a player notices it and wants to touch it. A trigger box on a kinematic body lets the
/// player's touch be noticed while tweens move it.
/// </summary>
public static class SuperBotPreviewTemplate
{
    // Tuning.
    public const float Speed = 2.6f;
    public const float LifeTime = 24f;
    public const float ScaleTime = 0.6f;
    private static readonly Vector3 BodySize = new(1.1f, 1.8f, 1.1f);
    private const float HaloSize = 2.6f;
    private static readonly Color Glow = new(0.2f, 0.14f, 0.01f);

    public static Template<SuperBotPreview> Create() => new("Super Bot Preview", Build);

    private static SuperBotPreview Build(World world)
    {
        var look = CharacterLook.SuperBot;
        var root = world.CreateObject("Super Bot Preview");
        // Raised by half its scaled height, so the box stands on the root's origin instead of
        // being centred on it.
        SceneParts.Box(root, new Vector3(0f, BodySize.Y * look.Scale / 2f, 0f), BodySize * look.Scale, trigger: true);
        root.AddComponent<Rigidbody>().IsKinematic = true;

        var mesh = SceneParts.Node(world, "PreviewMesh", root.Transform, Vector3.Zero);
        var model = CharacterModelBuilder.Build(world, mesh.Transform, look);
        // Only renderers under the mesh node are visited, so the model must be built first and the
        // halo, a child of the root, keeps its own material settings.
        foreach (var renderer in mesh.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Material is { } material) material.EmissionColor = Glow;
        }

        var haloMaterial = new Material("Preview Halo", Palette.Gold) { Lit = false, MainTexture = BoosterPictures.PadGlow };
        haloMaterial.SetTransparent(true, 0.85f, BlendMode.Additive);
        var halo = SceneParts.Mesh(world, "Halo", root.Transform, Shapes.UnitPlane, haloMaterial, new Vector3(0f, 0.06f, 0f),
            localScale: new Vector3(HaloSize, 1f, HaloSize));
        Sparkles.AddTo(world, "Sparkles", root.Transform, new Vector3(0f, 0.9f, 0f));

        var preview = root.AddComponent<SuperBotPreview>();
        preview.speed = Speed;
        preview.lifeTime = LifeTime;
        preview.scaleTime = ScaleTime;

        var animations = root.AddComponent<CharacterAnimationsController>();
        animations.animator = model.Animator;
        // The reciprocal of the player's top speed times the look's scale: a walk at exactly that
        // speed multiplies out to 1, and a bigger body gets a smaller factor.
        animations.moveSpeedMultiply = 1f / (PlayerBuilder.MaxSpeed * look.Scale);
        var pulse = root.AddComponent<BoosterPadLook>();
        // One halo serves as both icon and glow. Its iconHeight repeats the height the halo is
        // placed at, and a zero bobHeight leaves out the bobbing, so it stays just above the
        // ground.
        pulse.icon = halo.Transform;
        pulse.glow = halo.Transform;
        pulse.iconHeight = 0.06f;
        pulse.bobHeight = 0f;
        return preview;
    }

    private static readonly EffectLook Sparkles = new(Duration: 1f, Lifetime: new FloatRange(0.7f, 1.2f), Speed: new FloatRange(0.3f, 0.9f),
        Size: new FloatRange(0.08f, 0.18f), Color: Color.FromHex("#FFE066"), SizeAtDeath: 0.2f, Gravity: -0.05f, Spread: 180f,
        Radius: 0.6f, Count: 0, Blend: BlendMode.Additive, Rate: 18f);
}
