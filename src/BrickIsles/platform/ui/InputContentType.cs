namespace Platform;

/// <summary>Which characters an input field accepts.</summary>
public enum InputContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
}
