/*
 * Checks how text becomes an ad policy and how a locale name yields a country code. Good policy
 * text must survive a round trip through ToString, and bad text must fail in both TryParse and
 * Parse.
 */
using Platform;

namespace BrickIsles.Tests.Platform;

public sealed class AdsPolicyTests
{
    [Theory]
    [InlineData("complete", AdsPolicy.Mode.Complete, AdResult.OK)]
    [InlineData(" Cancel ", AdsPolicy.Mode.Cancel, AdResult.OK)]
    [InlineData("interactive", AdsPolicy.Mode.Interactive, AdResult.OK)]
    [InlineData("refuse", AdsPolicy.Mode.Refuse, AdResult.NotLoaded)]
    [InlineData("refuse:ads-free", AdsPolicy.Mode.Refuse, AdResult.AdsFree)]
    [InlineData("REFUSE:cooldown", AdsPolicy.Mode.Refuse, AdResult.OnCooldown)]
    [InlineData("refuse:error", AdsPolicy.Mode.Refuse, AdResult.Error)]
    public void Command_line_values_parse_and_print_back(string text, AdsPolicy.Mode mode, AdResult code)
    {
        AdsPolicy policy = AdsPolicy.Parse(text);
        // Modes that do not refuse carry OK as their code, and a bare "refuse" falls back to
        // NotLoaded.
        Assert.Equal((mode, code), (policy.Kind, policy.RefuseWith));
        Assert.Equal(policy, AdsPolicy.Parse(policy.ToString()));
    }

    /// <summary>
    /// A refusal needs a named failure: an empty code, "ok" and a number are all turned down.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("yes")]
    [InlineData("refuse:")]
    [InlineData("refuse:ok")]
    [InlineData("refuse:0")]
    public void Anything_else_is_refused_with_the_usage(string? text)
    {
        Assert.False(AdsPolicy.TryParse(text, out _));
        var error = Assert.Throws<FormatException>(() => AdsPolicy.Parse(text));
        Assert.Contains(AdsPolicy.Usage, error.Message);
    }

    [Fact]
    public void A_refusal_needs_a_failure_code()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AdsPolicy.Refuse(AdResult.OK));
    }

    /// <summary>
    /// The country is the two-letter part right after the language, without encoding or modifier.
    /// In zh_Hant_TW a script stands there, so the result is ZZ.
    /// </summary>
    [Theory]
    [InlineData("de_AT.UTF-8", "AT")]
    [InlineData("en_us", "US")]
    [InlineData("C.UTF-8", "ZZ")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("zh_Hant_TW", "ZZ")]
    [InlineData("", "ZZ")]
    [InlineData(null, "ZZ")]
    public void The_country_comes_from_the_locale(string? locale, string country)
    {
        Assert.Equal(country, AdsSettings.CountryFromLocale(locale));
    }
}
