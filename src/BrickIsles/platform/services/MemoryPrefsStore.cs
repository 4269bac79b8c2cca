namespace Platform;

/// <summary>
/// A prefs store that lives in memory only. Its "disk" is <see cref="Written"/>: the entries of the last
/// write, which is what a hard kill would leave; it counts saves so tests can see them.
/// </summary>
public sealed class MemoryPrefsStore(float autoSaveSeconds = PrefsStore.DefaultAutoSaveSeconds) : PrefsStore(autoSaveSeconds)
{
    private bool _ended;

    public int SaveCount { get; private set; }

    /// <summary>The entries as the last write left them.</summary>
    public IReadOnlyDictionary<string, PrefValue> Written { get; private set; } = new Dictionary<string, PrefValue>();

    protected override WriteFailure? Write(KeyValuePair<string, PrefValue>[] snapshot)
    {
        WriteInBackground(snapshot);
        return null;
    }

    protected override void WriteInBackground(KeyValuePair<string, PrefValue>[] snapshot)
    {
        _ended = true;
        // As on disk: a snapshot that reads the same as the last one written changes nothing.
        if (snapshot.Length == Written.Count && snapshot.All(entry => Written.TryGetValue(entry.Key, out var written) && SameAs(written, entry.Value)))
            return;
        SaveCount++;
        Written = new Dictionary<string, PrefValue>(snapshot, StringComparer.Ordinal);
    }

    private static bool SameAs(PrefValue a, PrefValue b) => a.IsText == b.IsText && a.Text == b.Text && a.Number == b.Number;

    protected override bool TakeBackgroundOutcome(out WriteFailure? failure)
    {
        failure = null;
        bool ended = _ended;
        _ended = false;
        return ended;
    }
}
