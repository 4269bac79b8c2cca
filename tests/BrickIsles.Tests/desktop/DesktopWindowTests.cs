using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// The window's own keys in the real window, typed through the X server: F12 writes a screenshot into the
/// pictures directory, F11 goes fullscreen and is remembered, and the window's place comes back at the next
/// start on the screen there is; Escape's settings lead to the earlier worlds under the pointer.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-desktop-").FullName;

    public DesktopWindowTests(XvfbDisplay display) => _display = display;

    private string Data => Path.Combine(_directory, "data");
    private string Pictures => Path.Combine(_directory, "pictures");

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact(WindowTool.Keys)]
    public void F12_WritesAPngOfTheWindowsSize_IntoThePicturesDirectory_AndF11IsRemembered()
    {
        using (var game = Start("--window", "540x960"))
        {
            // Keys typed before the first frame would reach the game in one go, down and up at once.
            game.WaitFor(() => game.Output.Contains("First frame") ? "" : null, "first frame", Timeout);
            XKeys.Tap(_display.Name, "F12");
            var folder = Path.Combine(Pictures, ScreenshotFolder.FolderName);
            var shot = game.WaitFor(() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").SingleOrDefault() : null, "screenshot", Timeout);
            XKeys.Tap(_display.Name, "F11");
            Quit(game);

            var picture = new Screenshot(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d\.\d\d\.\d\d\.png$", Path.GetFileName(shot));
            Assert.Contains($"Screenshot saved: {shot}", game.Output);
        }
        var prefs = Prefs();
        Assert.Equal(1, prefs.GetInt(DesktopWindow.FullscreenKey));
        // The plain window's place, not the fullscreen one.
        Assert.Equal((540, 960), (prefs.GetInt(WindowPlacement.WidthKey), prefs.GetInt(WindowPlacement.HeightKey)));

        // Started again without --window: fullscreen straight away.
        var full = Path.Combine(_directory, "full.png");
        using (var again = Start("--frames", "20", "--screenshot", full))
            Assert.True(again.WaitForExit(Timeout) == 0, again.Output);
        // The screen's size, whatever the display's is; not the plain window's.
        var screen = new Screenshot(full);
        Assert.NotEqual((540, 960), (screen.Width, screen.Height));
        Assert.True(screen.Width > screen.Height, $"not fullscreen on the wide test screen: {screen.Width}x{screen.Height}");
    }

    [DisplayFact]
    public void KeysTappedBetweenTwoFrames_ActOnce()
    {
        using var game = Start("--window", "540x960");
        game.WaitFor(() => game.Output.Contains("First frame") ? "" : null, "first frame", Timeout);
        var folder = Path.Combine(Pictures, ScreenshotFolder.FolderName);
        string[] Shots(int count) => Directory.Exists(folder) && Directory.GetFiles(folder, "*.png") is { } files && files.Length >= count ? files : [];
        XKeys.QuickTap(_display.Name, "F12");
        var playing = game.WaitFor(() => Shots(1).SingleOrDefault(), "screenshot of the quick F12", Timeout);
        XKeys.QuickTap(_display.Name, "Escape");
        Thread.Sleep(1100);
        XKeys.QuickTap(_display.Name, "F12");
        var paused = game.WaitFor(() => Shots(2).Except([playing]).SingleOrDefault(), "second screenshot", Timeout);
        Thread.Sleep(500);
        Quit(game);

        // One picture for each tap, and the quick Escape opened the settings' white card over the middle of the view.
        Assert.Equal(2, Shots(2).Length);
        var middle = (new System.Numerics.Vector2(170f, 380f), new System.Numerics.Vector2(200f, 200f));
        var card = new System.Numerics.Vector3(0xFF, 0xFD, 0xF7);
        Assert.True(new Screenshot(playing).Count(middle, card, 12f) < 4000, "the settings were open before Escape");
        Assert.True(new Screenshot(paused).Count(middle, card, 12f) > 20000, "the quick Escape did not open the settings");
    }

    [DisplayFact]
    public void APlaceSavedOnABiggerScreen_ComesBackShrunkOntoThisOne_WithItsShapeKept()
    {
        Directory.CreateDirectory(Data);
        var prefs = Prefs();
        WindowPlacement.Save(prefs, new System.Drawing.Rectangle(6000, 4000, 900, 3000));
        prefs.Save();
        prefs.WaitForBackgroundWrite();

        var path = Path.Combine(_directory, "placed.png");
        using (var game = Start("--frames", "20", "--screenshot", path))
            Assert.True(game.WaitForExit(Timeout) == 0, game.Output);

        var shot = new Screenshot(path);
        Assert.True(shot.Height < 3000 && shot.Height >= WindowPlacement.MinimumHeight, $"{shot.Width}x{shot.Height}");
        Assert.Equal(0.3, (double)shot.Width / shot.Height, 2);
        var saved = WindowPlacement.Load(Prefs())!.Value;
        Assert.Equal((shot.Width, shot.Height), (saved.Width, saved.Height));
        Assert.True(saved.X < 6000 && saved.Y < 4000, $"still off the screen at {saved}");
    }

    [DisplayFact]
    public void EarlierWorlds_OpenFromTheSettingsUnderThePointer_AndListTheKeptWorlds()
    {
        const string aside = PlayerStorageObject.Key + PrefsStoreExtensions.AsideInfix;
        Directory.CreateDirectory(Data);
        var prefs = Prefs();
        prefs.SetString(aside + "20231230T080000Z", BrickIsles.Tests.Startup.KeptWorldsTests.TwoIslands.Value);
        prefs.SetString(aside + "20231231T101500Z", "{\"GameData\":{");
        prefs.Save();
        prefs.WaitForBackgroundWrite();

        using var game = Start("--window", "540x960");
        // The settings' "Earlier worlds" button: 430 reference units under the middle of the 1080 × 1920 canvas.
        TapInTheSettings(game, XKeys.Tap, 270, 480 + 215);
        XKeys.Tap(_display.Name, "F12");
        var folder = Path.Combine(Pictures, ScreenshotFolder.FolderName);
        var shot = new Screenshot(game.WaitFor(() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").SingleOrDefault() : null, "screenshot", Timeout));
        Quit(game);

        // The latest kept world first, which cannot be read: its button greyed; under it the readable one, its button green.
        var green = new System.Numerics.Vector3(0x4C, 0xB9, 0x44);
        (System.Numerics.Vector2, System.Numerics.Vector2) Restore(int row) => (new(330f, 960f - 315f - row * 100f - 30f), new(120f, 60f));
        Assert.True(shot.Count(Restore(0), green, 40f) < 200, "the unreadable world offers a restore");
        Assert.True(shot.Count(Restore(1), green, 40f) > 3000, "the readable world offers no restore");
    }

    [DisplayFact]
    public void WhileSavesFail_TheWindowShowsTheNotice_AndTheQuitSaysWhatWasNotSaved_WithExitCode3()
    {
        using var game = Start("--window", "540x960");
        game.WaitFor(() => game.Output.Contains("First frame") ? "" : null, "first frame", Timeout);
        HeadlessRunTests.BlockThePrefsFile(Data);
        // The auto-save of the new game fails; the notice comes with the next frame.
        game.WaitFor(() => game.Output.Contains("Prefs not saved") ? "" : null, "failed save", Timeout);
        Thread.Sleep(500);
        XKeys.Tap(_display.Name, "F12");
        var folder = Path.Combine(Pictures, ScreenshotFolder.FolderName);
        var shot = game.WaitFor(() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").SingleOrDefault() : null, "screenshot", Timeout);
        game.Signal(PosixSignal.Terminate);

        Assert.True(game.WaitForExit(Timeout) == UnsavedProgress.ExitCode, game.Output);
        Assert.Single(game.Output.Split('\n'), line => line.StartsWith("brick-isles: not saved: ") && line.Contains("(the file cannot be written: Is a directory"));
        // The notice's orange badge, low on the left over the banner's strip (counted from the bottom), at half the reference size.
        var picture = new Screenshot(shot);
        Assert.True(picture.Count((new System.Numerics.Vector2(43f, 91f), new System.Numerics.Vector2(20f, 20f)), new System.Numerics.Vector3(255f, 138f, 31f), 60f) > 150,
            $"no notice badge in {shot}");
    }

    public void APageNoBrowserOpens_LeavesItsAddressInAToastOverTheGame()
    {
        var path = Path.Combine(_directory, "link.png");
        // Nothing on the path: no opener to hand the page to, as on a machine without a browser.
        var empty = Directory.CreateDirectory(Path.Combine(_directory, "no-browser")).FullName;
        using var game = Start(new Dictionary<string, string> { ["PATH"] = empty }, "--window", "540x960", "--screenshot", path);
        // The settings' "Privacy policy" button: 200 reference units left of the middle, 70 under it.
        TapInTheSettings(game, XKeys.QuickTap, 170, 480 + 35);
        Quit(game);

        Assert.Contains($"URL not opened", File.ReadAllText(Path.Combine(Data, "log.txt")));
        // The dark pill over the banner's place, two lines high.
        var pill = new System.Numerics.Vector3(20f, 26f, 40f);
        var toast = (new System.Numerics.Vector2(100f, 115f), new System.Numerics.Vector2(340f, 55f));
        Assert.True(new Screenshot(path).Count(toast, pill, 45f) > 6000, "no toast over the game");
    }

    /// <summary>Once the first frame is drawn, Escape (typed by <paramref name="escape"/>) opens the settings and the pointer taps a point of the 540 × 960 window.</summary>
    private void TapInTheSettings(GameProcess game, Action<string, string> escape, int x, int y)
    {
        game.WaitFor(() => game.Output.Contains("First frame") ? "" : null, "first frame", Timeout);
        escape(_display.Name, "Escape");
        using var pointer = new XTestPointer(_display.Name);
        var window = pointer.FindWindow(540, 960);
        Assert.NotNull(window);
        pointer.MoveTo(window.Value.X + x, window.Value.Y + y);
        Thread.Sleep(300);
        pointer.Tap();
        Thread.Sleep(800);
    }

    private GameProcess Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    private GameProcess Start(Dictionary<string, string> environment, params string[] args)
    {
        environment["XDG_PICTURES_DIR"] = Pictures;
        var game = new GameProcess(_display.Name, environment, [.. args, "--scene", "game", "--data-dir", Data]);
        Assert.True(game.WaitUntilRunning(Timeout), game.Output);
        return game;
    }

    private static void Quit(GameProcess game)
    {
        game.Signal(PosixSignal.Terminate);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
    }

    private JsonFilePrefsStore Prefs() => new(Data, new MemoryDebugLog(), new SystemWallClock());
}
