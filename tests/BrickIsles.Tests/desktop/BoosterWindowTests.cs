using System.Numerics;
using Boosters;
using BrickIsles.Tests.Content;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A world whose first floor is done, opened in the real window: the speed booster is offered at once, and its
/// button (the icon's blue plate) and its pad on the beach show, where a new game shows neither.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BoosterWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-boosters-").FullName;

    public BoosterWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void AnOfferedBooster_ShowsItsButtonAndItsGlowingPad()
    {
        var data = Path.Combine(_directory, "data");
        (Vector2 Min, Vector2 Size) button;
        Vector2 pad;
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            game.FirstIsland.CreateNewBuilding(true, true, false);
            game.Host.Advance(1f);
            var boosters = game.World.FindObjectOfType<BoostersController>()!;
            var speed = boosters.GetButton(BoostersController.BoosterType.Speed);
            Assert.True(speed.GameObject.ActiveInHierarchy, "no speed offer");
            button = speed.GetComponent<RectTransform>()!.ScreenRect;
            var p = game.World.Rendering.MainCamera!.WorldToScreenPoint(boosters.GetTrigger(BoostersController.BoosterType.Speed)!.Transform.Position);
            pad = new Vector2(p.X, p.Y);
            game.Host.Quit();
        }

        var offered = Shoot("offered", data);
        var bare = Shoot("bare", Path.Combine(_directory, "new game"));

        var plate = new Vector3(BoosterPictures.SpeedColor.R, BoosterPictures.SpeedColor.G, BoosterPictures.SpeedColor.B) * 255f;
        // The sea behind the button is blue too, but not this blue, nor this much of it.
        int onButton = offered.Count(button, plate, 30f);
        int sea = bare.Count(button, plate, 30f);
        Assert.True(onButton > sea + 300, $"{onButton} pixels of the speed button's plate, {sea} without the offer");
        // The pad's glow turns the sand under it blue, where the sand is warm in a new game.
        var lit = offered.At(pad);
        var sand = bare.At(pad);
        Assert.True(lit.Z > sand.Z + 25f, $"no glow on the pad: {lit} against {sand}");
    }

    private Screenshot Shoot(string name, string data)
    {
        var path = Path.Combine(_directory, name + ".png");
        using var window = new GameProcess(_display.Name, "--scene", "game", "--data-dir", data, "--frames", "45", "--window", "540x960", "--screenshot", path);
        Assert.True(window.WaitForExit(Timeout) == 0, window.Output);
        return new Screenshot(path);
    }
}
