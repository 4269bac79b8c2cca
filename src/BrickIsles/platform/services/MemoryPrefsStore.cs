namespace Platform;

/// <summary>A prefs store that lives in memory only; counts saves so tests can see them.</summary>
public sealed class MemoryPrefsStore : PrefsStore
{
    public int SaveCount { get; private set; }

    /// <summary>True when an entry changed since the last save.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public override void Save()
    {
        SaveCount++;
        HasUnsavedChanges = false;
    }

    protected override void OnChanged() => HasUnsavedChanges = true;
}
