namespace Platform;

/// <summary>How a button shows that it is pressed or disabled.</summary>
public enum SelectionTransition
{
    None,
    ColorTint,
    SpriteSwap,
}
