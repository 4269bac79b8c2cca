using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Platform;

/// <summary>
/// Writes snapshots of the prefs entries to the prefs file, whole or not at all (<see cref="AtomicFile"/>). Writes may run on a worker thread; one at a time, and an older
/// snapshot never lands after a newer one. Each entry's JSON is kept until its value changes, so a
/// changed coin count does not re-encode a saved world of megabytes; a text that writes itself is written here, on
/// the worker, through buffers it keeps (<see cref="StreamedPrefText"/>), and a snapshot that encodes to what the
/// file already holds is not written again.
/// </summary>
internal sealed class PrefsFileWriter
{
    private static readonly byte[] Open = "{\n  "u8.ToArray();
    private static readonly byte[] Separator = ",\n  "u8.ToArray();
    private static readonly byte[] Close = "\n}\n"u8.ToArray();
    // Stands for the part of an entry that its StreamedPrefText writes and keeps: an object of its own, told apart by reference.
    private static readonly byte[] Streamed = new byte[0];

    private readonly object _gate = new();
    private readonly IDataFiles _files;
    private readonly Dictionary<string, (PrefValue Value, byte[] Json)> _encoded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StreamedPrefText> _streamed = new(StringComparer.Ordinal);
    // What the file holds since the last write, entry by entry.
    private Dictionary<string, byte[]> _onDisk = new(StringComparer.Ordinal);
    private long _queuedGeneration;
    private long _writtenGeneration;
    // How the newest background write ended, until it is taken: its snapshot's generation, and its failure or null when it landed.
    private StrongBox<(long Generation, WriteFailure? Failure)>? _finished;
    private Task _background = Task.CompletedTask;

    public PrefsFileWriter(string path, IDataFiles files)
    {
        FilePath = path;
        _files = files;
    }

    public string FilePath { get; }

    /// <summary>Writes now, after any write in flight. Throws whatever stopped the write; the file is then as it was.</summary>
    public void Write(KeyValuePair<string, PrefValue>[] snapshot)
    {
        long generation = ++_queuedGeneration;
        lock (_gate)
            WriteLocked(generation, snapshot);
    }

    /// <summary>Writes on a worker thread; how it ended is kept for <see cref="TakeBackgroundOutcome"/>.</summary>
    public void WriteInBackground(KeyValuePair<string, PrefValue>[] snapshot)
    {
        long generation = ++_queuedGeneration;
        _background = Task.Run(() =>
        {
            lock (_gate)
            {
                WriteFailure? failure = null;
                try
                {
                    WriteLocked(generation, snapshot);
                }
                catch (Exception e)
                {
                    // Whatever it was (a full disk, a value too large to encode): the game goes on and tries again.
                    failure = WriteFailure.Of(e);
                }
                // An older snapshot that lands after a newer one failed must not hide that failure: the newer one waits for a retry.
                if (failure is not null || Volatile.Read(ref _finished) is not { Value: { Failure: not null } pending } || pending.Generation < generation)
                    Volatile.Write(ref _finished, new StrongBox<(long, WriteFailure?)>((generation, failure)));
            }
        });
    }

    /// <summary>True when a background write ended since the last call, with its failure or null when it landed.</summary>
    /// <remarks>The game asks every frame: it must not wait for the gate while a write flushes a large file to disk.</remarks>
    public bool TakeBackgroundOutcome(out WriteFailure? failure)
    {
        var finished = Interlocked.Exchange(ref _finished, null);
        failure = finished?.Value.Failure;
        return finished is not null;
    }

    /// <summary>Blocks until the latest background write has run.</summary>
    public void WaitForBackgroundWrite() => _background.Wait();

    private void WriteLocked(long generation, KeyValuePair<string, PrefValue>[] snapshot)
    {
        if (generation <= _writtenGeneration)
            return; // a newer snapshot is already on disk
        Array.Sort(snapshot, (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var parts = new byte[snapshot.Length][];
        bool unchanged = snapshot.Length == _onDisk.Count;
        for (int i = 0; i < snapshot.Length; i++)
        {
            var (key, value) = snapshot[i];
            bool same = !value.WritesUtf8 || StreamedText(key).Prepare(value);
            parts[i] = value.WritesUtf8 ? Streamed : Encoded(key, value);
            unchanged = unchanged && same && _onDisk.TryGetValue(key, out var onDisk) &&
                (ReferenceEquals(onDisk, parts[i]) || onDisk.AsSpan().SequenceEqual(parts[i]));
        }
        // A world made again, the same as before, leaves the file as it is.
        if (!unchanged)
        {
            AtomicFile.Replace(FilePath, _files, stream =>
            {
                stream.Write(Open);
                for (int i = 0; i < parts.Length; i++)
                {
                    if (i > 0)
                        stream.Write(Separator);
                    if (ReferenceEquals(parts[i], Streamed))
                        _streamed[snapshot[i].Key].WriteTo(stream);
                    else
                        stream.Write(parts[i]);
                }
                stream.Write(Close);
            });
            _onDisk = new Dictionary<string, byte[]>(snapshot.Length, StringComparer.Ordinal);
            for (int i = 0; i < snapshot.Length; i++)
                _onDisk[snapshot[i].Key] = parts[i];
        }
        for (int i = 0; i < parts.Length; i++)
        {
            if (ReferenceEquals(parts[i], Streamed))
                _streamed[snapshot[i].Key].Landed();
        }
        _writtenGeneration = generation;
        if (_encoded.Count + _streamed.Count > snapshot.Length)
        {
            var live = snapshot.Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
            foreach (string gone in _encoded.Keys.Where(k => !live.Contains(k)).ToList())
                _encoded.Remove(gone);
            foreach (string gone in _streamed.Keys.Where(k => !live.Contains(k)).ToList())
                _streamed.Remove(gone);
        }
    }

    // An entry keeps the buffers of one way of writing it: a key that changes its way lets the other go.
    private StreamedPrefText StreamedText(string key)
    {
        _encoded.Remove(key);
        if (!_streamed.TryGetValue(key, out var text))
            _streamed[key] = text = new StreamedPrefText(key);
        return text;
    }

    private byte[] Encoded(string key, PrefValue value)
    {
        _streamed.Remove(key);
        if (_encoded.TryGetValue(key, out var cached) && cached.Value == value)
            return cached.Json;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, JsonText.Compact))
        {
            writer.WriteStartObject();
            if (value.IsText)
                writer.WriteString(key, value.Text);
            else
                writer.WriteNumber(key, value.Number);
            writer.WriteEndObject();
        }
        // The property alone, without the braces of its one-entry object.
        byte[] json = buffer.GetBuffer().AsSpan(1, (int)buffer.Length - 2).ToArray();
        _encoded[key] = (value, json);
        return json;
    }
}
