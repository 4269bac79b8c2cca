using System.Buffers;

namespace Platform;

/// <summary>The key/value store of strings and integers that survives restarts.</summary>
public interface IPrefsStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>
    /// Stores a text that is written as UTF-8 when needed: by the next write, off the main thread, or by a read. For big
    /// texts of a snapshot (the saved world); <paramref name="writeUtf8"/> must read nothing that changes meanwhile.
    /// </summary>
    void SetString(string key, Action<IBufferWriter<byte>> writeUtf8);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);

    /// <summary>Every key the store holds now, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>
    /// The entry as it is now, null when the key is missing. The value never changes: a worker thread may read its text
    /// (a big saved world, as UTF-8 without making the text first) while the store goes on.
    /// </summary>
    PrefValue? GetValue(string key) =>
        !HasKey(key) ? null : this.TryGetText(key, out string text) ? PrefValue.Of(text) : PrefValue.Of(GetInt(key));

    /// <summary>
    /// Raised on the main thread just before the entries are written (an auto-save or <see cref="Save"/>):
    /// whoever keeps values that belong together puts its latest ones in, so one atomic write carries them all.
    /// </summary>
    GameEvent OnBeforeSave { get; }

    /// <summary>Writes pending changes to lasting storage now.</summary>
    void Save();

    /// <summary>Asks for a write at the next frame instead of at the end of the auto-save interval, off the main thread.</summary>
    void SaveSoon();

    /// <summary>Why the latest write that ended did not reach lasting storage; null once one does (and for a store that cannot fail).</summary>
    WriteFailure? SaveFailure => null;
}
