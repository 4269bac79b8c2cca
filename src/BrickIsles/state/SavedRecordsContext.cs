using System.Text.Json.Serialization;

namespace Data;

/// <summary>Compile-time metadata of the saved records, so loading needs no reflection.</summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PlayerWorldData))]
internal sealed partial class SavedRecordsContext : JsonSerializerContext
{
}
