/// <summary>A stored record being parsed on a worker thread; see <see cref="PersistentStorage.BeginLoad{T}"/>.</summary>
public sealed class PendingLoad<T> : IDisposable where T : class
{
    private readonly Task<ParsedRecord<T>> _parsing;
    private readonly Func<ParsedRecord<T>, IStorageObject<T>> _finish;
    private IStorageObject<T>? _finished;

    internal PendingLoad(PersistentStorage storage, Task<ParsedRecord<T>> parsing, Func<ParsedRecord<T>, IStorageObject<T>> finish)
    {
        Storage = storage;
        _parsing = parsing;
        _finish = finish;
    }

    /// <summary>The storage that reads it: what the load had to repair, and where it keeps the text aside.</summary>
    public PersistentStorage Storage { get; }

    /// <summary>Waits for the parse and takes its record (or the defaults) into the storage object, once; call it on the main thread.</summary>
    public IStorageObject<T> Finish() => _finished ??= _finish(_parsing.GetAwaiter().GetResult());

    /// <summary>Lets the collector run again once the record's world is built; waits for a parse still running, which may hold it.</summary>
    public void Dispose() => _parsing.GetAwaiter().GetResult().Hold?.Dispose();
}
