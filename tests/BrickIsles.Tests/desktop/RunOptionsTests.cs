/*
 * Covers the options for headless, timed, self-playing and reported runs. Beyond single values it
 * checks rules between options: a combination that doesn't fit together is refused by Parse just
 * like a malformed value, with a message naming the option at fault.
 */
using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

/// <summary>The options of scripted and headless runs and of the run report, alone and in combination.</summary>
public class RunOptionsTests
{
    /// <summary>
    /// An absent "--seconds" or "--report" reads as null, whereas absent frames read as 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--seconds", "600" }, true, false, 600.0, 0, null)]
    [InlineData(new[] { "--headless", "--seconds=0.5", "--autoplay" }, true, true, 0.5, 0, null)]
    [InlineData(new[] { "--headless", "--frames", "100", "--report", "-" }, true, false, null, 100, "-")]
    [InlineData(new[] { "--autoplay", "--report", "out/run.json" }, false, true, null, 0, "out/run.json")]
    [InlineData(new string[0], false, false, null, 0, null)]
    public void RunOptions_AreRead(string[] args, bool headless, bool autoplay, double? seconds, int frames, string? report)
    {
        var options = LaunchOptions.Parse(args);

        Assert.Equal(headless, options.Headless);
        Assert.Equal(autoplay, options.Autoplay);
        Assert.Equal(seconds, options.Seconds);
        Assert.Equal(frames, options.Frames);
        // A report path is made absolute, but "-" must come through untouched and not become a
        // file of that name.
        Assert.Equal(report is null or "-" ? report : Path.GetFullPath(report), options.ReportPath);
    }

    /// <summary>
    /// The first argument is the option the message must name. "--headless" alone is refused, yet
    /// passes above with seconds or frames; "--seconds" is refused without "--headless". "1e9" and
    /// "NaN" are valid doubles, so parsing alone is not enough and the range must be checked as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("--headless", new[] { "--headless" })]
    [InlineData("--seconds", new[] { "--seconds", "10" })]
    [InlineData("--screenshot", new[] { "--headless", "--seconds", "10", "--screenshot", "a.png" })]
    [InlineData("--seconds", new[] { "--headless", "--seconds", "0" })]
    [InlineData("--seconds", new[] { "--headless", "--seconds", "-3" })]
    [InlineData("--seconds", new[] { "--headless", "--seconds", "1e9" })]
    [InlineData("--seconds", new[] { "--headless", "--seconds", "ten" })]
    [InlineData("--seconds", new[] { "--headless", "--seconds", "NaN" })]
    [InlineData("--report", new[] { "--report" })]
    [InlineData("--report", new[] { "--report=" })]
    [InlineData("--autoplay", new[] { "--autoplay=yes" })]
    [InlineData("--autoplay", new[] { "--autoplay", "--scene", "showcase" })]
    public void BadRunOptions_AreRefusedWithAReasonNamingTheOption(string named, string[] args)
    {
        var error = Assert.Throws<CommandLineException>(() => LaunchOptions.Parse(args));
        Assert.Contains(named, error.Message);
    }
}
