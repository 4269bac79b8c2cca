using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

/// <summary>The bundled font against the string tables: a text with a character the subset lacks would show a blank box.</summary>
public sealed class FontCoverageTests
{
    private static readonly string FontPath = Path.Combine(AppContext.BaseDirectory, FontCache.RelativePath);

    [Fact]
    public void TheBundledFont_HasEveryCharacterOfBothTables()
    {
        var font = FontCharacters.Read(FontPath).ToHashSet();
        foreach (var language in Texts.Languages)
        {
            var missing = Texts.Table(language).Values.SelectMany(text => text).Where(c => c >= ' ' && !font.Contains(c)).Distinct().ToArray();
            Assert.True(missing.Length == 0,
                $"the font lacks {string.Join(", ", missing.Select(c => $"U+{(int)c:X4} '{c}'"))} of the {language} table: run assets/fonts/make-subset.sh");
        }
    }

    // The reader itself: it finds what the subset script always puts in (printable ASCII, Latin-1) and nothing it leaves out.
    [Theory]
    [InlineData('A', true)]
    [InlineData('~', true)]
    [InlineData('é', true)]
    [InlineData('分', true)]
    [InlineData('\u0007', false)]
    [InlineData('龘', false)]
    public void TheFontsCharacterMap_IsReadAsTheFontHasIt(char character, bool present)
    {
        Assert.Equal(present, FontCharacters.Read(FontPath).Contains(character));
    }
}
