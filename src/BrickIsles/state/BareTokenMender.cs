namespace Data;

/// <summary>
/// Makes a text that is JSON but for a few bare values no JSON has (NaN, Infinity, a number with a leading zero or a
/// plus) into JSON, by quoting each such value: it then reads as a value of the wrong kind, which the lenient form
/// replaces, instead of costing the whole text. Anything else that is not JSON is left for the reader to refuse.
/// </summary>
internal static class BareTokenMender
{
    /// <summary>The mended text, or null when no bare value needed quoting.</summary>
    public static byte[]? Mend(ReadOnlySpan<byte> text)
    {
        List<byte>? mended = null;
        int copied = 0;
        bool inString = false;
        for (int i = 0; i < text.Length; i++)
        {
            byte c = text[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"')
            {
                inString = true;
                continue;
            }
            if (!IsTokenByte(c))
                continue;
            int end = i;
            while (end < text.Length && IsTokenByte(text[end]))
                end++;
            var token = text[i..end];
            if (!IsLiteral(token) && !IsNumber(token))
            {
                mended ??= new List<byte>(text.Length + 16);
                mended.AddRange(text[copied..i]);
                mended.Add((byte)'"');
                mended.AddRange(token);
                mended.Add((byte)'"');
                copied = end;
            }
            i = end - 1;
        }
        if (mended is null)
            return null;
        mended.AddRange(text[copied..]);
        return [.. mended];
    }

    private static bool IsTokenByte(byte c) => char.IsAsciiLetterOrDigit((char)c) || c is (byte)'+' or (byte)'-' or (byte)'.';

    private static bool IsLiteral(ReadOnlySpan<byte> token) => token.SequenceEqual("true"u8) || token.SequenceEqual("false"u8) || token.SequenceEqual("null"u8);

    // JSON's number: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?
    private static bool IsNumber(ReadOnlySpan<byte> token)
    {
        int i = 0;
        if (i < token.Length && token[i] == '-') i++;
        if (i >= token.Length || !char.IsAsciiDigit((char)token[i])) return false;
        if (token[i] == '0') i++;
        else SkipDigits(token, ref i);
        if (i < token.Length && token[i] == '.')
        {
            i++;
            if (!SkipDigits(token, ref i)) return false;
        }
        if (i < token.Length && token[i] is (byte)'e' or (byte)'E')
        {
            i++;
            if (i < token.Length && token[i] is (byte)'+' or (byte)'-') i++;
            if (!SkipDigits(token, ref i)) return false;
        }
        return i == token.Length;
    }

    private static bool SkipDigits(ReadOnlySpan<byte> token, ref int i)
    {
        int start = i;
        while (i < token.Length && char.IsAsciiDigit((char)token[i])) i++;
        return i > start;
    }
}
