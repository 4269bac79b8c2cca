using ScottPlot;

namespace BrickIsles.Bench;

/// <summary>The economy bench's charts: islands over time against the target, and each run's coins on a log scale.</summary>
public static class EconomyChart
{
    private const int Width = 900;
    private const int Height = 560;

    /// <summary>Islands owned over the game minutes: the target, and each run as measured.</summary>
    public static void Islands(string path, double hours, params EconomyRun[] runs)
    {
        var plot = new Plot();
        var target = EconomyTarget.Curve(hours * 60).ToArray();
        var line = plot.Add.ScatterLine(target.Select(p => p.Minute).ToArray(), target.Select(p => (double)p.Islands).ToArray());
        line.LegendText = "target (without ads)";
        line.LinePattern = LinePattern.Dashed;
        line.LineWidth = 2;
        foreach (var run in runs)
        {
            var xs = run.IslandsBoughtAt.Select(at => at / 60).Prepend(0).Append(run.Seconds / 60).ToArray();
            var ys = Enumerable.Range(1, run.IslandsBoughtAt.Count + 1).Select(n => (double)n).Append(run.IslandsBoughtAt.Count + 1).ToArray();
            var measured = plot.Add.ScatterLine(xs, ys);
            measured.ConnectStyle = ConnectStyle.StepHorizontal;
            measured.LineWidth = 2;
            measured.LegendText = $"measured, --ads {run.Ads}";
        }
        plot.Title($"Islands owned, {hours:0.#} h of autoplay from a new game");
        plot.XLabel("game minutes");
        plot.YLabel("islands");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>One run's coins per minute on a log scale: the balance, the next island's remaining price and what the minute earned.</summary>
    public static void Coins(string path, EconomyRun run)
    {
        var plot = new Plot();
        var minutes = run.Timeline.Select(e => (double)e.Minute).ToArray();
        Series(plot, minutes, run.Timeline.Select(e => (double)e.Coins), "balance");
        Series(plot, minutes, run.Timeline.Select(e => (double)e.NextIslandRemaining), "next island, still to pay");
        var earned = run.Timeline.Select((e, i) => (double)(e.Earned - (i > 0 ? run.Timeline[i - 1].Earned : 0)));
        Series(plot, minutes, earned, "earned in the minute");
        var ticks = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => CoinText.Format((int)Math.Min(Math.Pow(10, y), int.MaxValue)),
        };
        plot.Axes.Left.TickGenerator = ticks;
        plot.Title($"Coins, --ads {run.Ads}");
        plot.XLabel("game minutes");
        plot.YLabel("coins (log scale)");
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, Width, Height);
    }

    // Log scale by hand, as the charting package asks: zero and below are left out.
    private static void Series(Plot plot, double[] xs, IEnumerable<double> values, string label)
    {
        var points = xs.Zip(values).Where(p => p.Second > 0).ToArray();
        var line = plot.Add.ScatterLine(points.Select(p => p.First).ToArray(), points.Select(p => Math.Log10(p.Second)).ToArray());
        line.LegendText = label;
        line.LineWidth = 2;
    }
}
