using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Platform;

/// <summary>
/// Reads the prefs file key by key: one value that cannot be read costs that key only. A value that is
/// a whole number in another form is read as that number; a number outside 32 bits is held at the edge;
/// a text with broken characters keeps the rest of its characters. Every such repair is named.
/// </summary>
internal static class PrefsFileReader
{
    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    /// <remarks>The entries' texts may go on reading <paramref name="bytes"/>: it must not change afterwards.</remarks>
    public static PrefsFileContent Read(byte[] bytes)
    {
        var problems = new List<string>();
        // Editors on some systems put one there; it says nothing about the content.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(ByteOrderMark) ? bytes.AsMemory(ByteOrderMark.Length) : bytes;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return new PrefsFileContent(null, [$"not JSON ({e.Message})"]);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new PrefsFileContent(null, [$"the top level is {document.RootElement.ValueKind}, not an object"]);
            var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                if (!TryGetName(property, out string? key))
                {
                    problems.Add("a key that is not valid text was dropped");
                    continue;
                }
                if (ReadValue(key, property.Value, bytes, problems) is not { } value)
                    continue;
                if (!entries.TryAdd(key, value))
                {
                    entries[key] = value;
                    problems.Add($"\"{key}\" appears more than once: the last one is kept");
                }
            }
            return new PrefsFileContent([.. entries], problems);
        }
    }

    private static bool TryGetName(JsonProperty property, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }

    private static PrefValue? ReadValue(string key, JsonElement value, byte[] file, List<string> problems)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                // A text that reads as it stands is kept as the file has it and unescaped when it is needed.
                ReadOnlySpan<byte> quoted = JsonMarshal.GetRawUtf8Value(value);
                if (quoted.IndexOf("\\u"u8) < 0 && Utf8.IsValid(quoted) && file.AsSpan().Overlaps(quoted, out int start))
                    return PrefValue.OfJsonString(file.AsMemory(start, quoted.Length));
                try
                {
                    return PrefValue.Of(value.GetString()!);
                }
                catch (InvalidOperationException)
                {
                    problems.Add($"\"{key}\" held characters that are not valid text: they were replaced");
                    return PrefValue.Of(DecodeLeniently(JsonMarshal.GetRawUtf8Value(value)));
                }
            case JsonValueKind.Number:
                if (value.TryGetInt32(out int number))
                    return PrefValue.Of(number);
                // Past the range of a double the number only has a sign left.
                double real = value.TryGetDouble(out double parsed) ? parsed
                    : value.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
                int held = (int)Math.Clamp(Math.Round(real, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
                if (held != real)
                    problems.Add($"\"{key}\" was {value.GetRawText()}, not a 32-bit integer: read as {held.ToString(CultureInfo.InvariantCulture)}");
                else if (value.GetRawText() != held.ToString(CultureInfo.InvariantCulture))
                    problems.Add($"\"{key}\" was {value.GetRawText()}: read as {held.ToString(CultureInfo.InvariantCulture)}");
                return PrefValue.Of(held);
            default:
                problems.Add($"\"{key}\" was {value.ValueKind}, neither a text nor an integer: dropped");
                return null;
        }
    }

    /// <summary>The text of a JSON string whose bytes or escapes are not valid UTF-8 or UTF-16, with U+FFFD for what is broken.</summary>
    private static string DecodeLeniently(ReadOnlySpan<byte> quoted)
    {
        ReadOnlySpan<byte> raw = quoted[1..^1];
        var text = new StringBuilder(raw.Length);
        int run = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            if (raw[i] != '\\')
                continue;
            text.Append(Encoding.UTF8.GetString(raw[run..i]));
            byte escape = raw[++i];
            if (escape == 'u')
            {
                text.Append((char)int.Parse(Encoding.ASCII.GetString(raw.Slice(i + 1, 4)), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                i += 4;
            }
            else
            {
                text.Append(escape switch { (byte)'b' => '\b', (byte)'f' => '\f', (byte)'n' => '\n', (byte)'r' => '\r', (byte)'t' => '\t', _ => (char)escape });
            }
            run = i + 1;
        }
        text.Append(Encoding.UTF8.GetString(raw[run..]));
        return ReplaceLoneSurrogates(text);
    }

    private static string ReplaceLoneSurrogates(StringBuilder text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                text[i] = '\uFFFD';
        }
        return text.ToString();
    }
}
