using Platform;

/// <summary>
/// Which language the game speaks: the one chosen in the settings (kept in the prefs), else the system's
/// (LC_ALL, LC_MESSAGES, LANG, the first one set: "zh..." reads Chinese, anything else English).
/// </summary>
public static class PlayerLanguage
{
    public const string PrefsKey = "Language";

    /// <summary>The language to start with: <paramref name="option"/> (the command line's) first, then the saved choice, then the system's.</summary>
    public static string Choose(string? option, IPrefsStore prefs, Func<string, string?> environment)
    {
        if (option is not null) return option;
        string saved = prefs.GetString(PrefsKey);
        return Texts.Languages.Contains(saved) ? saved : FromSystem(environment);
    }

    public static string FromSystem(Func<string, string?> environment)
    {
        string? locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(environment).FirstOrDefault(value => !string.IsNullOrEmpty(value));
        return locale is not null && locale.StartsWith(Texts.Chinese, StringComparison.OrdinalIgnoreCase) ? Texts.Chinese : Texts.English;
    }

    /// <summary>Switches every shown text at once and remembers the choice for the next start.</summary>
    public static void Switch(GameServices services, string language)
    {
        services.Prefs.SetString(PrefsKey, language);
        services.Language.Code = language;
    }
}
