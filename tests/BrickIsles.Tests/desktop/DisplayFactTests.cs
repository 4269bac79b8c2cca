/*
 * Feeds DisplayFactAttribute.SkipReason made-up machines instead of the real one, so the rows give
 * the same result wherever they run. Each row's words become one set that answers the variable,
 * program and library lookups, and the reason returned is checked for being absent or for naming
 * the missing piece.
 */
namespace BrickIsles.Tests.Desktop;

/// <summary>When a window test skips: on a machine that lacks what it needs, unless the run requires every window test.</summary>
public sealed class DisplayFactTests
{
    // What the machine has, and what the run is missing that the test needs (null: it runs).
    [Theory]
    [InlineData("a fresh machine with only the SDK", "", "", WindowTool.None, "no X display")]
    [InlineData("the same, under CI", "required", "", WindowTool.None, null)]
    [InlineData("Xvfb without xdotool, a test that types keys", "", "Xvfb libGL.so.1 libXtst.so.6", WindowTool.Keys, "no xdotool")]
    [InlineData("the same under CI", "required", "Xvfb libGL.so.1 libXtst.so.6", WindowTool.Keys, null)]
    [InlineData("Xvfb without xdotool, a test that only looks", "", "Xvfb libGL.so.1", WindowTool.None, null)]
    [InlineData("a desktop's display without the test extension, a test that clicks", "", "DISPLAY libGL.so.1 xdotool", WindowTool.Pointer, "no libXtst")]
    [InlineData("Xvfb without OpenGL", "", "Xvfb xdotool libXtst.so.6", WindowTool.None, "no OpenGL")]
    [InlineData("everything", "", "Xvfb libGL.so.1 xdotool libXtst.so.6", WindowTool.Keys | WindowTool.Pointer, null)]
    public void AWindowTest_SkipsOnlyWhereSomethingItNeedsIsMissing_SayingWhatAndHowToRunIt(
        string machine, string required, string has, WindowTool needs, string? missing)
    {
        var present = has.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // SkipReason only asks whether DISPLAY is empty, so ":0" is never opened.
        string? Variable(string name) => name switch
        {
            DisplayFactAttribute.RequiredVariable => required,
            "DISPLAY" => present.Contains("DISPLAY") ? ":0" : null,
            _ => null,
        };

        // One set serves both lookups, so a row must spell names exactly as SkipReason asks for
        // them, such as "libGL.so.1"; a misspelt one counts as missing.
        var reason = DisplayFactAttribute.SkipReason(needs, Variable, present.Contains, present.Contains);

        if (missing is null)
        {
            Assert.True(reason is null, $"{machine}: {reason}");
            return;
        }
        Assert.NotNull(reason);
        // Only the first lack is reported: the fresh machine has no OpenGL either, yet its reason
        // names the display.
        Assert.Contains(missing, reason);
        Assert.Contains(".ci/run", reason);
    }
}
