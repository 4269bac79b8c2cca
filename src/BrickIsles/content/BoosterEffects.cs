using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// What the running boosters look like on the player: a trail of light behind the feet for speed, gold
/// sparkles round the player for money, and a glow up the carried stack, as tall as the stack, for capacity.
/// </summary>
public sealed class BoosterEffects : Component
{
    public ParticleSystem speedTrail = null!;
    public ParticleSystem moneySparkle = null!;
    public MeshRenderer stackGlow = null!;
    public BricksTaker stack = null!;
    /// <summary>The height of one carried brick, and how far the glow reaches past the stack at either end, in world units.</summary>
    public float brickHeight;
    public float glowOverhang;
    public float glowPulseSpeed = 5f;

    public override void Awake()
    {
        speedTrail.Stop(clear: true);
        moneySparkle.Stop(clear: true);
        stackGlow.Enabled = false;
    }

    public override void Update()
    {
        var boosters = BoosterActivity.Instance;
        SetPlaying(speedTrail, boosters.IsSpeedBoosterOn);
        SetPlaying(moneySparkle, boosters.IsMoneyBoosterOn);
        stackGlow.Enabled = boosters.IsCapacityBoosterOn;
        if (stackGlow.Enabled) FollowStack();
    }

    // The glow stands on the stack's anchor, turned with it, from its foot to a little over the top brick.
    private void FollowStack()
    {
        var anchor = stack.GetBricksPlaceTransform();
        float top = stack.IsEmpty() ? 0f : stack.GetLastBrick().Transform.Position.Y - anchor.Position.Y;
        float height = (top + brickHeight + glowOverhang) * (1f + 0.05f * MathF.Sin(World.Time.Time * glowPulseSpeed));
        var glow = stackGlow.Transform;
        glow.Rotation = anchor.Rotation;
        glow.Position = anchor.Position + Vector3.UnitY * (height / 2f - glowOverhang / 2f);
        glow.LocalScale = new Vector3(glow.LocalScale.X, height, glow.LocalScale.Z);
    }

    private static void SetPlaying(ParticleSystem effect, bool on)
    {
        if (on && !effect.IsEmitting) effect.Play();
        else if (!on && effect.IsEmitting) effect.Stop();
    }
}
