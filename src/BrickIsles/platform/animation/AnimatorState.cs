namespace Platform;

/// <summary>One state of an animation graph: a motion played at a speed, optionally scaled by a float parameter.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, IMotion motion, string? speedParameter, float speed)
    {
        Name = name;
        Motion = motion;
        SpeedParameter = speedParameter;
        Speed = speed;
    }

    public string Name { get; }
    public IMotion Motion { get; }

    /// <summary>The float parameter that multiplies the playback speed; 0 freezes the pose.</summary>
    public string? SpeedParameter { get; }

    public float Speed { get; }

    public override string ToString() => Name;
}
