using System.Text.Json;
using System.Text.Json.Serialization;

namespace Data;

/// <summary>
/// Reads a floor's brick list as the game writes it, in one plain loop: a saved world is some 100,000 of these
/// entries, and on a cold start the serializer's general path runs them through code the runtime has not optimised
/// yet, several times slower than its warm speed. Anything the game does not write (a null entry, a name or a value
/// of another kind, a stage no play has, a repeated name) throws, and <see cref="SavedJson"/> reads the text again
/// the general way, so what a text reads as, or the error it gives, never depends on this.
/// </summary>
internal sealed class SavedBricksConverter : JsonConverter<List<BrickData>>
{
    public override List<BrickData> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Unusual();
        var bricks = new List<BrickData>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            bricks.Add(ReadBrick(ref reader));
        return bricks;
    }

    // Only the reading form has this converter; writing always takes the general path.
    public override void Write(Utf8JsonWriter writer, List<BrickData> value, JsonSerializerOptions options) =>
        throw new NotSupportedException("The brick list converter only reads.");

    private static BrickData ReadBrick(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw Unusual();
        var brick = new BrickData();
        // One bit per name seen: a repeated one goes the general way, which refuses it.
        int seen = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            int name = reader.ValueTextEquals("Index"u8) ? 1 : reader.ValueTextEquals("Placed"u8) ? 2
                : reader.ValueTextEquals("Type"u8) ? 4 : reader.ValueTextEquals("WallLevel"u8) ? 8 : 0;
            if (name == 0 || (seen & name) != 0) throw Unusual();
            seen |= name;
            reader.Read();
            switch (name)
            {
                case 1: brick.Index = Int(ref reader); break;
                case 2: brick.Placed = Bool(ref reader); break;
                case 4: brick.Type = Stage(ref reader); break;
                default: brick.WallLevel = Int(ref reader); break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw Unusual();
        return brick;
    }

    private static int Int(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value) ? value : throw Unusual();

    private static bool Bool(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Unusual(),
    };

    private static Brick.BrickType Stage(ref Utf8JsonReader reader)
    {
        int value = Int(ref reader);
        return value is (int)Brick.BrickType.Floor or (int)Brick.BrickType.Wall ? (Brick.BrickType)value : throw Unusual();
    }

    private static JsonException Unusual() => new("Not a brick list as the game writes it.");
}
