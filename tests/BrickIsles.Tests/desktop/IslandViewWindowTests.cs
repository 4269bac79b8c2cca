using System.Numerics;
using BrickIsles.Tests.Content;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// Every kind of island in the real window, with a new building and with one of twenty floors, the player at its start:
/// the player's whole figure shows inside the safe frame, unhidden, its hard hat where the game's camera puts it. The
/// pictures stay in the temporary folder's brick-isles-island-views, to be looked at.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class IslandViewWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private static readonly string Pictures = Path.Combine(Path.GetTempPath(), "brick-isles-island-views");
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-views-").FullName;

    public IslandViewWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayTheory]
    [InlineData(0, 1)]
    [InlineData(0, 20)]
    [InlineData(1, 1)]
    [InlineData(1, 20)]
    [InlineData(2, 1)]
    [InlineData(2, 20)]
    [InlineData(3, 1)]
    [InlineData(3, 20)]
    public void The_player_shows_whole_and_unhidden_on_every_kind_of_island(int island, int floors)
    {
        var data = Path.Combine(_directory, "data");
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            var controller = game.World.FindObjectOfType<GameController>()!;
            while (controller.GetIslands().Count <= island) controller.CreateNewIsland();
            var level = controller.GetIslands()[island];
            // An island opened without its growing in has no floor yet: it gets its first as a bought one does once it stands.
            if (level.GetFloorsCount() == 0) level.CreateNewBuilding(true, true, false);
            while (level.GetFloorsCount() < floors) game.FinishFloor(level.GetBuildings()[^1]);
            game.Player.Transform.Position = level.PlayerStartPosition.Position;
            game.Host.Advance(2f);
            game.Host.Quit();
        }

        Directory.CreateDirectory(Pictures);
        var path = Path.Combine(Pictures, $"island-{island}-floors-{floors}.png");
        using (var window = new GameProcess(_display.Name, "--scene", "game", "--data-dir", data, "--frames", "60", "--window", "540x960", "--screenshot", path))
            Assert.True(window.WaitForExit(Timeout) == 0, window.Output);

        // The same world loaded headless works out the same camera.
        using var again = GameServices.CreateDesktop(data, AdsPolicy.Complete);
        var seen = new GameSceneHost(again);
        seen.Host.Advance(1f);
        var watch = seen.World.FindObjectOfType<PlayerFrameWatch>()!;
        var feet = seen.Player.Transform.Position;
        var head = feet + Vector3.UnitY * PlayerBuilder.Height;
        Assert.True(watch.InFrame(feet) && watch.InFrame(head), $"the player at {feet} out of the safe frame");
        Assert.False(watch.IsHidden(feet + Vector3.UnitY * (PlayerBuilder.Height * SightLine.ChestShare)), $"the player at {feet} hidden");
        var camera = seen.World.Rendering.MainCamera!;
        var hat = camera.WorldToScreenPoint(feet + Vector3.UnitY * (PlayerBuilder.Height * 0.9f));
        var shot = new Screenshot(path);
        // A few orange pixels, however small the player shows under a tall building and paled by the distance's haze:
        // far redder than blue and clearly redder than green, which neither the sand nor a yellow sign is.
        int hatPixels = shot.Count((new Vector2(hat.X - 12f, hat.Y - 12f), new Vector2(24f, 24f)), pixel => pixel.X - pixel.Z > 90f && pixel.X - pixel.Y > 35f);
        Assert.True(hatPixels >= 3, $"{hatPixels} pixels of the hard hat about {hat} in {path}");
        seen.Host.Quit();
    }
}
