using System.Globalization;

/// <summary>
/// The one way a count of coins is written on screen: exact with thousands separators up to 9,999, then three
/// significant digits and a suffix (12.3K, 1.23M, 4.56B), so that a balance of any size reads at a glance and fits.
/// </summary>
public static class CoinText
{
    private const long ExactLimit = 9_999;
    private static readonly string[] Suffixes = { "K", "M", "B", "T", "Qa", "Qi" };

    public static string Format(long coins)
    {
        if (coins < 0) return "-" + FormatMagnitude(-(decimal)coins);
        return FormatMagnitude(coins);
    }

    private static string FormatMagnitude(decimal coins)
    {
        if (coins <= ExactLimit) return coins.ToString("#,0", CultureInfo.InvariantCulture);
        int group = 0;
        decimal scaled = coins / 1000m;
        while (true)
        {
            // Rounded before the suffix is chosen, so 999,950 reads "1M" rather than "1000K".
            decimal rounded = RoundToSignificant(scaled, 3);
            if (rounded < 1000m || group == Suffixes.Length - 1)
                return rounded.ToString("0.##", CultureInfo.InvariantCulture) + Suffixes[group];
            scaled /= 1000m;
            group++;
        }
    }

    private static decimal RoundToSignificant(decimal value, int digits)
    {
        int integerDigits = value >= 100m ? 3 : value >= 10m ? 2 : 1;
        int decimals = Math.Max(0, digits - integerDigits);
        return Math.Round(value, decimals, MidpointRounding.AwayFromZero);
    }
}
