/*
 * Plays the game scene without a display and checks how the chain grows as islands are bought. Two
 * tests add islands straight through GameController and inspect the result, one feeds a payment
 * into the first buy zone, and the last walks a player through the purchase, over the bridge and
 * into the second island's shop. Each test builds its own GameSceneHost, and where a result takes
 * time to appear, Advance or Frame runs the game before it is read. The static ad state is shared
 * between tests, hence the common collection, whose tests do not run in parallel.
 */
using System.Numerics;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>The chain of islands of the game scene itself: its templates, prices, buy zones and bridges.</summary>
[Collection(AdStateCollection.Name)]
public sealed class IslandChainTests
{
    [Fact]
    public void BoughtIslandsCycleThroughTheThreeTemplates_AtThePricesOfTheTable()
    {
        var game = new GameSceneHost();
        var controller = game.World.FindObjectOfType<GameController>()!;
        // A new game already holds one island, so four calls make five. The first has a name
        // outside the cycle, and the fifth must be Coral Isle again because the three templates
        // are used up by then.
        for (int i = 0; i < 4; i++) controller.CreateNewIsland();

        var islands = controller.GetIslands();
        Assert.Equal(["Sunny Isle", "Coral Isle", "Palm Isle", "Lilac Isle", "Coral Isle"], islands.Select(island => island.Name));
        // Prices are matched by place in the chain, so the table needs an entry for each island
        // here: with fewer than five, Take returns a shorter list and the comparison fails.
        Assert.Equal(GameScene.IslandCosts.Take(islands.Count), islands.Select(island => island.GetBuyZone()!.GetCost()));
        for (int i = 1; i < islands.Count; i++)
            Assert.Equal(islands[i - 1].Transform.Position + IslandLayout.ChainOffset, islands[i].Transform.Position);
        // An island's collider must be off once a next island exists, or the way onto the bridge
        // stays shut. The last island has nothing after it, so its collider stays on.
        Assert.All(islands.SkipLast(1), island => Assert.False(island.deactivateOnBuyNextIsland.Enabled));
        Assert.True(islands[^1].deactivateOnBuyNextIsland.Enabled);

        // Whatever island came before, each bridge lands well inside its gate, and the gate is wider than the bridge.
        for (int i = 1; i < islands.Count; i++)
        {
            var gate = (BoxCollider)islands[i - 1].deactivateOnBuyNextIsland;
            var deck = islands[i].GetComponentsInChildren<BoxCollider>().Single(box => box.Name == "Bridge");
            // The near end is the deck's middle minus half its length: a middle at Z 30 and a
            // length of 20 give 20, and the gate would then have to stand beyond Z 21.
            float deckEnd = deck.Transform.Position.Z - deck.Size.Z / 2f;
            Assert.True(deckEnd < gate.Transform.Position.Z - 1f, $"{islands[i].Name}'s bridge ends at {deckEnd}, the gate is at {gate.Transform.Position.Z}");
            Assert.True(gate.Size.Z > 2f * IslandLayout.GateHalfWidth, $"{islands[i - 1].Name}'s gate is {gate.Size.Z} wide");
            // A float as third argument is a tolerance, here one unit sideways, not a number of
            // decimals.
            Assert.Equal(gate.Transform.Position.X, deck.Transform.Position.X, 1f);
        }
    }

    [Fact]
    public void IslandsFarFromThePlayerAreOutOfViewAndDrawNothing()
    {
        var game = new GameSceneHost();
        var controller = game.World.FindObjectOfType<GameController>()!;
        for (int i = 0; i < 3; i++) controller.CreateNewIsland();
        game.Host.Advance(0.5f);

        var islands = controller.GetIslands();
        // Without this check the next one would also pass on a scene that draws nothing at all.
        Assert.Contains(islands[0].GetComponentsInChildren<Renderer>(), renderer => renderer.IsVisible);
        // Four islands exist here, so this covers the third and fourth; the second may be in view
        // or not.
        Assert.All(islands.Skip(2), island => Assert.DoesNotContain(island.GetComponentsInChildren<Renderer>(), renderer => renderer.IsVisible));
    }

