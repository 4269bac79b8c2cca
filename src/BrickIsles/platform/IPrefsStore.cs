namespace Platform;

/// <summary>The key/value store of strings and integers that survives restarts.</summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);

    /// <summary>Writes pending changes to lasting storage now.</summary>
    void Save();
}
