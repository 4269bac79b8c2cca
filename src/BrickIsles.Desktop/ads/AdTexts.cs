using Platform;

namespace BrickIsles.Desktop;

/// <summary>What the simulated ad says of its countdown, in the player's language.</summary>
internal static class AdTexts
{
    public static string Status(ShowingAd ad, string language) => (ad.IsRewarded, ad.IsCountdownOver) switch
    {
        (true, false) => Texts.Format(language, "Ad.RewardIn", ad.CountdownSeconds),
        (true, true) => Texts.Get(language, "Ad.RewardEarned"),
        (false, false) => Texts.Format(language, "Ad.EndsIn", ad.CountdownSeconds),
        (false, true) => Texts.Get(language, "Ad.CloseToGame"),
    };
}
