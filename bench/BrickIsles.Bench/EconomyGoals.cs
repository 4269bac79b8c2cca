using System.Globalization;

namespace BrickIsles.Bench;

/// <summary>
/// The economy's goals, checked on headless autoplay from a new game: a quick first purchase, the islands of the
/// first hour, the gaps between islands and the weight of every purchase over three hours, and, over a long run with
/// every ad watched, no figure at the 32-bit limit and no long stretch without a purchase.
/// </summary>
public static class EconomyGoals
{
    public const double FirstPurchaseSeconds = 75;
    public const int FewestIslandsFirstHour = 5;
    public const int MostIslandsFirstHour = 8;
    public const double MostAdsIslandRatio = 1.6;
    public const double ShortestGapMinutes = 4;
    public const double LongestGapMinutes = 20;
    public const double ShortestGapWithAdsMinutes = 3;
    public const double ChoiceShare = 0.1;
    public const double ChoicesWanted = 0.8;
    public const double LongestStallMinutes = 20;

    /// <param name="cancel">At least three hours with every ad left early.</param>
    /// <param name="complete">At least three hours with every ad watched; longer for the limit and stall goals.</param>
    public static IReadOnlyList<EconomyGoal> Check(EconomyRun cancel, EconomyRun complete)
    {
        var goals = new List<EconomyGoal>();
        var first = cancel.Purchases.Count > 0 ? cancel.Purchases[0].Second : double.PositiveInfinity;
        goals.Add(new("firstPurchase", $"first purchase within {FirstPurchaseSeconds} s (cancel)", Seconds(first), first <= FirstPurchaseSeconds));

        int cancelHour = cancel.Until(1).IslandsBoughtAt.Count, completeHour = complete.Until(1).IslandsBoughtAt.Count;
        goals.Add(new("islandsFirstHourCancel", $"islands bought in the first hour {FewestIslandsFirstHour}-{MostIslandsFirstHour} (cancel)",
            cancelHour.ToString(CultureInfo.InvariantCulture), cancelHour is >= FewestIslandsFirstHour and <= MostIslandsFirstHour));
        double ratio = cancelHour > 0 ? (double)completeHour / cancelHour : double.PositiveInfinity;
        goals.Add(new("islandsFirstHourRatio", $"islands in the first hour with ads at most {MostAdsIslandRatio}x those without",
            $"{completeHour} = {ratio.ToString("F2", CultureInfo.InvariantCulture)}x", ratio <= MostAdsIslandRatio));

        var cancelGaps = Gaps(cancel.Until(3));
        double waiting = Math.Max(cancelGaps.DefaultIfEmpty(0).Max(), OpenGap(cancel.Until(3)));
        goals.Add(new("gapsCancel", $"every gap between islands {ShortestGapMinutes}-{LongestGapMinutes} min in 3 h (cancel)",
            Range(cancelGaps, waiting), cancelGaps.Count > 0 && cancelGaps.Min() >= ShortestGapMinutes && waiting <= LongestGapMinutes));
        var completeGaps = Gaps(complete.Until(3));
        goals.Add(new("gapsComplete", $"every gap between islands at least {ShortestGapWithAdsMinutes} min in 3 h (complete)",
            Range(completeGaps, OpenGap(complete.Until(3))), completeGaps.Count > 0 && completeGaps.Min() >= ShortestGapWithAdsMinutes));

        foreach (var run in new[] { cancel, complete })
        {
            var purchases = run.Until(3).Purchases;
            double share = purchases.Count == 0 ? 0 : purchases.Count(IsChoice) / (double)purchases.Count;
            goals.Add(new($"choices{Title(run.Ads)}", $"at least {ChoicesWanted:P0} of purchases cost {ChoiceShare:P0} of the balance in 3 h ({run.Ads})",
                $"{share.ToString("P1", CultureInfo.InvariantCulture)} of {purchases.Count}", share >= ChoicesWanted));
        }

        long highest = Highest(complete);
        goals.Add(new("limit", $"no balance or price at the 32-bit limit in {Hours(complete)} (complete)",
            $"{highest.ToString("N0", CultureInfo.InvariantCulture)} = {(highest / (double)int.MaxValue).ToString("P1", CultureInfo.InvariantCulture)} of it", highest < int.MaxValue));
        double stall = LongestStall(complete);
        goals.Add(new("stall", $"never more than {LongestStallMinutes} min without a purchase in {Hours(complete)} (complete)",
            $"{stall.ToString("F1", CultureInfo.InvariantCulture)} min", stall <= LongestStallMinutes));
        return goals;
    }

    /// <summary>A purchase is a choice when it takes a real share of what the player held.</summary>
    public static bool IsChoice(CoinPurchase purchase) => purchase.Price >= ChoiceShare * purchase.BalanceBefore;

    /// <summary>Minutes between one island purchase and the next.</summary>
    public static IReadOnlyList<double> Gaps(EconomyRun run) =>
        run.IslandsBoughtAt.Zip(run.IslandsBoughtAt.Skip(1), (a, b) => (b - a) / 60).ToList();

    /// <summary>Minutes from the last island purchase (or the start) to the end of the run: a wait that must not grow too long either.</summary>
    public static double OpenGap(EconomyRun run) => (run.Seconds - run.IslandsBoughtAt.DefaultIfEmpty(0).Last()) / 60;

    private static long Highest(EconomyRun run)
    {
        var figures = run.Timeline.Select(e => (long)e.Coins).Concat(run.Timeline.Select(e => (long)e.NextIslandRemaining))
            .Concat(run.Purchases.Select(p => (long)p.Price)).Concat(run.Purchases.Select(p => (long)p.BalanceBefore));
        return figures.DefaultIfEmpty(0).Max();
    }

    private static double LongestStall(EconomyRun run)
    {
        var times = run.Purchases.Select(p => p.Second).Prepend(0).Append(run.Seconds).ToArray();
        return times.Zip(times.Skip(1), (a, b) => (b - a) / 60).Max();
    }

    private static string Range(IReadOnlyList<double> gaps, double open) => gaps.Count == 0 ? "fewer than two islands bought"
        : string.Create(CultureInfo.InvariantCulture, $"{gaps.Min():F1}-{gaps.Max():F1} min over {gaps.Count}, then {open:F1} min to the end");

    private static string Seconds(double seconds) => double.IsPositiveInfinity(seconds) ? "none" : string.Create(CultureInfo.InvariantCulture, $"{seconds:F1} s");

    private static string Hours(EconomyRun run) => string.Create(CultureInfo.InvariantCulture, $"{run.Hours:0.#} h");

    private static string Title(string word) => char.ToUpperInvariant(word[0]) + word[1..];
}
