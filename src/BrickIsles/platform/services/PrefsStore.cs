namespace Platform;

/// <summary>
/// The entries of a prefs store and their typed access. A key holds a text or an integer;
/// reading it as the other kind gives the default, writing it as the other kind replaces it.
/// </summary>
public abstract class PrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);

    protected IReadOnlyDictionary<string, PrefValue> Values => _values;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out PrefValue value) && value.IsText ? value.Text! : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out PrefValue value) && !value.IsText ? value.Number : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            OnChanged();
    }

    public abstract void Save();

    /// <summary>Called after every write that changed an entry.</summary>
    protected abstract void OnChanged();

    /// <summary>Replaces every entry at once, as when the store is read from its file.</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        _values.Clear();
        foreach ((string key, PrefValue value) in entries)
            _values[key] = value;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out PrefValue old) && old == value)
            return;
        _values[key] = value;
        OnChanged();
    }
}
