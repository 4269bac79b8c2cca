/*
 * Runs the game as its own process with the autoplayer for 900 frames, then judges the JSON report
 * it leaves behind. The process must have exited with code 0 before the report is read.
 */
using System.Text.Json;

namespace BrickIsles.Tests.Desktop;

/// <summary>The autoplayer in the real window: it takes the pointer and builds, and the report comes out at the close.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AutoplayWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly XvfbDisplay _display;
    /// <summary>
    /// A fresh directory for each test, holding both report and game data; Dispose deletes it.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-autoplay-").FullName;

    public AutoplayWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void InTheWindow_TheAutoplayerFetchesAndPlacesBricks_AndReportsAtTheClose()
    {
        var report = Path.Combine(_directory, "report.json");
        using (var game = new GameProcess(_display.Name, "--autoplay", "--frames", "900", "--window", "540x960",
            "--report", report, "--data-dir", Path.Combine(_directory, "data")))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
            // Nobody would be there to close an ad the autoplayer cannot reach.
            Assert.Contains("ads complete", game.Output);
        }

        var json = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal(900, json.GetProperty("frames").GetInt64());
        Assert.True(json.GetProperty("gameSeconds").GetDouble() > 5.0);
        // Game time may run only slightly ahead of the clock: 15 game seconds need at least 13.5
        // real ones.
        Assert.True(json.GetProperty("wallSeconds").GetDouble() >= json.GetProperty("gameSeconds").GetDouble() * 0.9);
        Assert.True(json.GetProperty("bricksPlaced").GetInt32() > 0, File.ReadAllText(report));
        // Getting stuck up to three times is tolerated, so an odd snag does not fail the run.
        Assert.InRange(json.GetProperty("autoplayerStuck").GetInt32(), 0, 3);
    }
}
