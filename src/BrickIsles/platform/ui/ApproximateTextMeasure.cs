namespace Platform;

/// <summary>Without a window there is no font to ask: every character counts as a fixed share of the size.</summary>
public sealed class ApproximateTextMeasure : ITextMeasure
{
    public const float Advance = 0.55f;

    public static ApproximateTextMeasure Instance { get; } = new();

    public float Width(string text, float pixelSize) => text.Length * Advance * pixelSize;
}
