/*
 * Follows a particle effect through its life on a headless host that is advanced by hand. Puff
 * sets up a short effect with two bursts that starts only when Play is called. The tests then
 * check particle counts, motion, the stop action and looping.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Puff(HeadlessHost host, ParticleStopAction stopAction = ParticleStopAction.None)
    {
        var effect = host.World.CreateObject("Puff").AddComponent<ParticleSystem>();
        effect.PlayOnAwake = false;
        effect.Duration = 0.5f;
        effect.StartLifetime = 1f;
        effect.StartSpeed = 2f;
        // The bursts come at 0 and 0.25 seconds and particles live for one second, so the last
        // ones die at 1.25, well after the duration of 0.5.
        effect.AddBurst(0f, 10);
        effect.AddBurst(0.25f, 5);
        effect.StopAction = stopAction;
        return effect;
    }

    [Fact]
    public void Play_EmitsItsBursts_AndPlaysUntilTheLastParticleDies()
    {
        var host = new HeadlessHost();
        var effect = Puff(host);
        host.Frame();
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.True(effect.IsPlaying);
        // The burst at time zero is out as soon as Play returns, before any frame has run.
        Assert.Equal(10, effect.ParticleCount);
        host.Advance(0.3f);
        Assert.Equal(15, effect.ParticleCount);
        host.Advance(0.9f);
        // At 1.2 seconds the first burst is dead but the second lives until 1.25, so the effect
        // still counts as playing.
        Assert.True(effect.IsPlaying);
        host.Advance(0.2f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Particles_FlyOutAndFall()
    {
        var host = new HeadlessHost();
        var effect = Puff(host);
        effect.SpreadAngle = 0f;
        effect.GravityModifier = 1f;
        effect.Play();
        var start = effect.Particles[0].Position;

        host.Advance(0.2f);

        var p = effect.Particles[0];
        Assert.True(p.Position.Y > start.Y);
        Assert.True(p.Velocity.Y < 2f);
    }

    [Theory]
    [InlineData(ParticleStopAction.None, true, true)]
    [InlineData(ParticleStopAction.Disable, false, true)]
    [InlineData(ParticleStopAction.Destroy, false, false)]
    public void StopAction_RunsOnceTheEffectHasFinished(ParticleStopAction action, bool active, bool exists)
    {
        var host = new HeadlessHost();
        var effect = Puff(host, action);
        effect.Play();

        host.Advance(2f);

        Assert.Equal(exists, effect.GameObject.Exists);
        if (exists) Assert.Equal(active, effect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Looping_KeepsPlaying_AndEffectsDoNotTouchTheGamesRandomNumbers()
    {
        var plain = new HeadlessHost(seed: 5);
        var withEffect = new HeadlessHost(seed: 5);
        var effect = Puff(withEffect);
        effect.Looping = true;
        effect.SpreadAngle = 180f;
        effect.Play();

        withEffect.Advance(5f);

        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);
        // The hosts share a seed and only one ran an effect; a single draw from the world's
        // generator would make the next values differ.
        Assert.Equal(plain.World.Random.Value, withEffect.World.Random.Value);
    }
}
