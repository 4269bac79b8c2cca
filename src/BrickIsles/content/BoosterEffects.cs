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
    /// <summary>The glow's height per carried brick, in the stack's own units, and what it reaches above the top brick.</summary>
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
        if (!stackGlow.Enabled) return;
        float height = Math.Max(1, stack.GetCurrentBricksCount()) * brickHeight + glowOverhang;
        float pulse = 1f + 0.06f * MathF.Sin(World.Time.Time * glowPulseSpeed);
        var glow = stackGlow.Transform;
        glow.LocalScale = new Vector3(glow.LocalScale.X, height * pulse, glow.LocalScale.Z);
        glow.LocalPosition = new Vector3(glow.LocalPosition.X, height * pulse / 2f - glowOverhang / 2f, glow.LocalPosition.Z);
    }

    private static void SetPlaying(ParticleSystem effect, bool on)
    {
        if (on && !effect.IsEmitting) effect.Play();
        else if (!on && effect.IsEmitting) effect.Stop();
    }
}
