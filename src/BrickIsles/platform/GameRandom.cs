namespace Platform;

/// <summary>A seeded source of uniform random numbers, so a run can be replayed exactly.</summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private readonly Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1], both bounds included.</summary>
    public float Value => _random.Next(0, FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
