namespace Platform;

/// <summary>How the simulated ads service behaves; the defaults are the desktop game's.</summary>
public sealed record AdsSettings
{
    public float InitializeSeconds { get; init; } = 0.5f;
    public float RewardedSeconds { get; init; } = 5f;
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Two minutes between interstitials (or after a rewarded ad) keep them from crowding the play.</summary>
    public float InterstitialCooldownSeconds { get; init; } = 120f;

    /// <summary>A session's first minutes belong to the game: no interstitial comes before this much time has passed.</summary>
    public float FirstInterstitialPauseSeconds { get; init; } = 180f;

    public bool BannersEnabled { get; init; } = true;
    public float BannerRefreshSeconds { get; init; } = 30f;

    /// <summary>Two-letter region of the player; "ZZ" when it is not known.</summary>
    public string CountryCode { get; init; } = "ZZ";

    public ConsentDialogState ConsentDialogState { get; init; } = ConsentDialogState.DoesNotApply;

    /// <summary>How often a paid impression comes without a revenue figure, as real networks do now and then.</summary>
    public double UnknownRevenueChance { get; init; } = 0.15;

    public int Seed { get; init; }

    /// <summary>Settings for tests: ready at the first frame, no pause before or between interstitials.</summary>
    public static AdsSettings Instant { get; } = new() { InitializeSeconds = 0f, InterstitialCooldownSeconds = 0f, FirstInterstitialPauseSeconds = 0f };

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
