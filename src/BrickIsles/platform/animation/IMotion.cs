namespace Platform;

/// <summary>A procedural animation: the pose of a skeleton at a time since its state began.</summary>
public interface IMotion
{
    /// <summary>Writes the pose at <paramref name="time"/> seconds of playback into a cleared pose.</summary>
    void Sample(float time, Pose pose);
}
