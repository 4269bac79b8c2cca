using System.Text.Json;

namespace Platform;

/// <summary>One parameter value of an analytics event: an integer, a float, a double or a text.</summary>
public readonly record struct AnalyticsValue
{
    public enum ValueKind { Integer, Float, Double, Text }

    private AnalyticsValue(ValueKind kind, long integer, double number, string? text)
    {
        Kind = kind;
        Integer = integer;
        Number = number;
        Text = text;
    }

    public ValueKind Kind { get; }
    public long Integer { get; }
    public double Number { get; }
    public string? Text { get; }

    public static AnalyticsValue Of(int value) => new(ValueKind.Integer, value, 0, null);
    public static AnalyticsValue Of(float value) => new(ValueKind.Float, 0, value, null);
    public static AnalyticsValue Of(double value) => new(ValueKind.Double, 0, value, null);
    public static AnalyticsValue Of(string value) => new(ValueKind.Text, 0, 0, value ?? throw new ArgumentNullException(nameof(value)));

    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case ValueKind.Integer:
                writer.WriteNumberValue(Integer);
                break;
            case ValueKind.Text:
                writer.WriteStringValue(Text);
                break;
            case ValueKind.Float when float.IsFinite((float)Number):
                // Written as a float so 0.1f reads 0.1, not 0.10000000149011612.
                writer.WriteNumberValue((float)Number);
                break;
            case ValueKind.Double when double.IsFinite(Number):
                writer.WriteNumberValue(Number);
                break;
            default:
                // JSON has no NaN or infinity; a broken figure must not lose the whole event.
                writer.WriteNullValue();
                break;
        }
    }
}
