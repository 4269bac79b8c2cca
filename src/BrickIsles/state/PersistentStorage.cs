using System.Text.Json;
using Data;
using Platform;

/// <summary>Moves storage objects' records between memory and the prefs store.</summary>
public sealed class PersistentStorage(IPrefsStore prefs, SavedJson? json = null, IWallClock? clock = null)
{
    private readonly SavedJson _json = json ?? SavedJson.Local;
    private readonly IWallClock _clock = clock ?? new SystemWallClock();
    private readonly List<string> _problems = new();

    /// <summary>What the last <see cref="Load"/> had to drop, repair or refuse; empty when it took the stored text as it was.</summary>
    public IReadOnlyList<string> LastLoadProblems => _problems;

    /// <summary>Where the last <see cref="Load"/> kept the stored value aside, or null when it did not have to.</summary>
    public string? LastKeptAsideKey { get; private set; }

    /// <summary>
    /// Reads the stored record, or the defaults when there is none. A stored text that is not read exactly
    /// as it is (unknown, mis-cased or repeated names, values of the wrong kind) is read as well as it can be;
    /// one that cannot be used at all gives the defaults. Either way the stored value is kept aside, exactly as it was.
    /// </summary>
    public IStorageObject<T> Load<T>(IStorageObject<T> storageObject) where T : class =>
        Finish(storageObject, Parse(prefs.GetValue(storageObject.PrefKey), storageObject, _json, holdFor: null));

    /// <summary>
    /// As <see cref="Load"/>, with the parsing on a worker thread, so that a big saved world is parsed while the scene
    /// is still being built; <see cref="PendingLoad{T}.Finish"/> waits for it and takes the record on this thread.
    /// The stored text is taken now; until Finish the worker only asks the storage object whether a record will do.
    /// </summary>
    /// <param name="holdFor">
    /// What the load will allocate, from the length of the stored text in UTF-8 bytes: the collector is held off from the
    /// parse on (<see cref="NoCollectionScope"/>) until the pending load is disposed, so neither the parse nor the scene
    /// being built beside it stops for collections that would only walk the new world.
    /// </param>
    public PendingLoad<T> BeginLoad<T>(IStorageObject<T> storageObject, Func<long, long>? holdFor = null) where T : class
    {
        var stored = prefs.GetValue(storageObject.PrefKey);
        var json = _json;
        var parsing = Task.Run(() => Parse(stored, storageObject, json, holdFor));
        return new PendingLoad<T>(this, parsing, read => Finish(storageObject, read));
    }

    // Only the stored value, which never changes, and the object's checks, which look at nothing but the record they
    // are handed: safe on any thread. The text is read as UTF-8, as the prefs file has it, without a string between.
    private static ParsedRecord<T> Parse<T>(PrefValue? stored, IStorageObject<T> storageObject, SavedJson json, Func<long, long>? holdFor)
        where T : class
    {
        var problems = new List<string>();
        if (stored is not { } value)
        {
            // Nothing stored: the defaults, and nothing to keep.
            return new(null, problems, null);
        }
        if (!value.IsText)
        {
            problems.Add("it was stored as a number, not a text");
            return new(null, problems, null);
        }
        // The reading form's first use builds its metadata (some 40 ms on a cold start): beside the unescaping, not after it.
        var prepared = Task.Run(json.Prepare<T>);
        var text = value.Utf8Text();
        var hold = holdFor is null ? null : new NoCollectionScope(holdFor(text.Length));
        prepared.Wait();
        if (Read<T>(json, text, storageObject.Accepts, out var failure) is { } exact)
            return new(exact, problems, hold);
        if (Read<T>(json.Lenient, text, storageObject.Repair, out var lenientFailure) is { } lenient)
        {
            problems.Add($"it is not exactly a saved world ({failure}); read what could be read");
            return new(lenient, problems, hold);
        }
        problems.Add($"it could not be read ({lenientFailure})");
        return new(null, problems, hold);
    }

    private IStorageObject<T> Finish<T>(IStorageObject<T> storageObject, ParsedRecord<T> read) where T : class
    {
        _problems.Clear();
        _problems.AddRange(read.Problems);
        LastKeptAsideKey = null;
        if (_problems.Count > 0)
            KeepAside(storageObject.PrefKey);
        if (read.Data != null)
            storageObject.Data = read.Data;
        else
            storageObject.LoadDefaults();
        storageObject.AfterLoading();
        return storageObject;
    }

    /// <summary>What the value stored under <paramref name="key"/> reads as, as a load would read it, but keeping nothing aside; null when nothing of it can be used.</summary>
    public T? Peek<T>(string key, IStorageObject<T> storageObject) where T : class =>
        Parse(prefs.GetValue(key), storageObject, _json, holdFor: null).Data;

    /// <summary>Keeps the stored value aside for good (once per load) and returns where; for repairs found after reading.</summary>
    public string KeepAside(string prefKey) => LastKeptAsideKey ??= prefs.KeepAside(prefKey, _clock.UtcNow);

    /// <summary>
    /// Stores the record as its text. The text is made by the prefs' next write, off the main thread, so the record
    /// handed in must not change afterwards: each save gives the storage object a record of its own.
    /// </summary>
    public IStorageObject<T> Save<T>(IStorageObject<T> storageObject) where T : class
    {
        storageObject.BeforeSaving();
        var record = storageObject.Data;
        prefs.SetString(storageObject.PrefKey, output => _json.Write(record, output));
        return storageObject;
    }

    private static T? Read<T>(SavedJson form, ReadOnlyMemory<byte> text, Func<T, bool> usable, out string failure) where T : class
    {
        try
        {
            var read = form.Read<T>(text.Span);
            failure = read == null ? "it is null" : "it is not a whole record";
            return read != null && usable(read) ? read : null;
        }
        catch (JsonException e)
        {
            failure = e.Message;
            return null;
        }
    }
}
