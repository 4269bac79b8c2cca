using Platform;

namespace BrickIsles.Tests.Startup;

public sealed class PlayerLanguageTests
{
    // LC_ALL goes before LC_MESSAGES, which goes before LANG; an empty one counts as unset.
    [Theory]
    [InlineData(null, null, "zh_CN.UTF-8", "zh")]
    [InlineData(null, null, "zh_TW", "zh")]
    [InlineData(null, null, "en_US.UTF-8", "en")]
    [InlineData(null, null, "de_DE.UTF-8", "en")]
    [InlineData(null, null, null, "en")]
    [InlineData("C", null, "zh_CN.UTF-8", "en")]
    [InlineData("", "zh_CN.UTF-8", "en_US.UTF-8", "zh")]
    [InlineData(null, "en_GB.UTF-8", "zh_CN.UTF-8", "en")]
    [InlineData("zh_SG.GB2312", "en_US.UTF-8", "en_US.UTF-8", "zh")]
    public void TheSystemsLanguage_IsTheFirstLocaleSet(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, PlayerLanguage.FromSystem(name => environment[name]));
    }

    // The command line goes first, then the choice made in the settings, then the system; a saved value the game
    // does not know is no choice.
    [Theory]
    [InlineData("en", "zh", "zh_CN.UTF-8", "en")]
    [InlineData(null, "zh", "en_US.UTF-8", "zh")]
    [InlineData(null, "en", "zh_CN.UTF-8", "en")]
    [InlineData(null, "fr", "zh_CN.UTF-8", "zh")]
    [InlineData(null, null, "zh_CN.UTF-8", "zh")]
    public void TheStartingLanguage_ComesFromTheCommandLine_ThenTheSettings_ThenTheSystem(string? option, string? saved, string lang, string expected)
    {
        var prefs = new MemoryPrefsStore();
        if (saved is not null) prefs.SetString(PlayerLanguage.PrefsKey, saved);
        Assert.Equal(expected, PlayerLanguage.Choose(option, prefs, name => name == "LANG" ? lang : null));
    }
}
