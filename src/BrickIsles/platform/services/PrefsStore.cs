using System.Buffers;

namespace Platform;

/// <summary>
/// The entries of a prefs store and their typed access. A key holds a text or an integer;
/// reading it as the other kind gives the default, writing it as the other kind replaces it.
/// Every <see cref="AutoSaveSeconds"/> of the frame loop (or at the next frame after <see cref="SaveSoon"/>)
/// it lets its listeners put their values in and hands a snapshot of changed entries to a write.
/// </summary>
public abstract class PrefsStore : IPrefsStore, IUpdatableService
{
    /// <summary>The longest a change waits for an auto-save: a hard kill loses at most this much play.</summary>
    public const float DefaultAutoSaveSeconds = 30f;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly float _autoSaveSeconds;
    private float _sinceLastWrite;
    private bool _saveSoon;

    protected PrefsStore(float autoSaveSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(autoSaveSeconds);
        _autoSaveSeconds = autoSaveSeconds;
    }

    public GameEvent OnBeforeSave { get; } = new();

    /// <summary>True while a change has not been handed to a write.</summary>
    public bool HasUnsavedChanges { get; private set; }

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

    public PrefValue? GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out PrefValue value) ? value : null;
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

    public void SetString(string key, Action<IBufferWriter<byte>> writeUtf8)
    {
        ArgumentNullException.ThrowIfNull(writeUtf8);
        Set(key, PrefValue.Of(writeUtf8));
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
            HasUnsavedChanges = true;
    }

    public void Save()
    {
        // Whatever is in flight is part of what must be on disk when this returns.
        WaitForBackgroundWrite();
        OnBeforeSave.Raise();
        _sinceLastWrite = 0f;
        _saveSoon = false;
        if (!HasUnsavedChanges)
            return;
        HasUnsavedChanges = false;
        if (!Write(_values.ToArray()))
            HasUnsavedChanges = true; // the next pause, quit or auto-save tries again
    }

    public void SaveSoon() => _saveSoon = true;

    public void Update(float unscaledDeltaTime)
    {
        if (TakeBackgroundFailure())
            HasUnsavedChanges = true;
        _sinceLastWrite += unscaledDeltaTime;
        if (!_saveSoon && _sinceLastWrite < _autoSaveSeconds)
            return;
        _sinceLastWrite = 0f;
        _saveSoon = false;
        OnBeforeSave.Raise();
        if (!HasUnsavedChanges)
            return;
        HasUnsavedChanges = false;
        WriteInBackground(_values.ToArray());
    }

    /// <summary>Blocks until a write in flight has landed.</summary>
    public virtual void WaitForBackgroundWrite()
    {
        if (TakeBackgroundFailure())
            HasUnsavedChanges = true;
    }

    /// <summary>Writes the snapshot now; false when it could not be written (the reason is logged).</summary>
    protected abstract bool Write(KeyValuePair<string, PrefValue>[] snapshot);

    /// <summary>Writes the snapshot off the main thread; a failure shows in <see cref="TakeBackgroundFailure"/>.</summary>
    protected abstract void WriteInBackground(KeyValuePair<string, PrefValue>[] snapshot);

    /// <summary>True once for every background write that failed since the last call (the reason is logged).</summary>
    protected abstract bool TakeBackgroundFailure();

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
        HasUnsavedChanges = true;
    }
}
