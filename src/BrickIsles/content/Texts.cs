using System.Globalization;
using System.Reflection;
using System.Text.Json;

/// <summary>
/// The game's string tables, one per language, keyed by name (texts/en.json, texts/zh.json, built into the
/// assembly). Every text a player reads comes from here.
/// </summary>
public static class Texts
{
    public const string English = "en";
    public const string Chinese = "zh";

    public static string[] Languages => [English, Chinese];

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> Tables =
        Languages.ToDictionary(code => code, Load);

    internal static IReadOnlyDictionary<string, string> Table(string language) => Tables[language];

    /// <summary>Every character the texts of <paramref name="language"/> use; a language without a table reads English.</summary>
    public static IReadOnlySet<int> Characters(string language) =>
        (Tables.TryGetValue(language, out var table) ? table : Tables[English]).Values
            .SelectMany(text => text.EnumerateRunes()).Select(rune => rune.Value).ToHashSet();

    /// <summary>The text of <paramref name="key"/>; a language without a table reads English.</summary>
    /// <exception cref="KeyNotFoundException">No table has the key: a typo in code, caught by the tests.</exception>
    public static string Get(string language, string key) =>
        (Tables.TryGetValue(language, out var table) ? table : Tables[English])[key];

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}... filled in, numbers written the invariant way.</summary>
    public static string Format(string language, string key, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, Get(language, key), args);

    private static IReadOnlyDictionary<string, string> Load(string language)
    {
        string name = $"BrickIsles.texts.{language}.json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The string table {name} is not built in.");
        using var document = JsonDocument.Parse(stream);
        return document.RootElement.EnumerateObject().ToDictionary(entry => entry.Name, entry => entry.Value.GetString() ?? "");
    }
}
