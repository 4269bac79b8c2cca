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
    private readonly IWallClock _clock;
    private float _sinceLastWrite;
    private bool _saveSoon;

    protected PrefsStore(float autoSaveSeconds, IWallClock? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(autoSaveSeconds);
        _autoSaveSeconds = autoSaveSeconds;
        _clock = clock ?? new SystemWallClock();
    }

    public GameEvent OnBeforeSave { get; } = new();

    /// <summary>True while a change has not been handed to a write.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Why the latest write that ended did not land; null once one lands.</summary>
    public WriteFailure? SaveFailure { get; private set; }

    /// <summary>When a write last landed (UTC), null when none has since the store was opened.</summary>
    public DateTime? LastSavedUtc { get; private set; }

    protected IReadOnlyDictionary<string, PrefValue> Values => _values;

    public IReadOnlyCollection<string> Keys => _values.Keys;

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
        Ended(Write(_values.ToArray()));
    }

    public void SaveSoon() => _saveSoon = true;

    public void Update(float unscaledDeltaTime)
    {
        TakeBackgroundOutcome();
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
    public virtual void WaitForBackgroundWrite() => TakeBackgroundOutcome();

    /// <summary>Writes the snapshot now; null when it landed, else why not (it never throws; the reason is logged).</summary>
    protected abstract WriteFailure? Write(KeyValuePair<string, PrefValue>[] snapshot);

    /// <summary>Writes the snapshot off the main thread; how it ended shows in <see cref="TakeBackgroundOutcome(out WriteFailure?)"/>.</summary>
    protected abstract void WriteInBackground(KeyValuePair<string, PrefValue>[] snapshot);

    /// <summary>True once for every background write that ended since the last call, with why it failed or null when it landed.</summary>
    protected abstract bool TakeBackgroundOutcome(out WriteFailure? failure);

    /// <summary>Replaces every entry at once, as when the store is read from its file.</summary>
    protected void ReplaceAll(IEnumerable<KeyValuePair<string, PrefValue>> entries)
    {
        _values.Clear();
        foreach ((string key, PrefValue value) in entries)
            _values[key] = value;
    }

    private void TakeBackgroundOutcome()
    {
        if (TakeBackgroundOutcome(out WriteFailure? failure))
            Ended(failure);
    }

    private void Ended(WriteFailure? failure)
    {
        SaveFailure = failure;
        if (failure is null)
            LastSavedUtc = _clock.UtcNow;
        else
            HasUnsavedChanges = true; // the next pause, quit or auto-save tries again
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
