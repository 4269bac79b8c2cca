using System.Numerics;
using BrickIsles.Tests.Content;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// The game scene in the real window, on a fresh data directory: the player stands on the sand with
/// the sea around the island, and the HUD is drawn and readable. Where to look comes from the same
/// scene built headless, whose camera and UI boxes say where things land on screen.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-game-").FullName;

    public GameWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void NewGame_ShowsThePlayerOnTheIsland_AndTheHud()
    {
        var path = Path.Combine(_directory, "start.png");
        using (var game = new GameProcess(_display.Name, "--scene", "game", "--frames", "30", "--window", "540x960", "--screenshot", path,
            "--data-dir", Path.Combine(_directory, "data")))
        {
            Assert.True(game.WaitForExit(Timeout) == 0, game.Output);
        }
        var shot = new Screenshot(path);
        var twin = HeadlessTwin();
        var camera = twin.World.Rendering.MainCamera!;
        Vector2 Project(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        // The orange hard hat on the player's head, and sand (warm and bright) beside the player.
        var player = twin.Player.Transform.Position;
        var hat = shot.At(Project(player + new Vector3(0f, 1.75f, 0f)));
        Assert.True(Vector3.Distance(hat, Bytes(CharacterLook.Player.Hat)) < 70f, $"no hard hat: {hat}");
        var sand = shot.At(Project(player + new Vector3(2.5f, 0f, -1f)));
        Assert.True(sand.X > sand.Z + 40f && Screenshot.Luminance(sand) > 170f, $"no sand beside the player: {sand}");
        // The sea at the top of the view, between the HUD's pills (the banner has the bottom).
        var sea = shot.At(new Vector2(shot.Width / 2f, shot.Height - 20f));
        Assert.True(sea.Z > sea.X + 40f && sea.Y > sea.X + 40f, $"no sea: {sea}");

        // The coin pill with the balance, and the carried count "0/10" in white over its dark pill.
        var coins = twin.Label("Coin Count");
        Assert.True(shot.Count(coins.RectTransform.ScreenRect, Bytes(coins.Color), 60f) > 40, "no coin balance");
        var carried = twin.Label("Carried Count");
        Assert.True(shot.Count(carried.RectTransform.ScreenRect, new Vector3(255f), 40f) > 80, "no carried count");
    }

    private static GameSceneHost HeadlessTwin()
    {
        var twin = new GameSceneHost();
        twin.Host.Advance(0.5f);
        return twin;
    }

    private static Vector3 Bytes(Color c) => new(c.R * 255f, c.G * 255f, c.B * 255f);
}
