namespace Platform;

/// <summary>The unit of information about one ad that the ads service and the game exchange.</summary>
public sealed record AdRecord(string Placement, AdRecord.AdType Type, bool HasInternet, string Availability)
{
    public enum AdType
    {
        REWARDED = 0,
        INTER = 1,
        BANNER = 2,
    }

    public const string Available = "available";
    public const string Watched = "watched";
    public const string Canceled = "canceled";
}
