namespace Platform;

/// <summary>Makes a routine wait until the condition is true; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
