using System.Numerics;
using System.Text.Json;
using BrickIsles.Desktop;
using Platform;
using Raylib_cs;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// The ads scene in the real window: the full-screen simulated ad covers the game, the banner
/// strip shows when no ad does, and a scripted ad ends up in the data directory's files.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class AdsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private const int Width = 540, Height = 960;
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-ads-").FullName;

    public AdsWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void RewardedAd_CoversTheGame_MarkedSimulated_WithCountdownAndCloseButton()
    {
        var shot = Run("interactive", 60);
        var layout = AdOverlayLayout.For(Width, Height);

        // The yellow badge with dark lettering in it.
        Assert.True(shot.Count(Up(layout.Badge), ToVector(AdScreen.BadgeColor), 30f) > Area(layout.Badge) * 0.5f, "no badge");
        Assert.True(shot.Count(Up(layout.Badge), ToVector(AdScreen.Ink), 60f) > 150, "no text on the badge");
        // The card with its headline.
        Assert.True(Vector3.Distance(shot.At(Point(layout.Card, 0.03f, 0.97f)), ToVector(AdScreen.CardColor)) < 12f, "no card");
        Assert.True(shot.Count(Up(layout.Headline), ToVector(AdScreen.Ink), 60f) > 300, "no headline");
        // A rewarded ad may be left at once: the cross is drawn, white on the button's middle.
        var cross = shot.At(Point(layout.CloseButton, 0.5f, 0.5f));
        Assert.True(Screenshot.Luminance(cross) > 200f, $"no cross on the close button: {cross}");
        // The countdown's bar has started filling with the reward colour at its left end, not yet at its right.
        Assert.True(Vector3.Distance(shot.At(Point(layout.ProgressBar, 0.02f, 0.5f)), ToVector(AdScreen.RewardColor)) < 30f, "no progress");
        Assert.True(Vector3.Distance(shot.At(Point(layout.ProgressBar, 0.97f, 0.5f)), ToVector(AdScreen.RewardColor)) > 60f, "the bar is full already");
        // Nothing of the game shows: between card and status only the dark backdrop.
        var gap = shot.At(new Vector2(Width * 0.5f, Height - 1 - (layout.Card.Y + layout.Card.Height + layout.Status.Y) * 0.5f));
        Assert.True(Screenshot.Luminance(gap) < 60f, $"the game shows through: {gap}");
    }

    [DisplayFact]
    public void RefusedAds_LeaveTheGameInView_WithTheBannerStripAtTheBottom()
    {
        var shot = Run("refuse", 60);
        var layout = AdOverlayLayout.For(Width, Height);
        var banner = BannerStrip.Box(Width, Height, BannerPosition.BottomCenter);

        Assert.True(shot.Count(Up(layout.Badge), ToVector(AdScreen.BadgeColor), 30f) < Area(layout.Badge) * 0.1f, "a full-screen ad is up");
        var strip = shot.At(Point(banner, 0.95f, 0.7f));
        Assert.True(Screenshot.Luminance(strip) > 240f, $"no light strip: {strip}");
        Assert.True(shot.Count(Up(banner), ToVector(AdScreen.BadgeColor), 30f) > 500, "no AD tag");
        Assert.True(shot.Count(Up(banner), ToVector(AdScreen.Ink), 60f) > 400, "no banner text");
    }

    [DisplayFact]
    public void ScriptedAd_IsCountedAndReported_InTheDataDirectory()
    {
        Run("complete", 90);
        var data = Path.Combine(_directory, "data");

        var events = File.ReadAllLines(Path.Combine(data, "analytics-main.jsonl")).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        string[] names = events.Select(e => e.GetProperty("name").GetString()!).ToArray();
        Assert.Contains("RV1", names);
        var watch = Assert.Single(events, e => e.GetProperty("name").GetString() == "video_ads_watch");
        Assert.Equal("watched", watch.GetProperty("params").GetProperty("result").GetString());
        Assert.Equal(ShowcaseAdRequester.RewardedPlacement, watch.GetProperty("params").GetProperty("placement").GetString());

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("RV").GetInt32());
        Assert.Contains("closed: watched", File.ReadAllText(Path.Combine(data, "log.txt")));
    }

    /// <summary>A tap whose press and release reach the window between two frames still closes the ad.</summary>
    [DisplayFact(WindowTool.Pointer)]
    public void AQuickTapOnTheCloseButton_ClosesTheAd()
    {
        using var game = new GameProcess(_display.Name, "--scene", "ads", "--window", $"{Width}x{Height}");
        using var pointer = new XTestPointer(_display.Name);
        var deadline = DateTime.UtcNow + Timeout;
        while (!game.Output.Contains("video_ads_started", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
        var window = pointer.FindWindow(Width, Height);
        Assert.NotNull(window);
        var close = AdOverlayLayout.For(Width, Height).CloseButton;
        pointer.MoveTo(window.Value.X + (int)(close.X + close.Width / 2f), window.Value.Y + (int)(close.Y + close.Height / 2f));
        Thread.Sleep(300);

        pointer.Tap();

        while (!game.Output.Contains("video_ads_watch", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
        Assert.Contains("closed:", game.Output);

        // The game's own button, a rewarded ad's, takes the same quick tap (its middle, 250 reference units left of
        // the middle and 530 up from the bottom of the 1080 × 1920 canvas).
        pointer.MoveTo(window.Value.X + Width / 2 - 125, window.Value.Y + Height - 265);
        Thread.Sleep(300);
        pointer.Tap();
        while (CountOf(game.Output, "video_ads_started") < 2 && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
        Assert.Equal(2, CountOf(game.Output, "video_ads_started"));
        game.Signal(PosixSignal.Terminate);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
    }

    [DisplayFact]
    public void QuitBySignal_DuringAnAd_StillWritesPrefsAndAnalytics()
    {
        using var game = new GameProcess(_display.Name, "--scene", "ads", "--window", $"{Width}x{Height}");
        var deadline = DateTime.UtcNow + Timeout;
        while (!game.Output.Contains("video_ads_started", StringComparison.Ordinal) && DateTime.UtcNow < deadline)
            Thread.Sleep(50);
        Assert.Contains("video_ads_started", game.Output);

        game.Signal(PosixSignal.Terminate);

        Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataDirectory, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("RV").GetInt32());
        var analytics = File.ReadAllText(Path.Combine(game.DataDirectory, "analytics-main.jsonl"));
        Assert.Contains("\"video_ads_started\"", analytics);
        Assert.DoesNotContain("\"video_ads_watch\"", analytics);
    }

    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    private Screenshot Run(string ads, int frames)
    {
        var path = Path.Combine(_directory, $"ads-{ads}.png");
        using var game = new GameProcess(_display.Name, "--scene", "ads", "--ads", ads, "--frames", frames.ToString(),
            "--window", $"{Width}x{Height}", "--data-dir", Path.Combine(_directory, "data"), "--screenshot", path);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
        return new Screenshot(path);
    }

    /// <summary>A window box (y downward) as the screenshot's box (y upward).</summary>
    private static (Vector2 Min, Vector2 Size) Up(Rectangle box) =>
        (new Vector2(box.X, Height - box.Y - box.Height), new Vector2(box.Width, box.Height));

    /// <summary>A point at fractions of a window box, as the screenshot's point.</summary>
    private static Vector2 Point(Rectangle box, float x, float y) => new(box.X + box.Width * x, Height - 1 - (box.Y + box.Height * y));

    private static float Area(Rectangle box) => box.Width * box.Height;

    private static Vector3 ToVector(Raylib_cs.Color c) => new(c.R, c.G, c.B);
}
