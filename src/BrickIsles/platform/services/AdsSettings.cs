namespace Platform;

/// <summary>How the simulated ads service behaves; the defaults are the desktop game's.</summary>
public sealed record AdsSettings
{
    public float InitializeSeconds { get; init; } = 0.5f;
    public float RewardedSeconds { get; init; } = 5f;
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>A minute between interstitials keeps them from following each other on every menu exit.</summary>
    public float InterstitialCooldownSeconds { get; init; } = 60f;

    public bool BannersEnabled { get; init; } = true;
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>Two-letter region of the player; "ZZ" when it is not known.</summary>
    public string CountryCode { get; init; } = "ZZ";

    public ConsentDialogState ConsentDialogState { get; init; } = ConsentDialogState.DoesNotApply;

    /// <summary>How often a paid impression comes without a revenue figure, as real networks do now and then.</summary>
    public double UnknownRevenueChance { get; init; } = 0.15;

    public int Seed { get; init; }

    /// <summary>Settings for tests and headless runs: ready at the first frame, no pause between interstitials.</summary>
    public static AdsSettings Instant { get; } = new() { InitializeSeconds = 0f, InterstitialCooldownSeconds = 0f };

    /// <summary>The region part of a POSIX locale such as "de_AT.UTF-8", or "ZZ".</summary>
    public static string CountryFromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
            return "ZZ";
        int underscore = locale.IndexOf('_');
        if (underscore < 0 || locale.Length < underscore + 3)
            return "ZZ";
        string region = locale.Substring(underscore + 1, 2);
        bool ends = locale.Length == underscore + 3 || locale[underscore + 3] is '.' or '@';
        return ends && region.All(char.IsAsciiLetter) ? region.ToUpperInvariant() : "ZZ";
    }
}
