using System.Collections;

namespace Platform;

/// <summary>
/// The parameter map of a main analytics event: text keys to integer, text or float values,
/// kept in insertion order. Setting a key again replaces its value in place.
/// </summary>
public sealed class AnalyticsParameters : IEnumerable<KeyValuePair<string, AnalyticsValue>>
{
    private readonly List<KeyValuePair<string, AnalyticsValue>> _entries = new();

    public int Count => _entries.Count;

    public AnalyticsValue this[string key]
    {
        get
        {
            int index = IndexOf(key);
            return index >= 0 ? _entries[index].Value : throw new KeyNotFoundException(key);
        }
    }

    public AnalyticsParameters Add(string key, int value) => Put(key, AnalyticsValue.Of(value));
    public AnalyticsParameters Add(string key, float value) => Put(key, AnalyticsValue.Of(value));
    public AnalyticsParameters Add(string key, string value) => Put(key, AnalyticsValue.Of(value));

    /// <summary>A copy, so a caller who keeps changing its map cannot change an event already reported.</summary>
    public AnalyticsParameters Clone()
    {
        var copy = new AnalyticsParameters();
        copy._entries.AddRange(_entries);
        return copy;
    }

    public IEnumerator<KeyValuePair<string, AnalyticsValue>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private AnalyticsParameters Put(string key, AnalyticsValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        int index = IndexOf(key);
        if (index >= 0)
            _entries[index] = new(key, value);
        else
            _entries.Add(new(key, value));
        return this;
    }

    private int IndexOf(string key) => _entries.FindIndex(e => e.Key == key);
}