    [Fact]
    public void TheBuyZoneShowsWhatIsLeftToPayAndItsRingFillsAsItIsPaid()
    {
        var game = new GameSceneHost();
        var zone = game.FirstIsland.GetBuyZone()!;
        var progress = zone.GetComponent<BuyZoneProgress>()!;
        game.Host.Frame();
        // Integer division rounds down, so a cost of 25 would give 12 paid and 13 left. The later
        // texts are built from the same half and still add up.
        int cost = GameScene.IslandCosts[0], half = cost / 2;
        Assert.Equal($"{cost}", progress.remaining.Text);
        Assert.Equal($"{cost}", zone.costText!.Text);
        Assert.Equal($"0/{cost}", zone.remCostText!.Text);
        Assert.False(progress.fill.Enabled);

        // A payment is a negative change to the amount left. The ring's label counts that amount
        // down, while remCostText counts up what has been paid.
        zone.AddToRemCost(-half);
        game.Host.Advance(1f);
        Assert.Equal($"{cost - half}", progress.remaining.Text);
        Assert.Equal($"{half}/{cost}", zone.remCostText.Text);
        Assert.True(progress.fill.Enabled);
        // Entry n - 1 stands for n steps of the ring: with 40 arcs, half paid shows entry 19.
        // Nothing paid has no entry, so the fill is off until then.
        Assert.Same(progress.arcs[progress.arcs.Length / 2 - 1], progress.fill.Mesh);

        // Standing on it swells the pad; with no coins to pay, nothing else happens.
        game.Player.Transform.Position = zone.Transform.Position;
        game.Host.Advance(0.5f);
        Assert.Equal(progress.standScale, progress.pad.LocalScale.X, 3);
        Assert.Equal(cost - half, zone.GetRemCost());
    }

    [Fact]
    public void ThePlayerPaysWalksOverTheBridge_TheStackTakesTheNewIslandsBricks_AndItsOwnShopWorks()
    {
        var game = new GameSceneHost();
        // The ad state is static and outlives a test, so it is tied to this game's services and
        // its pop-up flag cleared before the walk.
        AdShower.Init(game.Services);
        AdShower.IsPopUpOpen = false;
        var first = game.FirstIsland;
        var zone = first.GetBuyZone()!;
        // A player past the tutorial, whose hold on the zone has gone.
        zone.SetTutorialAwaiter(false);
        game.World.FindObjectOfType<GameUI>()!.AddCoins(1000);

        // Bricks on the back, then round the building's right side to the gate.
        Assert.True(game.WalkTo(first.bricksDistributor.Transform.Position));
        game.Host.Advance(2f);
        // Only Z is replaced, in the island's own space, so this waypoint lies in line with the
        // buy zone before the last stretch.
        Assert.True(game.WalkTo(first.Transform.TransformPoint(IslandLayout.BuyZonePosition with { Z = -3f })));
        Assert.True(game.WalkTo(zone.Transform.Position, reach: 0.5f));
        game.Host.Advance(3f);

        Assert.True(zone.IsBought);
        // Read from the preferences, so it proves both that the exact price was taken and that the
        // new balance was stored.
        Assert.Equal(1000 - GameScene.IslandCosts[0], game.Services.Prefs.GetInt(GameUI.CoinsKey));
        var second = game.World.FindObjectOfType<GameController>()!.GetIslands()[1];
        Assert.Equal(1, second.GetFloorsCount());
        int carried = game.Stack.GetCurrentBricksCount();
        Assert.True(carried > 0);
        // Kept for after the crossing, where the count must be unchanged but the last brick
        // another object: the stack is swapped, not emptied or left alone.
        var before = game.Stack.GetLastBrick();

        // Across the water onto the new island's ground, in front of its building.
        var landing = second.Transform.TransformPoint(new Vector3(0f, 0f, -7f));
        Assert.True(game.WalkTo(landing, timeout: 20f), $"stopped at {game.Player.Transform.Position}");
        game.Host.Advance(1f);
        Assert.True(second.PlayerIsInLevel);
        Assert.False(first.PlayerIsInLevel);
        Assert.InRange(game.Player.Transform.Position.Y, -0.05f, 0.15f);
        Assert.Equal(carried, game.Stack.GetCurrentBricksCount());
        Assert.NotSame(before, game.Stack.GetLastBrick());
        Assert.Equal(2, AdShower.LevelNumber);

        // The new island's own shop opens on its mat and upgrades the new island's bricks, not the first's.
        var shop = second.GetUpgradeShop();
        Assert.True(game.WalkTo(shop.Transform.Position, reach: 0.3f), "never reached the second island's shop");
        // The menu reaches full alpha only when its whole fade time has passed.
        game.Host.Advance(shop.fadeTime);
        Assert.Equal(1f, shop.upgradeMenu.Alpha);
        Assert.Equal(0f, first.GetUpgradeShop().upgradeMenu.Alpha);
        game.World.FindObjectOfType<GameUI>()!.AddCoins(100000);
        // The click lands on the button's middle, its minimum corner plus half its size. Press and
        // release each get a frame, so the interface sees both steps.
        var (min, size) = shop.buyButton1.GetComponent<RectTransform>()!.ScreenRect;
        game.Host.Pointer.Press(min.X + size.X / 2f, min.Y + size.Y / 2f);
        game.Host.Frame();
        game.Host.Pointer.Release(min.X + size.X / 2f, min.Y + size.Y / 2f);
        game.Host.Frame();
        Assert.Equal(1, second.GetWallsLevel());
        Assert.Equal(0, first.GetWallsLevel());
    }
}
