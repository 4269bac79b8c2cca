/*
 * Checks how the command line becomes a LaunchOptions object: the values an empty line gives, the
 * reading of a full line, and the refusal of bad ones with a CommandLineException. Most tests call
 * LaunchOptions.Parse directly and compare properties, so no window is opened. The last one calls
 * DefaultDataDirectory instead and changes an environment variable of the whole process while it
 * runs.
 */
using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

public class LaunchOptionsTests
{
    [Fact]
    public void Defaults_ArePortraitStartSceneAndTheXdgDataDirectory()
    {
        var options = LaunchOptions.Parse([]);

        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
        Assert.False(options.WindowGiven);
        Assert.Equal("start", options.Scene);
        Assert.Equal(0, options.Frames);
        Assert.Null(options.Msaa);
        Assert.Null(options.Language);
        Assert.Equal(global::Platform.AdsPolicy.Interactive, options.Ads);
        // Only the end of the path is compared, because the part before it depends on the
        // XDG_DATA_HOME and home directory of the machine running the test.
        Assert.EndsWith(Path.Combine("brick-isles"), options.DataDirectory);
        Assert.True(Path.IsPathRooted(options.DataDirectory));
    }

    [Fact]
    public void EveryOption_IsRead_WithSeparateOrInlineValues()
    {
        // Mixes both spellings, "--frames=30" and "--seed -7", in one line. The -7 also shows that
        // a value starting with a dash is taken as the seed and not as another option.
        var options = LaunchOptions.Parse(["--window", "720x1280", "--fullscreen", "--frames=30", "--screenshot", "out/a.png",
            "--seed", "-7", "--scene", "showcase", "--data-dir", "saves", "--msaa", "off", "--ads", "refuse:cooldown", "--lang=zh"]);

        Assert.Equal((720, 1280), (options.WindowWidth, options.WindowHeight));
        Assert.True(options.WindowGiven);
        Assert.True(options.Fullscreen);
        Assert.Equal(30, options.Frames);
        Assert.Equal(Path.GetFullPath("out/a.png"), options.ScreenshotPath);
        Assert.Equal(-7, options.Seed);
        Assert.Equal(Path.GetFullPath("saves"), options.DataDirectory);
        Assert.False(options.Msaa);
        Assert.Equal("zh", options.Language);
        Assert.Equal(global::Platform.AdsPolicy.Refuse(global::Platform.AdResult.OnCooldown), options.Ads);
        Assert.False(options.Help);
        Assert.True(LaunchOptions.Parse(["--help"]).Help);
    }

    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "0x960")]
    [InlineData("--window", "-540x960")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--msaa", "maybe")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--lang", "fr")]
    [InlineData("--lang", "ZH")]
    [InlineData("--ads", "refuse:later")]
    [InlineData("--data-dir", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--export-sounds", "")]
    [InlineData("--bogus", null)]
    [InlineData("--frames", null)]
    [InlineData("--fullscreen=yes", null)]
    public void BadCommandLines_AreRefusedWithAReason(string option, string? value)
    {
        // A null value passes the option alone, so "--frames" stands without its number and
        // "--fullscreen=yes" gives an inline value to a switch that takes none.
        string[] args = value is null ? [option] : [option, value];

        var error = Assert.Throws<CommandLineException>(() => LaunchOptions.Parse(args));
        // The message has to name the option, without any inline value: for "--fullscreen=yes" the
        // text looked for is "--fullscreen".
        Assert.Contains(option.Split('=')[0], error.Message);
    }

    [Fact]
    public void Usage_ListsEveryOption()
    {
        var usage = LaunchOptions.Usage();
        Assert.All(LaunchOptions.Options, o => Assert.Contains(o.Name, usage));
    }

    [Theory]
    [InlineData("/xdg/data", "/xdg/data/brick-isles")]
    [InlineData("relative/ignored", null)]
    [InlineData("", null)]
    public void DataDirectory_FollowsXdgDataHome_OnlyWhenAbsolute(string xdg, string? expected)
    {
        // Kept so that the finally block can put it back even when the assertion fails; a null
        // here removes the variable again.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A null expectation stands for the fallback under the home directory, which can't be
            // written as a constant in the attribute.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "brick-isles"), LaunchOptions.DefaultDataDirectory());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
