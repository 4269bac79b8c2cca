namespace Platform;

/// <summary>Raises <see cref="OnClick"/> when the pointer is pressed and released on it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public GameEvent OnClick { get; } = new();

    internal override void OnPointerClick() => OnClick.Raise();
}
