using System.Text.Json;

namespace BrickIsles.Bench;

/// <summary>What the economy bench reads back from one headless run's report: the island purchases, every purchase and the minute timeline.</summary>
public sealed record EconomyRun(string Ads, double Hours, IReadOnlyList<double> IslandsBoughtAt, IReadOnlyList<CoinPurchase> Purchases,
    IReadOnlyList<TimelineEntry> Timeline)
{
    public double Seconds => Hours * 3600;

    /// <summary>Reads a run's report; its length is what the run played, which a signal may have cut short of what was asked.</summary>
    public static EconomyRun Read(string reportPath, string ads)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(reportPath));
        var root = document.RootElement;
        double hours = root.GetProperty("gameSeconds").GetDouble() / 3600;
        var boughtAt = root.GetProperty("islandsBoughtAt").EnumerateArray().Select(e => e.GetDouble()).ToArray();
        var purchases = root.GetProperty("purchases").EnumerateArray().Select(p => new CoinPurchase(
            p.GetProperty("second").GetDouble(), p.GetProperty("island").GetInt32(), p.GetProperty("what").GetString()!,
            p.GetProperty("price").GetInt32(), p.GetProperty("balanceBefore").GetInt32())).ToArray();
        var timeline = root.GetProperty("timeline").EnumerateArray().Select(e => new TimelineEntry(
            e.GetProperty("minute").GetInt32(), e.GetProperty("coins").GetInt32(), e.GetProperty("earned").GetInt64(),
            e.GetProperty("spent").GetInt64(), e.GetProperty("purchases").GetInt32(), e.GetProperty("islands").GetInt32(),
            e.GetProperty("floors").GetInt32(), e.GetProperty("nextIslandRemaining").GetInt32())).ToArray();
        return new EconomyRun(ads, hours, boughtAt, purchases, timeline);
    }

    /// <summary>The same run cut at <paramref name="hours"/>: what a shorter run from the same new game would have shown.</summary>
    public EconomyRun Until(double hours)
    {
        double end = hours * 3600;
        return new EconomyRun(Ads, Math.Min(hours, Hours), IslandsBoughtAt.Where(at => at <= end).ToArray(),
            Purchases.Where(p => p.Second <= end).ToArray(), Timeline.Where(e => e.Minute * 60 <= end).ToArray());
    }
}
