namespace Platform;

/// <summary>A wall clock that tests set and move by hand, in any time zone.</summary>
public sealed class FakeWallClock : IWallClock
{
    private DateTime _utcNow;

    public FakeWallClock(DateTime utcNow, TimeSpan offset = default)
    {
        UtcNow = utcNow;
        Offset = offset;
    }

    /// <summary>The local offset from UTC the fake device is in.</summary>
    public TimeSpan Offset { get; set; }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public DateTimeOffset Now => new DateTimeOffset(_utcNow).ToOffset(Offset);

    public void Advance(TimeSpan by) => UtcNow = _utcNow + by;
}
