namespace Platform;

/// <summary>Whether the ads service itself must show a consent dialog in the player's region.</summary>
public enum ConsentDialogState
{
    Unknown,
    Applies,
    DoesNotApply,
}
