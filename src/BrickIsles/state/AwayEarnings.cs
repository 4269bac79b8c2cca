/// <summary>What the builder bots earned while the game was closed, from the figure and the time the world was saved with.</summary>
public static class AwayEarnings
{
    /// <summary>Less time away than this is a restart, not an absence.</summary>
    public static readonly TimeSpan ShortestAway = TimeSpan.FromMinutes(5);

    /// <summary>The bots are paid for at most this long.</summary>
    public static readonly TimeSpan LongestPaid = TimeSpan.FromHours(2);

    /// <summary>Longer away than this, the clock has been set forward rather than time passed: nothing is paid.</summary>
    public static readonly TimeSpan LongestAway = TimeSpan.FromDays(30);

    /// <summary>The coins to offer; 0 for no offer, as after a clock set back, a save without the figures, or too short or too long away.</summary>
    /// <param name="savedAt">When the world was saved; the zero date in a save from before the figures were kept.</param>
    public static int Offer(DateTime? savedAt, float? perMinute, DateTime utcNow)
    {
        if (savedAt is not { } saved || perMinute is not (> 0f and var rate) || !float.IsFinite(rate)) return 0;
        var away = utcNow - AsUtc(saved);
        if (away < ShortestAway || away > LongestAway) return 0;
        double minutes = Math.Min(away.TotalMinutes, LongestPaid.TotalMinutes);
        return (int)Math.Min(Math.Round(rate * minutes, MidpointRounding.ToEven), int.MaxValue);
    }

    // Saves write UTC; a time read with an offset comes back local.
    private static DateTime AsUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
}
