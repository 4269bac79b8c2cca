namespace Platform;

/// <summary>A number of particles emitted at once, a time after the effect starts.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
