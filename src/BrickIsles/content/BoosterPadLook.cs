using System.Numerics;
using Platform;

/// <summary>A booster pad's life: the icon bobs over the pad and the glow on the ground breathes.</summary>
public sealed class BoosterPadLook : Component
{
    public Transform icon = null!;
    public Transform glow = null!;
    public float iconHeight = 1.3f;
    public float bobHeight = 0.18f;
    public float bobSpeed = 2.4f;
    public float pulse = 0.08f;

    private Vector3 _glowScale;

    public override void Awake() => _glowScale = glow.LocalScale;

    public override void Update()
    {
        float phase = World.Time.Time * bobSpeed;
        icon.LocalPosition = new Vector3(0f, iconHeight + bobHeight * MathF.Sin(phase), 0f);
        glow.LocalScale = _glowScale * (1f + pulse * MathF.Sin(phase * 0.5f));
    }
}
