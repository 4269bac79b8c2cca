namespace BrickIsles.Bench;

/// <summary>
/// The designed pace of islands without ads: the first island after five minutes, then each wait a minute and a quarter
/// longer than the one before, so the first hour brings six and the third hour's waits come near twenty minutes.
/// </summary>
public static class EconomyTarget
{
    public const double FirstIslandMinutes = 5;
    public const double GapGrowthMinutes = 1.25;

    /// <summary>The game minute at which the <paramref name="bought"/>-th island (1 for the first) is bought.</summary>
    public static double IslandBoughtAt(int bought) =>
        FirstIslandMinutes * bought + GapGrowthMinutes * bought * (bought - 1) / 2.0;

    /// <summary>Islands owned at each minute up to <paramref name="minutes"/>, the first island included.</summary>
    public static IEnumerable<(double Minute, int Islands)> Curve(double minutes)
    {
        int owned = 1;
        for (int bought = 1; IslandBoughtAt(bought) <= minutes; bought++)
        {
            yield return (IslandBoughtAt(bought), owned);
            yield return (IslandBoughtAt(bought), ++owned);
        }
        yield return (minutes, owned);
    }
}
