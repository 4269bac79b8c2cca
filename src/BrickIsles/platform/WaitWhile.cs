namespace Platform;

/// <summary>Makes a routine wait while the condition is true; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
