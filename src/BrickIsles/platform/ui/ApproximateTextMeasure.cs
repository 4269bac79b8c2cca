namespace Platform;

/// <summary>Without a window there is no font to ask: every character counts as a fixed share of the size, an ideograph as a whole one.</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public const float Advance = 0.55f;
    public const float WideAdvance = 1f;

    public static ApproximateTextMeasure Instance { get; } = new();

    public float Width(string text, float pixelSize)
    {
        float advances = 0f;
        foreach (char c in text) advances += TextLayout.IsWide(c) ? WideAdvance : Advance;
        return advances * pixelSize;
    }
}
