namespace Platform;

/// <summary>Makes a routine continue right after the next fixed step's physics.</summary>
public sealed class WaitForFixedStep
{
    public static readonly WaitForFixedStep Instance = new();

    private WaitForFixedStep() { }
}
