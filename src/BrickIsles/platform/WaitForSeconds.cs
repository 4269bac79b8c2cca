namespace Platform;

/// <summary>Makes a routine wait for seconds of scaled game time; zero still waits one frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
