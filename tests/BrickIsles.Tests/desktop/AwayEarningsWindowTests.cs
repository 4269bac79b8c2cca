using System.Numerics;
using System.Text.Json.Nodes;
using BrickIsles.Tests.Content;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A world saved half an hour ago with its bots at work, opened in the real window: the welcome back covers the game
/// with its violet ad button and its green collect button; the same world saved by an older game opens without it.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class AwayEarningsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-away-").FullName;

    public AwayEarningsWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void TheWelcomeBack_ShowsTheAdButtonAndTheCollectButtonOverTheGame()
    {
        var away = Path.Combine(_directory, "away");
        var old = Path.Combine(_directory, "old");
        var (ad, collect) = SaveAwayWorld(away, keepFigures: true);
        SaveAwayWorld(old, keepFigures: false);

        var offered = Shoot("offered", away);
        var bare = Shoot("old save", old);

        var violet = Rgb(BoosterPictures.RefreshColor);
        var green = Rgb(Palette.Positive);
        int adPixels = offered.Count(ad, violet, 30f), collectPixels = offered.Count(collect, green, 30f);
        int area = (int)(ad.Size.X * ad.Size.Y);
        Assert.True(adPixels > area / 2, $"{adPixels} violet pixels on the ad button of {area}");
        Assert.True(collectPixels > (int)(collect.Size.X * collect.Size.Y) / 2, $"{collectPixels} green pixels on the collect button");
        Assert.True(bare.Count(ad, violet, 30f) < area / 20, "the old save showed an ad button");
        Assert.True(bare.Count(collect, green, 30f) < collectPixels / 10, "the old save showed a collect button");
    }

    /// <summary>
    /// A new game with a bot, saved as if half an hour ago at 25 coins a minute; without the figures it is a save of an older
    /// game. Returns where the pop-up's buttons are on screen.
    /// </summary>
    private static ((Vector2 Min, Vector2 Size) Ad, (Vector2 Min, Vector2 Size) Collect) SaveAwayWorld(string data, bool keepFigures)
    {
        string text;
        ((Vector2 Min, Vector2 Size), (Vector2 Min, Vector2 Size)) buttons;
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            var shop = game.FirstIsland.GetUpgradeShop();
            shop.CreateOrUpdateBot(shop.GetBuyButtons()[0], false);
            game.Host.Pause(true);
            var root = JsonNode.Parse(game.SavedWorld())!;
            var world = root["GameData"]!.AsObject();
            world["TutorialStage"] = Tutorial.FinishedStage;
            world["BotsCoinsPerMinute"] = 25f;
            world["SavedAt"] = DateTime.UtcNow - TimeSpan.FromMinutes(30);
            if (!keepFigures)
            {
                world.Remove("BotsCoinsPerMinute");
                world.Remove("SavedAt");
            }
            text = root.ToJsonString();
            var popUp = game.World.FindObjectOfType<AwayEarningsPopUp>()!;
            buttons = (popUp.doubleButton.GetComponent<RectTransform>()!.ScreenRect, popUp.collectButton.GetComponent<RectTransform>()!.ScreenRect);
            game.Host.Quit();
        }
        // The quit saved the world of this moment; the window is to find the one of half an hour ago.
        using var prefs = new JsonFilePrefsStore(data, new MemoryDebugLog(), new SystemWallClock());
        prefs.SetString(PlayerStorageObject.Key, text);
        prefs.Save();
        return buttons;
    }

    private Screenshot Shoot(string name, string data)
    {
        var path = Path.Combine(_directory, name + ".png");
        using var window = new GameProcess(_display.Name, "--scene", "game", "--data-dir", data, "--frames", "45", "--window", "540x960", "--screenshot", path);
        Assert.True(window.WaitForExit(Timeout) == 0, window.Output);
        return new Screenshot(path);
    }

    private static Vector3 Rgb(Color color) => new Vector3(color.R, color.G, color.B) * 255f;
}
