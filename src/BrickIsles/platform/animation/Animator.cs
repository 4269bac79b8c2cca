namespace Platform;

/// <summary>A character's animation state machine, driven by named triggers and float parameters.</summary>
public sealed class Animator : Component
{
    public void SetTrigger(string name) => throw new NotImplementedException();

    public void ResetTrigger(string name) => throw new NotImplementedException();

    public void SetFloat(string name, float value) => throw new NotImplementedException();
}
