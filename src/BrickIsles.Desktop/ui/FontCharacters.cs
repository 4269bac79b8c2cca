using System.Buffers.Binary;

namespace BrickIsles.Desktop;

/// <summary>
/// The characters an OpenType font has glyphs for, read from its character map, so the window rasterises exactly
/// what the bundled subset holds and a test can tell when a text needs a character it lacks.
/// </summary>
internal static class FontCharacters
{
    private const uint CmapTag = 0x636D6170; // "cmap"

    /// <exception cref="InvalidDataException">The file has no character map this reader knows (format 4 or 12 of a Unicode table).</exception>
    public static int[] Read(string path)
    {
        var font = File.ReadAllBytes(path);
        int cmap = TableOffset(font, CmapTag);
        int tables = U16(font, cmap + 2);
        int? best = null;
        for (int i = 0; i < tables; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12)) continue;
            // Format 12 reaches past the first plane, so it wins over format 4.
            if (best is null || format == 12) best = offset;
        }
        if (best is not { } table) throw new InvalidDataException($"'{path}' has no Unicode character map.");
        var characters = U16(font, table) == 12 ? Format12(font, table) : Format4(font, table);
        return characters.Where(c => c > 0 && c != 0xFFFF).Distinct().Order().ToArray();
    }

    private static int TableOffset(byte[] font, uint tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (U32(font, record) == tag) return (int)U32(font, record + 8);
        }
        throw new InvalidDataException("The font has no character map.");
    }

    private static IEnumerable<int> Format4(byte[] font, int table)
    {
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + s * 2), start = U16(font, starts + s * 2);
            int delta = (short)U16(font, deltas + s * 2), range = U16(font, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, ranges + s * 2 + range + (c - start) * 2) is var g and not 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) yield return c;
            }
        }
    }

    private static IEnumerable<int> Format12(byte[] font, int table)
    {
        long groups = U32(font, table + 12);
        for (int g = 0; g < groups; g++)
        {
            int group = table + 16 + g * 12;
            long start = U32(font, group), end = U32(font, group + 4), glyph = U32(font, group + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) yield return (int)c;
        }
    }

    private static int U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at, 2));

    private static uint U32(byte[] font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at, 4));
}
