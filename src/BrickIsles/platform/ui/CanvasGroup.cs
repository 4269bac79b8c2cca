namespace Platform;

/// <summary>Fades a UI subtree and decides whether it catches the pointer and reacts to it.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False lets the pointer pass through the whole subtree to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False keeps the subtree's buttons and fields from reacting (they still block).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Shows or hides the group the way pop-ups do: visible and catching input, or transparent and letting it through.</summary>
    public void SetShown(bool shown)
    {
        Alpha = shown ? 1f : 0f;
        BlocksRaycasts = shown;
        Interactable = shown;
    }
}
