namespace Platform;

/// <summary>
/// A panel that Escape, or the gamepad's back button, closes while it is the topmost one open. It sits on
/// the panel's root beside the canvas group that shows it; closing presses its close button when it has
/// one, so the panel closes exactly as a click would close it, or else raises <see cref="OnDismiss"/>.
/// </summary>
public sealed class Dismissable : Component
{
    public Button? closeButton;

    /// <summary>True for a pop-up over the world (its backdrop takes the finger), false for a panel beside the game.</summary>
    public bool coversWorld;

    public GameEvent OnDismiss { get; } = new();
}
