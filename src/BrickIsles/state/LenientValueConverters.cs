using System.Text.Json.Serialization;

namespace Data;

/// <summary>The converters of the lenient form, one per kind of plain saved value.</summary>
internal static class LenientValueConverters
{
    public static IEnumerable<JsonConverter> All() =>
    [
        new LenientValueConverter<int>(HeldInt, flag => flag ? 1 : 0, (writer, value) => writer.WriteNumberValue(value)),
        new LenientValueConverter<bool>(number => number != 0, flag => flag, (writer, value) => writer.WriteBooleanValue(value)),
        new LenientValueConverter<Brick.BrickType>(number => (Brick.BrickType)HeldInt(number), flag => flag ? Brick.BrickType.Wall : Brick.BrickType.Floor,
            (writer, value) => writer.WriteNumberValue((int)value)),
    ];

    /// <summary>A number as a 32-bit integer: held at the edges, rounded half to even, NaN as 0.</summary>
    private static int HeldInt(double number) =>
        double.IsNaN(number) ? 0 : (int)Math.Clamp(Math.Round(number, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
}
