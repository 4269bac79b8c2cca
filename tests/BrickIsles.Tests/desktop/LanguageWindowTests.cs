using System.Numerics;
using Boosters;
using BrickIsles.Desktop;
using BrickIsles.Tests.Content;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// The screens with the most words, in the real window in English and in Chinese (--lang): the consent panel, the
/// settings, the shop, a booster's offer and the bricks lift's offer. Each label is found where the headless scene
/// lays it out; there the window draws ink in both languages, and not the same ink. The pictures are kept in
/// <see cref="Kept"/> to be looked at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LanguageWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "brick-isles-language-shots");
    private static readonly Vector3 Ink = new(Palette.Ink.R * 255f, Palette.Ink.G * 255f, Palette.Ink.B * 255f);
    private const int Width = 540, Height = 960;
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-language-").FullName;

    public LanguageWindowTests(XvfbDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(Kept);
    }

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact(WindowTool.Keys)]
    public void TheConsentPanel_SpeaksEachLanguage()
    {
        var start = new BrickIsles.Tests.Startup.ScenesHost(StartScene.Create());
        start.Advance(0.1f);
        var labels = Boxes(start.World, "Consent Title", "Consent Message", "Accept Button Caption");
        Compare("consent", labels, language => Shoot(language, "start", null, _ => Thread.Sleep(4000)));
    }

    [DisplayFact(WindowTool.Keys)]
    public void TheSettings_SpeakEachLanguage()
    {
        var game = new GameSceneHost();
        var labels = Boxes(game.World, "Settings Panel Title", "Language Button Caption", "Reset Button Caption");
        Compare("settings", labels, language => Shoot(language, "game", null, _ => XKeys.Tap(_display.Name, "Escape")));
    }

    [DisplayFact(WindowTool.Keys | WindowTool.Pointer)]
    public void TheShop_SpeaksEachLanguage()
    {
        var game = new GameSceneHost();
        var labels = Boxes(game.World, "Upgrade Title", "Speed Item Name", "Brick Item Name");
        var walk = Walk(game, game.FirstIsland.GetUpgradeShop().Transform.Position);
        Compare("shop", labels, language => Shoot(language, "game", null, window => WalkInWindow(window, walk)));
    }

    [DisplayFact(WindowTool.Keys | WindowTool.Pointer)]
    public void ABoostersOffer_SpeaksEachLanguage()
    {
        var data = Path.Combine(_directory, "first floor");
        Vector2 button;
        (Vector2, Vector2)[] labels;
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            game.FirstIsland.CreateNewBuilding(true, true, false);
            game.Host.Advance(1f);
            var speed = game.World.FindObjectOfType<BoostersController>()!.GetButton(BoostersController.BoosterType.Speed);
            button = speed.GetComponent<RectTransform>()!.ScreenPosition;
            labels = Boxes(game.World, "Booster Text", "Booster Time");
            game.Host.Quit();
        }
        Compare("booster-offer", labels, language => Shoot(language, "game", Copy(data, language), window => TapInWindow(window, button)));
    }

    [DisplayFact(WindowTool.Keys | WindowTool.Pointer)]
    public void TheBricksLiftsOffer_SpeaksEachLanguage()
    {
        var data = Path.Combine(_directory, "lift");
        (Vector2, float) walk;
        (Vector2, Vector2)[] labels;
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            while (game.FirstIsland.GetBuildings().Count < IslandLayout.FloorToShowBricksLift)
                game.FirstIsland.CreateNewBuilding(false, false, false);
            game.Host.Advance(1f);
            var pad = game.FirstIsland.GetBuildings()[0].GetBricksLiftTrigger()!;
            Assert.True(pad.GameObject.ActiveInHierarchy, "no lift on offer");
            labels = Boxes(game.World, "Bricks Lift Pop-Up Title", "Lift Time");
            game.Host.Quit();
            walk = Walk(new GameSceneHost(services), pad.Transform.Position);
        }
        Compare("lift-offer", labels, language => Shoot(language, "game", Copy(data, language), window => WalkInWindow(window, walk)));
    }

    /// <summary>Shoots the screen in both languages and checks every label box: ink in each, and different ink.</summary>
    private void Compare(string name, (Vector2 Min, Vector2 Size)[] labels, Func<string, string> shoot)
    {
        var english = new Screenshot(Keep(shoot(Texts.English), name + "-en.png"));
        var chinese = new Screenshot(Keep(shoot(Texts.Chinese), name + "-zh.png"));
        foreach (var box in labels)
        {
            Assert.True(english.Count(box, Ink, 90f) > 30 || english.Count(box, new Vector3(255f), 40f) > 30, $"no English text in {box} of {name}");
            Assert.True(chinese.Differing(english, box, 60f) > 60, $"{name}: the Chinese text in {box} looks like the English one");
        }
    }

    /// <summary>
    /// Starts the game in a language on its own data directory, does <paramref name="act"/> once its first frame is
    /// drawn, and takes its picture (F12) a moment later; returns the picture's path.
    /// </summary>
    private string Shoot(string language, string scene, string? data, Action<(int X, int Y)> act)
    {
        string pictures = Path.Combine(_directory, "pictures-" + Guid.NewGuid().ToString("N"));
        data ??= Path.Combine(_directory, "data-" + Guid.NewGuid().ToString("N"));
        using var game = new GameProcess(_display.Name, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures },
            "--scene", scene, "--lang", language, "--data-dir", data, "--window", $"{Width}x{Height}", "--ads", "complete");
        Assert.True(game.WaitUntilRunning(Timeout), game.Output);
        game.WaitFor(() => game.Output.Contains("First frame") ? "" : null, "first frame", Timeout);
        Thread.Sleep(1000);
        using (var pointer = new XTestPointer(_display.Name))
        {
            var window = game.WaitFor(() => pointer.FindWindow(Width, Height) is { } w ? $"{w.X},{w.Y}" : null, "window", Timeout).Split(',');
            act((int.Parse(window[0]), int.Parse(window[1])));
        }
        Thread.Sleep(800);
        XKeys.Tap(_display.Name, "F12");
        var folder = Path.Combine(pictures, ScreenshotFolder.FolderName);
        var shot = game.WaitFor(() => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").SingleOrDefault() : null, "screenshot", Timeout);
        game.Signal(PosixSignal.Terminate);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
        return shot;
    }

    private void TapInWindow((int X, int Y) window, Vector2 at)
    {
        using var pointer = new XTestPointer(_display.Name);
        pointer.MoveTo(window.X + (int)at.X, window.Y + Height - (int)at.Y);
        Thread.Sleep(300);
        pointer.Tap();
    }

    /// <summary>Holds a finger down and drags it the way <see cref="Walk"/> found, for as long as it found.</summary>
    private void WalkInWindow((int X, int Y) window, (Vector2 Drag, float Seconds) walk)
    {
        using var pointer = new XTestPointer(_display.Name);
        int x = window.X + Width / 2, y = window.Y + Height / 2;
        pointer.MoveTo(x, y);
        Thread.Sleep(200);
        pointer.Press();
        Thread.Sleep(100);
        for (int step = 1; step <= 4; step++)
        {
            pointer.MoveTo(x + (int)(walk.Drag.X * 30f * step), y - (int)(walk.Drag.Y * 30f * step));
            Thread.Sleep(20);
        }
        Thread.Sleep(TimeSpan.FromSeconds(walk.Seconds));
        pointer.Release();
    }

    /// <summary>
    /// The way to <paramref name="target"/> from where the player starts, found headless: the drag's direction on the
    /// screen (y upward) and how long to hold it for the player to come nearest.
    /// </summary>
    private static (Vector2 Drag, float Seconds) Walk(GameSceneHost game, Vector3 target)
    {
        var player = game.Player;
        var drag = AutoplayerSteering.DragDirection(target - player.Transform.Position, player.cameraMove.Transform.EulerAngles.Y);
        const float centre = 500f;
        game.Host.Pointer.Press(centre, centre);
        game.Host.Frame();
        float nearest = float.MaxValue, seconds = 0f;
        for (float t = 0f; t < 10f; t += game.Host.FrameDuration)
        {
            game.Host.Pointer.Drag(centre + drag.X * 120f, centre + drag.Y * 120f);
            game.Host.Frame();
            var to = target - player.Transform.Position;
            float distance = new Vector2(to.X, to.Z).Length();
            if (distance < nearest) (nearest, seconds) = (distance, t);
        }
        game.Host.Pointer.Release(centre, centre);
        Assert.True(nearest < 0.8f, $"the walk comes no nearer than {nearest} to {target}");
        return (drag, seconds);
    }

    private static (Vector2 Min, Vector2 Size)[] Boxes(World world, params string[] names) =>
        names.Select(name => world.FindObjectsOfType<Text>(includeInactive: true).First(text => text.Name == name).RectTransform.ScreenRect).ToArray();

    /// <summary>A copy of a prepared data directory for one run, so the first run's saves do not change the second's world.</summary>
    private string Copy(string data, string language)
    {
        string copy = data + "-" + language;
        Directory.CreateDirectory(copy);
        File.Copy(Path.Combine(data, "prefs.json"), Path.Combine(copy, "prefs.json"), overwrite: true);
        return copy;
    }

    private static string Keep(string shot, string name)
    {
        string kept = Path.Combine(Kept, name);
        File.Copy(shot, kept, overwrite: true);
        return kept;
    }
}
