namespace Platform;

/// <summary>A move to another state when a trigger is set, from one state or from any state.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, string trigger, AnimatorState to, float blendDuration)
    {
        From = from;
        Trigger = trigger;
        To = to;
        BlendDuration = blendDuration;
    }

    /// <summary>The state it leaves, or null when it applies in every state.</summary>
    public AnimatorState? From { get; }

    public string Trigger { get; }
    public AnimatorState To { get; }

    /// <summary>Seconds over which the old pose melts into the new state's.</summary>
    public float BlendDuration { get; }
}
