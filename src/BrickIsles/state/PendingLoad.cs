/// <summary>A stored record being parsed on a worker thread; see <see cref="PersistentStorage.BeginLoad{T}"/>.</summary>
public sealed class PendingLoad<T> where T : class
{
    private readonly Func<IStorageObject<T>> _finish;
    private IStorageObject<T>? _finished;

    internal PendingLoad(PersistentStorage storage, Func<IStorageObject<T>> finish)
    {
        Storage = storage;
        _finish = finish;
    }

    /// <summary>The storage that reads it: what the load had to repair, and where it keeps the text aside.</summary>
    public PersistentStorage Storage { get; }

    /// <summary>Waits for the parse and takes its record (or the defaults) into the storage object, once; call it on the main thread.</summary>
    public IStorageObject<T> Finish() => _finished ??= _finish();
}
