using System.Text.Json;

namespace BrickIsles.Bench;

/// <summary>
/// The figures of a run for a script (<c>--json</c>): one JSON object per view or case, each on its own line,
/// printed after everything else so that the last lines of the output are the figures.
/// </summary>
public sealed class BenchJson
{
    private readonly List<(string Key, object Value)[]> _records = new();

    public void Add(params (string Key, object Value)[] fields) => _records.Add(fields);

    public void Print()
    {
        foreach (var record in _records)
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                foreach (var (key, value) in record)
                {
                    json.WritePropertyName(key);
                    JsonSerializer.Serialize(json, value, value.GetType());
                }
                json.WriteEndObject();
            }
            Console.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
        }
    }

    /// <summary>Rounded for reading: figures carry no more digits than the measurement has.</summary>
    public static double Round(double value, int digits = 2) => Math.Round(value, digits);
}
