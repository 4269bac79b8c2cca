/*
 * Checks that progress in the headless game scene shows on the HUD: the floor banner, the bag
 * toast, the popping counters and the attraction pop-up. Each test starts its own GameSceneHost,
 * causes one event through the game's own objects, and advances just far enough to catch the
 * effect. The waits matter, since the effects pass: too long a wait misses a pop, too short a one
 * finds a pop-up still closed.
 */
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>The HUD's moments of success on the real game scene: a finished floor and a bag that grows by itself.</summary>
[Collection(AdStateCollection.Name)]
public sealed class SuccessMomentsTests
{
    [Fact]
    public void A_finished_floor_gets_its_banner_and_confetti_and_then_the_banner_goes()
    {
        var game = new GameSceneHost();
        var ground = game.FirstIsland.GetBuildings()[0];
        var banner = game.World.FindObjectOfType<SuccessMoments>()!.floorBanner;
        Assert.False(banner.GameObject.ActiveSelf);

        // Tiles come before walls, and CheckFull follows each stage because the places are filled
        // directly, without a player. Only the tile stage gets the long wait; after the walls the
        // banner must be caught while it is up.
        foreach (var stage in new[] { Brick.BrickType.Floor, Brick.BrickType.Wall })
        {
            foreach (var place in ground.GetAllBricks().Where(place => place.GetBrickType() == stage)) place.SetPlaced(true);
            ground.CheckFull(0f);
            if (stage == Brick.BrickType.Floor) game.Host.Advance(4f);
        }
        game.Host.Advance(1f);

        Assert.True(banner.GameObject.ActiveInHierarchy);
        Assert.Equal("Floor 1!", banner.Value);
        Assert.Contains(ground.attractionParticles, effect => effect.IsPlaying);
        // With the second before, this makes four since the last CheckFull: the banner must show
        // at one and be gone at four.
        game.Host.Advance(3f);
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_free_capacity_increase_shows_its_toast_and_pops_the_count()
    {
        var game = new GameSceneHost();
        var toast = game.World.FindObjectOfType<SuccessMoments>()!.bagToast;
        game.Host.Advance(1f);
        Assert.False(toast.GameObject.ActiveSelf);

        game.Stack.AddToBricksLimit(2);
        // A single frame, so that the scale is read while the count is still enlarged.
        game.Host.Frame();

        Assert.True(toast.GameObject.ActiveInHierarchy);
        Assert.Equal("Bag +2", toast.Value);
        Assert.True(game.Label("Carried Count").Transform.Parent!.LocalScale.X > 1.05f, "the count did not pop");
        // The limit was 10 before the increase of 2; nothing is carried yet, hence 0/12.
        Assert.Equal("0/12", game.Label("Carried Count").Value);
    }

    [Fact]
    public void A_coin_credited_pops_the_balance()
    {
        var game = new GameSceneHost();
        game.Host.Advance(0.5f);
        var pill = game.Label("Coin Count").Transform.Parent!;
        // The pill must be at rest first, or a pop left from the start could pass for the coin's.
        Assert.Equal(1f, pill.LocalScale.X, 3);

        game.World.FindObjectOfType<GameUI>()!.AddCoins(5);
        game.Host.Frame();

        Assert.Equal("5", game.Label("Coin Count").Value);
        Assert.True(pill.LocalScale.X > 1.1f, $"the balance did not pop: {pill.LocalScale}");
    }

    [Fact]
    public void The_first_attraction_pop_up_reads_the_bonus_and_beside_it_the_multiplier_the_signs_show()
    {
        var game = new GameSceneHost();
        var island = game.FirstIsland;
        while (island.GetFloorsCount() < 2) game.FinishFloor(island.GetBuildings()[^1]);
        // The loop above finishes the newest building until the island counts two floors; this one
        // is then completed stage by stage.
        var second = island.GetBuildings()[1];
        foreach (var stage in new[] { Brick.BrickType.Floor, Brick.BrickType.Wall })
        {
            foreach (var place in second.GetAllBricks().Where(place => place.GetBrickType() == stage)) place.SetPlaced(true);
            second.CheckFull(0f);
            game.Host.Advance(4f);
        }
        game.Host.Advance(2f);

        var popUp = game.World.FindObjectOfType<AttractionPopUp>()!;
        Assert.True(popUp.canvasGroup.BlocksRaycasts, "the pop-up did not open");
        var (floor, bonus) = IslandLayout.Attractions[0];
        // The first attraction belongs to floor 3, yet finishing the second building is what opens
        // its pop-up.
        Assert.Equal(3, floor);
        Assert.Equal(bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), popUp.multiplyText.Value);
        // The result is one plus the bonus: a bonus of 1 would read "1" beside "x2". The island's
        // sign must carry the same text.
        Assert.Equal($"x{1 + bonus}", popUp.resultText!.Value);
        Assert.Equal(popUp.resultText.Value, island.multiplyText.Text);
    }
}
