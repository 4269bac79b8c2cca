/*
 * Holds prefs in one dictionary of boxed values, so nothing outlives the instance. Texts and ints
 * share the keys: setting a key as one kind replaces the other, and reading it as the wrong kind
 * gives the default. Save stores nothing and only raises OnBeforeSave.
 */
using System.Buffers;
using Platform;

namespace BrickIsles.Tests.State;

/// <summary>An in-memory prefs store that counts its writes.</summary>
internal sealed class FakePrefsStore : IPrefsStore
{
    private readonly Dictionary<string, object> _values = new();

    public int Writes { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public void SetString(string key, string value)
    {
        _values[key] = value;
        Writes++;
    }

    /// <summary>
    /// Ends in the string overload, so it adds one write.
    /// </summary>
    public void SetString(string key, Action<IBufferWriter<byte>> writeUtf8) => SetString(key, PrefValue.Of(writeUtf8).Text!);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Writes++;
    }

    public void DeleteKey(string key)
    {
        _values.Remove(key);
        // Counts calls, not changes: deleting an absent key adds one too.
        Writes++;
    }

    public GameEvent OnBeforeSave { get; } = new();

    public void Save() => OnBeforeSave.Raise();

    public void SaveSoon()
    {
    }
}
