namespace Platform;

/// <summary>What the ads service answers to a show request; only OK means the ad is being shown.</summary>
public enum AdResult
{
    OK = 0,
    NotLoaded = 1,
    AdsFree = 2,
    OnCooldown = 3,
    Error = 4,
}
