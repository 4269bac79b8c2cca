using Platform;

/// <summary>
/// The player's settings, kept in the prefs store: sound effects, music and anti-aliasing, each 1 for on
/// and 0 for off. Sound and music are on until switched off; anti-aliasing without a choice is the
/// machine's default, and a change takes effect at the next start, when the window opens.
/// </summary>
public static class GameSettings
{
    public const string SoundKey = "Sound";
    public const string MusicKey = "Music";
    public const string AntiAliasingKey = "AntiAliasing";

    public static bool IsSoundOn(IPrefsStore prefs) => prefs.GetInt(SoundKey, 1) != 0;

    public static bool IsMusicOn(IPrefsStore prefs) => prefs.GetInt(MusicKey, 1) != 0;

    /// <summary>The player's choice, or null while there is none.</summary>
    public static bool? AntiAliasing(IPrefsStore prefs) => prefs.HasKey(AntiAliasingKey) ? prefs.GetInt(AntiAliasingKey) != 0 : null;

    public static void Set(IPrefsStore prefs, string key, bool on) => prefs.SetInt(key, on ? 1 : 0);
}
