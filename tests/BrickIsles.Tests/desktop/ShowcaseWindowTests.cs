using System.Numerics;
using BrickIsles.Desktop;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// The real window under X: the showcase scene is drawn and the pixels that prove lighting,
/// see-through blending, UI text and the button are checked. Where to look comes from the same
/// scene built headless: its camera and UI boxes say where things must land on screen.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-window-").FullName;

    public ShowcaseWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void Showcase_DrawsLitMeshes_SeeThroughGlass_Water_TextAndTheButton()
    {
        var path = Path.Combine(_directory, "showcase.png");
        using var game = new GameProcess(_display.Name, "--scene", "showcase", "--frames", "20", "--window", "540x960", "--screenshot", path);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
        var shot = new Screenshot(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        var host = new HeadlessHost(ShowcaseScene.Create());
        host.Frame();
        var camera = host.World.Rendering.MainCamera!;
        Vector2 Project(string name, Vector3 offset)
        {
            var p = camera.WorldToScreenPoint(Find(host, name).Transform.Position + offset);
            return new Vector2(p.X, p.Y);
        }

        // Lighting: the sunlit top of the box is much brighter than its shaded front, same hue.
        var top = shot.At(Project("Lit Box", new Vector3(0f, 0.8f, 0.2f)));
        var front = shot.At(Project("Lit Box", new Vector3(0f, 0.55f, -0.8f)));
        Assert.True(Screenshot.Luminance(top) > Screenshot.Luminance(front) + 25f, $"top {top}, front {front}");
        Assert.True(top.X > top.Z && front.X > front.Z, $"top {top}, front {front}");

        // See-through: the pillar seen through the glass is lighter than the bare pillar and darker than glass over sand.
        var pillar = shot.At(Project("Pillar", new Vector3(0f, 1.1f, -0.4f)));
        var pillarThroughGlass = shot.At(Project("Pillar", new Vector3(0f, -0.3f, -0.4f)));
        var glassOverSand = shot.At(Project("Glass Box", new Vector3(0.55f, -0.45f, -0.75f)));
        Assert.True(Screenshot.Luminance(pillarThroughGlass) > Screenshot.Luminance(pillar) + 20f, $"pillar {pillar}, through glass {pillarThroughGlass}");
        Assert.True(Screenshot.Luminance(glassOverSand) > Screenshot.Luminance(pillarThroughGlass) + 20f, $"through glass {pillarThroughGlass}, over sand {glassOverSand}");

        // The water beyond the island is the sea's turquoise, not swallowed by the fog's pale blue.
        var water = shot.At(Project("Water", new Vector3(0f, 0f, 14f)));
        Assert.True(water.Y > water.X + 90f, $"water {water}");

        // UI text: the offer time ("5 min 30 s") in its colour, with ink in both halves of its box.
        var time = Find(host, "Offer Time").GetComponent<Text>()!;
        var timeColor = ToBytes(time.Color);
        var (min, size) = time.RectTransform.ScreenRect;
        var half = size with { X = size.X / 2f };
        Assert.True(shot.Count((min, half), timeColor, 60f) > 40, "no text in the left half of the offer time");
        Assert.True(shot.Count((min + new Vector2(half.X, 0f), half), timeColor, 60f) > 40, "no text in the right half of the offer time");
        var coins = Find(host, "Coin Count").GetComponent<Text>()!;
        Assert.True(shot.Count(coins.RectTransform.ScreenRect, ToBytes(coins.Color), 60f) > 40, "no coin count");

        // The button: its colour at its left end, its white label in the middle.
        var button = Find(host, "Build Button").GetComponent<global::Platform.Image>()!;
        var (buttonMin, buttonSize) = button.RectTransform.ScreenRect;
        var buttonColor = shot.At(buttonMin + new Vector2(buttonSize.X * 0.12f, buttonSize.Y * 0.5f));
        Assert.True(Vector3.Distance(buttonColor, ToBytes(button.Color)) < 20f, $"button {buttonColor}");
        Assert.True(shot.Count(button.RectTransform.ScreenRect, new Vector3(255f, 255f, 255f), 40f) > 100, "no button label");
    }

    [DisplayFact]
    public void Signals_QuitThroughTheNormalWay_WithExitCodeZero()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.Terminate, "SIGTERM"), (PosixSignal.Interrupt, "SIGINT") })
        {
            var path = Path.Combine(_directory, $"{name}.png");
            using var game = new GameProcess(_display.Name, "--screenshot", path);
            Assert.True(game.WaitUntilRunning(Timeout), $"{name}: the game did not start.\n{game.Output}");
            Thread.Sleep(500);

            game.Signal(signal);

            Assert.True(game.WaitForExit(Timeout) == 0, $"{name}: {game.Output}");
            Assert.True(File.Exists(path), $"{name}: the quit path wrote no screenshot");
        }
    }

    private static GameObject Find(HeadlessHost host, string name)
    {
        var found = new Stack<global::Platform.Transform>(host.World.Roots.Select(r => r.Transform));
        while (found.Count > 0)
        {
            var t = found.Pop();
            if (t.GameObject.Name == name) return t.GameObject;
            foreach (var child in t.Children) found.Push(child);
        }
        throw new InvalidOperationException($"No '{name}' in the showcase.");
    }

    private static Vector3 ToBytes(global::Platform.Color c) => new(c.R * 255f, c.G * 255f, c.B * 255f);
}
