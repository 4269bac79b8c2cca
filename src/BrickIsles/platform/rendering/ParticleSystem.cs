using System.Numerics;

namespace Platform;

/// <summary>
/// Puffs, sparks and confetti: particles emitted in bursts or at a rate, flying out in a cone around
/// the object's up axis, falling with gravity, changing colour and size over their life. Simulated
/// in the world's frame loop, so headless runs see the same <see cref="IsPlaying"/>.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    private readonly List<Particle> _particles = new();
    private readonly List<ParticleBurst> _bursts = new();
    private GameRandom? _random;
    private float _time;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;
    private bool _stopHandled = true;
    private bool _playOnEnablePending;

    /// <summary>Seconds of emission per cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Plays on the first frame after the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 1f;
    public FloatRange StartSpeed { get; set; } = 3f;
    public FloatRange StartSize { get; set; } = 0.3f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multipliers of the start colour at birth and at death, blended over the life.</summary>
    public Color ColorAtBirth { get; set; } = Color.White;
    public Color ColorAtDeath { get; set; } = Color.White;

    /// <summary>Multipliers of the start size at birth and at death.</summary>
    public float SizeAtBirth { get; set; } = 1f;
    public float SizeAtDeath { get; set; } = 1f;

    /// <summary>Fraction of the world's gravity that pulls the particles down.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles per second while emitting, besides the bursts.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Half-angle in degrees of the cone around the object's up axis; 180 sprays everywhere.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Radius of the sphere the particles start in.</summary>
    public float ShapeRadius { get; set; }

    public int MaxParticles { get; set; } = 1000;
    public BlendMode Blend { get; set; } = BlendMode.Alpha;
    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;
    public IReadOnlyList<Particle> Particles => _particles;
    public int ParticleCount => _particles.Count;

    /// <summary>Emitting, or not yet stopped and still showing particles.</summary>
    public bool IsPlaying { get; private set; }
    public bool IsEmitting => _emitting;
    public bool IsAlive => IsPlaying || _particles.Count > 0;

    public void AddBurst(float time, int count)
    {
        int index = _bursts.FindIndex(burst => burst.Time > time);
        _bursts.Insert(index < 0 ? _bursts.Count : index, new ParticleBurst(time, count));
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts a new cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _random ??= new GameRandom(World.Rendering.NextParticleSeed());
        _time = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        _emitting = true;
        IsPlaying = true;
        _stopHandled = false;
        // Bursts at time zero appear on the frame Play is called.
        EmitBursts();
    }

    /// <summary>Stops emitting; live particles finish their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        IsPlaying = false;
        if (clear) _particles.Clear();
    }

    public void Clear() => _particles.Clear();

    // Deferred to the next frame so that a template or scene can still configure the effect.
    protected override void OnRendererEnable() => _playOnEnablePending = true;

    public override void Update()
    {
        if (_playOnEnablePending)
        {
            _playOnEnablePending = false;
            if (PlayOnAwake) Play();
        }
        float dt = World.Time.DeltaTime;
        if (_emitting)
        {
            _time += dt;
            EmitBursts();
            EmitRate(dt);
            if (_time >= Duration)
            {
                if (Looping)
                {
                    _time -= Duration;
                    _nextBurst = 0;
                    EmitBursts();
                }
                else
                {
                    _emitting = false;
                }
            }
        }
        Simulate(dt);
        if (!_emitting && _particles.Count == 0) IsPlaying = false;
        if (!IsPlaying && !_stopHandled && _particles.Count == 0) HandleStop();
        InvalidateBounds();
    }

    protected override Bounds LocalBounds => default;

    protected override Bounds ComputeWorldBounds()
    {
        if (_particles.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
        var min = _particles[0].Position;
        var max = min;
        float size = 0f;
        foreach (var p in _particles)
        {
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            size = MathF.Max(size, p.StartSize * MathF.Max(SizeAtBirth, SizeAtDeath));
        }
        return Bounds.FromMinMax(min, max).Expand(size);
    }

    /// <summary>The colour of a particle now.</summary>
    public Color ColorOf(in Particle particle) => StartColor * Color.Lerp(ColorAtBirth, ColorAtDeath, particle.Life);

    /// <summary>The width of a particle now, in world units.</summary>
    public float SizeOf(in Particle particle) => particle.StartSize * Mathf.Lerp(SizeAtBirth, SizeAtDeath, particle.Life);

    private void EmitBursts()
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _time)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void EmitRate(float dt)
    {
        if (RateOverTime <= 0f) return;
        _rateCarry += dt * RateOverTime;
        int count = (int)_rateCarry;
        _rateCarry -= count;
        Emit(count);
    }

    private void Emit(int count)
    {
        var random = _random!;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float spread = Mathf.Clamp(SpreadAngle, 0f, 180f) * Mathf.Deg2Rad;
        for (int i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            // Uniform over the spherical cap of the cone.
            float cosAngle = 1f - random.Value * (1f - MathF.Cos(spread));
            float sinAngle = MathF.Sqrt(MathF.Max(0f, 1f - cosAngle * cosAngle));
            float around = random.Range(0f, MathF.Tau);
            var local = new Vector3(sinAngle * MathF.Cos(around), cosAngle, sinAngle * MathF.Sin(around));
            var direction = Vector3.Transform(local, rotation);
            _particles.Add(new Particle
            {
                Position = origin + direction * (ShapeRadius * random.Value),
                Velocity = direction * StartSpeed.Sample(random),
                Lifetime = MathF.Max(0.01f, StartLifetime.Sample(random)),
                StartSize = StartSize.Sample(random),
            });
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            _particles[i] = p;
        }
    }

    private void HandleStop()
    {
        _stopHandled = true;
        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                GameObject.Destroy();
                break;
        }
    }
}
