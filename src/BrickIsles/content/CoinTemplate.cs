using System.Numerics;
using Platform;

/// <summary>The coin a paying brick throws out of the building.</summary>
public static class CoinTemplate
{
    // Tuning. A force acts for one physics step, so 250 lifts a coin of mass 1 at 5 units a second.
    public const float MinJumpForce = 230f;
    public const float MaxJumpForce = 320f;
    public static readonly Vector3 MinSpin = new(-6f, -4f, -6f);
    public static readonly Vector3 MaxSpin = new(6f, 4f, 6f);
    public const float DelayToCollect = 0.55f;
    public const float DieDelayTime = 8f;
    public const float DieAnimationTime = 0.25f;
    public const float ParticlesUpOffset = 0.3f;
    public const float ForceToPosition = 6f;
    public const float Radius = 0.28f;
    public const float Thickness = 0.09f;

    public static readonly Mesh Mesh = BuildMesh();

    public static Template<Money> Create(Looks looks) => new("Coin", world => Build(world, looks));

    private static Money Build(World world, Looks looks)
    {
        var root = world.CreateObject("Coin");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = looks.Coin;
        var body = root.AddComponent<Rigidbody>();
        body.Bounciness = 0.35f;
        body.Friction = 0.7f;
        body.AngularDrag = 0.6f;
        SceneParts.Box(root, Vector3.Zero, new Vector3(Radius * 2f, Thickness, Radius * 2f), trigger: false);
        var money = root.AddComponent<Money>();
        money.particles = Burst.AddTo(world, "Coin Burst", root.Transform, Vector3.Zero);
        Glint.AddTo(world, "Glint", root.Transform, new Vector3(0f, Thickness, 0f));
        money.minJumpForce = MinJumpForce;
        money.maxJumpForce = MaxJumpForce;
        money.minAngularForce = MinSpin;
        money.maxAngularForce = MaxSpin;
        money.delayToCollect = DelayToCollect;
        money.dieDelayTime = DieDelayTime;
        money.dieAnimationTime = DieAnimationTime;
        money.particlesUpOffset = ParticlesUpOffset;
        money.forceToPosition = ForceToPosition;
        return money;
    }

    /// <summary>A gold disc with a raised rim, lying flat.</summary>
    private static Mesh BuildMesh() => new ShapeBuilder()
        .Add(Meshes.Cylinder(Radius, Thickness, 18), Vector3.Zero, Color.White)
        .Add(Meshes.Cylinder(Radius * 0.62f, Thickness + 0.02f, 18), Vector3.Zero, Color.FromHex("#FFE9A8"))
        .Build("Coin");

    /// <summary>The glittering burst of a coin collected or vanishing.</summary>
    public static readonly EffectLook Burst = new(Duration: 0.1f, Lifetime: new FloatRange(0.25f, 0.45f), Speed: new FloatRange(1.5f, 3f),
        Size: new FloatRange(0.1f, 0.2f), Color: Color.FromHex("#FFE08A"), SizeAtDeath: 0.3f, Gravity: 0.3f, Spread: 180f, Radius: 0f, Count: 10,
        Blend: BlendMode.Additive);

    /// <summary>A twinkle now and then on a coin in flight or waiting, so it catches the eye.</summary>
    public static readonly EffectLook Glint = new(Duration: 1f, Lifetime: new FloatRange(0.18f, 0.3f), Speed: 0f,
        Size: new FloatRange(0.16f, 0.26f), Color: Color.FromHex("#FFF6D0"), SizeAtDeath: 0.2f, Gravity: 0f, Spread: 0f, Radius: Radius, Count: 0,
        Blend: BlendMode.Additive, Rate: 2.5f);
}
