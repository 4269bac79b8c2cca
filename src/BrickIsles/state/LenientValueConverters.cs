using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>The converters of the lenient form: one per kind of plain saved value, and one per kind of saved list.</summary>
internal static class LenientValueConverters
{
    public static IEnumerable<JsonConverter> All() =>
    [
        new LenientValueConverter<int>(HeldInt, flag => flag ? 1 : 0, (writer, value) => writer.WriteNumberValue(value)),
        new LenientValueConverter<bool>(number => number != 0, flag => flag, (writer, value) => writer.WriteBooleanValue(value)),
        new LenientValueConverter<Brick.BrickType>(number => (Brick.BrickType)HeldInt(number), flag => flag ? Brick.BrickType.Wall : Brick.BrickType.Floor,
            (writer, value) => writer.WriteNumberValue((int)value)),
        // An island or floor that cannot be read keeps its place in the list, so the ones after it keep theirs.
        new LenientListConverter<LevelData>(JsonTokenType.StartObject, null!),
        new LenientListConverter<BuildingData>(JsonTokenType.StartObject, null!),
        new LenientListConverter<BrickData>(JsonTokenType.StartObject, null!),
        // A bot level that cannot be read is a slot a new game has: empty.
        new LenientListConverter<int>(JsonTokenType.Number, NoBot),
    ];

    private const int NoBot = -1;

    /// <summary>A number as a 32-bit integer: held at the edges, rounded half to even, NaN as 0.</summary>
    private static int HeldInt(double number) =>
        double.IsNaN(number) ? 0 : (int)Math.Clamp(Math.Round(number, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
}
