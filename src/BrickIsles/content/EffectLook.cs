using System.Numerics;
using Platform;

/// <summary>
/// The look of a particle effect of the content: one burst of <paramref name="Count"/> particles (or, with a
/// <paramref name="Rate"/>, a steady trickle) that fade out as they die.
/// </summary>
public sealed record EffectLook(float Duration, FloatRange Lifetime, FloatRange Speed, FloatRange Size, Color Color,
    float SizeAtDeath, float Gravity, float Spread, float Radius, int Count, BlendMode Blend = BlendMode.Alpha, float Rate = 0f)
{
    /// <summary>Builds the effect, waiting to be played, as a child of <paramref name="parent"/>.</summary>
    public ParticleSystem AddTo(World world, string name, Transform parent, Vector3 localPosition)
    {
        var effect = SceneParts.Node(world, name, parent, localPosition).AddComponent<ParticleSystem>();
        effect.PlayOnAwake = Rate > 0f;
        effect.Looping = Rate > 0f;
        effect.RateOverTime = Rate;
        effect.Duration = Duration;
        effect.StartLifetime = Lifetime;
        effect.StartSpeed = Speed;
        effect.StartSize = Size;
        effect.StartColor = Color;
        effect.ColorAtDeath = Platform.Color.White.WithAlpha(0f);
        effect.SizeAtDeath = SizeAtDeath;
        effect.GravityModifier = Gravity;
        effect.SpreadAngle = Spread;
        effect.ShapeRadius = Radius;
        effect.Blend = Blend;
        if (Count > 0) effect.AddBurst(0f, Count);
        return effect;
    }
}
