/*
 * Builds part of a floor in a headless session, then opens the same data directory in the real
 * window and counts pixels in the colours of the tiles and wall bricks. A second window on an
 * unused directory gives the new game to compare with. The headless session has to quit and
 * release its services before the window starts, since the saved data is all that passes between
 * them.
 */
using System.Numerics;
using BrickIsles.Tests.Content;
using Platform;

namespace BrickIsles.Tests.Desktop;

/// <summary>
/// A building site half built by walking the player between the machine and the floor, saved, and
/// opened in the real window: the placed tiles and wall bricks must show in their level's colours.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class BuildingWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _directory = Directory.CreateTempSubdirectory("brick-isles-building-").FullName;

    public BuildingWindowTests(XvfbDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    [DisplayFact]
    public void A_floor_with_its_tiles_laid_and_the_first_wall_bricks_shows_them_in_the_window()
    {
        var data = Path.Combine(_directory, "data");
        using (var services = GameServices.CreateDesktop(data, AdsPolicy.Complete))
        {
            var game = new GameSceneHost(services);
            var floor = game.FirstIsland.GetBuildings()[0];
            int walls = floor.GetAllBricks().Count(place => place.GetBrickType() == Brick.BrickType.Wall);
            // Stops once 64 places and a third of the wall count are filled: with 100 walls that
            // is 64 + 33 = 97, by integer division. The limit of 12 trips keeps a player who
            // delivers nothing from looping for ever.
            for (int trip = 0; trip < 12 && floor.GetAllBricks().Count(place => place.Placed) < 64 + walls / 3; trip++)
            {
                Assert.True(game.WalkTo(game.FirstIsland.bricksDistributor.Transform.Position), $"trip {trip}: never reached the machine");
                // Ten of the machine's intervals and half a second over, so the player leaves with
                // a load rather than a single brick.
                game.Host.Advance(DistributorTemplate.Interval * 10f + 0.5f);
                Assert.True(game.WalkTo(game.FirstIsland.GetCenterPosition(), reach: 2f), $"trip {trip}: never reached the building");
                game.Host.Advance(3f);
            }
            // The loop can also end by running out of trips, so this makes sure the tiles are done
            // and the walls have begun.
            Assert.Equal(Brick.BrickType.Wall, floor.GetCurrentBrickType());
            game.Host.Quit();
        }

        var built = Shoot("built", data);
        var bare = Shoot("bare", Path.Combine(_directory, "new game"));

        // Against a new game on the same island, the laid tiles and the first courses add their colours.
        var style = BrickLevelStyle.All[0];
        // Subtracting the new game's count removes scenery of a similar colour: 9500 pixels
        // against 1000 leaves 8500, which passes.
        int tiles = Count(built, style.Floor) - Count(bare, style.Floor);
        int bricks = Count(built, style.Wall) - Count(bare, style.Wall);
        Assert.True(tiles > 8000, $"only {tiles} more pixels of floor tiles");
        Assert.True(bricks > 5000, $"only {bricks} more pixels of wall bricks");
    }

    private Screenshot Shoot(string name, string data)
    {
        var path = Path.Combine(_directory, name + ".png");
        // The game closes itself after 30 frames; the picture is read only once the process has
        // ended without an error.
        using var window = new GameProcess(_display.Name, "--scene", "game", "--data-dir", data, "--frames", "30", "--window", "540x960", "--screenshot", path);
        Assert.True(window.WaitForExit(Timeout) == 0, window.Output);
        return new Screenshot(path);
    }

    /// <summary>
    /// Searches the whole picture, with a tolerance of 40 on the 0 to 255 scale because lighting
    /// shifts the colours.
    /// </summary>
    private static int Count(Screenshot shot, Color color) =>
        shot.Count((Vector2.Zero, new Vector2(shot.Width, shot.Height)), ToBytes(color), 40f);

    /// <summary>
    /// Screenshot colours run from 0 to 255 and the style's from 0 to 1, so 0.5 becomes 127.5.
    /// </summary>
    private static Vector3 ToBytes(Color color) => new(color.R * 255f, color.G * 255f, color.B * 255f);
}
