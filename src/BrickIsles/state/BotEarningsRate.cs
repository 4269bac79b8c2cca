/// <summary>
/// What the builder bots earned per minute of play lately: the figure the world keeps for its earnings while away.
/// It counts the last five minutes of play, so a bot bought or levelled shows soon; a session too short to tell
/// hands on the figure it was started with.
/// </summary>
public sealed class BotEarningsRate
{
    private const float BucketSeconds = 10f;
    private const int BucketCount = 30;
    private const float ShortestMeasure = 60f;

    private readonly long[] _buckets = new long[BucketCount];
    private readonly float _carried;
    private float? _start;
    private long _lastBucket;

    /// <param name="carriedPerMinute">The figure of the last session; one no play gives counts as none.</param>
    public BotEarningsRate(float carriedPerMinute) =>
        _carried = float.IsFinite(carriedPerMinute) && carriedPerMinute > 0f ? carriedPerMinute : 0f;

    /// <summary>Starts the measure at this game second: the first step of play.</summary>
    public void Begin(float now)
    {
        _start = now;
        _lastBucket = 0;
        Array.Clear(_buckets);
    }

    public void Record(float now, int coins)
    {
        if (_start is null || coins <= 0) return;
        _buckets[MoveTo(now) % BucketCount] += coins;
    }

    public float PerMinute(float now)
    {
        if (_start is not { } start || now - start < ShortestMeasure) return _carried;
        long bucket = MoveTo(now);
        // The window is every whole bucket kept plus the running one.
        float seconds = Math.Min(now - start, (BucketCount - 1) * BucketSeconds + (now - start - bucket * BucketSeconds));
        return _buckets.Sum() / seconds * 60f;
    }

    // Empties the buckets passed since the last call, so each holds only its own ten seconds.
    private long MoveTo(float now)
    {
        long bucket = Math.Max(_lastBucket, (long)((now - _start!.Value) / BucketSeconds));
        for (long passed = _lastBucket + 1; passed <= bucket && passed <= _lastBucket + BucketCount; passed++)
            _buckets[passed % BucketCount] = 0;
        _lastBucket = bucket;
        return bucket;
    }
}
