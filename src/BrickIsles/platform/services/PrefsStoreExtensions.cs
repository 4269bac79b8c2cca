namespace Platform;

public static class PrefsStoreExtensions
{
    /// <summary>Reads a counter; a missing key is first written as 0, so it shows in the store from then on.</summary>
    public static int GetCounter(this IPrefsStore prefs, string key)
    {
        if (!prefs.HasKey(key))
            prefs.SetInt(key, 0);
        return prefs.GetInt(key);
    }
}
