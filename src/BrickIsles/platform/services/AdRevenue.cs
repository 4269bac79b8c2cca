namespace Platform;

/// <summary>A paid impression: which ad unit and network, and the revenue (-1 when the figure is unknown).</summary>
public sealed record AdRevenue(AdRecord.AdType Format, string AdUnitId, string NetworkName, double Revenue, string Currency)
{
    public const double Unknown = -1;
}
