using System.Globalization;

namespace Platform;

public static class PrefsStoreExtensions
{
    /// <summary>What a kept copy's key adds to the key it was kept from, before the UTC time of the keeping.</summary>
    public const string AsideInfix = ".corrupt-";
    public const string AsideStampFormat = "yyyyMMdd'T'HHmmss'Z'";

    /// <summary>Reads a counter; a missing key is first written as 0, so it shows in the store from then on.</summary>
    public static int GetCounter(this IPrefsStore prefs, string key)
    {
        if (!prefs.HasKey(key))
            prefs.SetInt(key, 0);
        return prefs.GetInt(key);
    }

    /// <summary>The entry's text; false when the key is missing or holds an integer.</summary>
    public static bool TryGetText(this IPrefsStore prefs, string key, out string text)
    {
        // A default no entry can be the same object as: what comes back tells the kinds apart.
        string missing = new('\0', 1);
        text = prefs.GetString(key, missing);
        return !ReferenceEquals(text, missing);
    }

    /// <summary>
    /// Copies the entry, exactly as it is, under a new time-stamped key that no earlier copy has, and returns that key;
    /// every damaged value stays where it can be found, however often the damage recurs.
    /// </summary>
    public static string KeepAside(this IPrefsStore prefs, string key, DateTime utcNow)
    {
        string stamp = utcNow.ToString(AsideStampFormat, CultureInfo.InvariantCulture);
        string aside = key + AsideInfix + stamp;
        for (int n = 2; prefs.HasKey(aside); n++)
            aside = $"{key}{AsideInfix}{stamp}-{n}";
        if (prefs.TryGetText(key, out string text))
            prefs.SetString(aside, text);
        else
            prefs.SetInt(aside, prefs.GetInt(key));
        return aside;
    }
}
