/*
 * Replays a saved game for 3000 frames and prints the world time and each bot's position, brick
 * count and active state every 60th frame. It asserts nothing and needs the save at the path
 * below.
 */
using System.Numerics;
using BrickIsles.Tests.Content;
using Platform;
using Xunit.Abstractions;

namespace BrickIsles.Tests.Characters;

public sealed class BotScratch(ITestOutputHelper output)
{
    [Fact]
    public void Trip()
    {
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText("/tmp/bot/six/prefs.json")).RootElement.GetProperty("PlayerStorageObject").GetString()!;
        var services = GameServices.CreateInMemory();
        // Stored before the host is created, so the game starts from this save.
        services.Prefs.SetString("PlayerStorageObject", saved);
        var host = new GameSceneHost(services);
        var island = host.FirstIsland;
        for (int i = 0; i < 3000; i++)
        {
            host.Host.Frame();
            if (i % 60 == 0)
                output.WriteLine($"{host.World.Time.Time:F2} " + string.Join(" | ", island.GetBots().Select(b => $"{b.Transform.Position} n{b.GetComponent<BricksTaker>()!.GetCurrentBricksCount()} a{b.GameObject.ActiveInHierarchy}")));
        }
    }
}
