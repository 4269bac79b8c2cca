namespace Platform;

/// <summary>What a particle effect does to its object once it has stopped and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
