/*
 * Tests the island controller itself and how several islands share one game: labels and prices,
 * the analytics event of a finished floor, the list of stacks standing on an island and the
 * player's move from one island to another. Each test gets its own game with the economy tuning,
 * and the constructor runs one frame so that the first contacts are registered. Tests that need a
 * later island get it through IslandNumber.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Island;

[Collection(AdStateCollection.Name)]
public sealed class LevelControllerTests
{
    private readonly GameFixture _game = new(GameTuning.Economy);

    public LevelControllerTests() => _game.Host.Frame();

    /// <summary>
    /// Opens islands one after another until the wanted number exists, so asking for the third also
    /// creates the second. An island that is already there is returned without creating more.
    /// </summary>
    private LevelController IslandNumber(int number)
    {
        while (_game.World.FindObjectsOfType<LevelController>().All(island => island.LevelNumber != number)) _game.Game.CreateNewIsland();
        return _game.World.FindObjectsOfType<LevelController>().Single(island => island.LevelNumber == number);
    }

    [Fact]
    public void TheThirdIslandsLabelsShowItsNumberAsMultiplierAndReward()
    {
        var island = IslandNumber(3);

        Assert.Equal("x3", island.multiplyText.Text);
        Assert.Equal("3", island.rewardText.Text);
        // The island's own 3 plus the 2 that the next attraction will add.
        Assert.Equal("x5", island.nextAttractionSprite.multiplyText.Text);
        Assert.Equal(3f, island.GetMoneyMultiply());
        // Its buy zone asks the price of the island opened when three exist: the table's third entry.
        Assert.Equal(400, island.GetMoneyToNextLevel());
        Assert.Equal(0, island.GetFloorsCount());

        // The first argument comes back as the walls level and the second as the price of the next
        // island. The reward label must be redrawn as well, from 3 to 9.
        island.SetLevelValues(2, 150);
        Assert.Equal(150, island.GetMoneyToNextLevel());
        Assert.Equal("9", island.rewardText.Text);
        Assert.Equal(2, island.GetWallsLevel());
    }

    [Fact]
    public void TheFloorEventOfAnIslandIsNamedAfterItAndCountsFloorsFromZero()
    {
        var island = IslandNumber(2);
        var floor = island.CreateNewBuilding(false, false, false);
        // Placing F0 and then calling CheckFull finishes the floor, which is what sends the event.
        FloorFixture.Place(floor, "F0").SetPlaced(true);
        floor.CheckFull(0f);
        var second = island.CreateNewBuilding(false, false, false);
        FloorFixture.Place(second, "F0").SetPlaced(true);
        second.CheckFull(0f);

        var events = _game.Analytics.Events.Where(e => e.Name == "island_2").ToArray();
        // Compares the order too: the first finished floor reports 0 and the second 1.
        Assert.Equal([AnalyticsValue.Of(0), AnalyticsValue.Of(1)], events.Select(e => e["floor"]));
    }

    [Fact]
    public void AStackThatEnteredTwiceNeedsTwoExitsAndEveryStackOnTheIslandFollowsAStageChange()
    {
        var island = _game.Island;
        var bot = new CharacterFixture(isPlayer: false).Create(_game.World, new Vector3(-6f, 0f, 6f));
        bot.Init(5);
        // The frame lets the physics report the bot's first contact, so the call below it is the
        // second.
        _game.Host.Frame();
        var botBox = bot.GetComponent<BoxCollider>()!;
        island.OnTriggerEnter(botBox); // a second contact, as from a second collider

        island.ChangeBricksType(Brick.BrickType.Wall);
        // Being busy right after a stage change shows that the stack was told of it. The 0.1 s
        // advances let that state pass, so each change is judged on its own.
        Assert.True(bot.IsBusy());
        Assert.True(_game.Stack.IsBusy());
        _game.Host.Advance(0.1f);

        island.OnTriggerExit(botBox);
        island.ChangeBricksType(Brick.BrickType.Floor);
        Assert.True(bot.IsBusy()); // still listed once
        _game.Host.Advance(0.1f);

        island.OnTriggerExit(botBox);
        // The second exit has removed the bot's last entry, so this change must no longer reach
        // it.
        island.ChangeBricksType(Brick.BrickType.Wall);
        _game.Host.Frame();
        Assert.False(bot.IsBusy());
        Assert.Equal(Brick.BrickType.Wall, island.GetCurrentBrickType());
    }

    [Fact]
    public void ThePlayerOnAnIslandIsAnnouncedAndHisBricksBecomeThatIslandsBricks()
    {
        var second = IslandNumber(2);
        // Raised before the player arrives, so that the bricks he carries over must take on a
        // value different from the one they had.
        second.bricksDistributor.SetBricksLevel(1);
        var entered = 0;
        second.OnPlayerEnter.Subscribe(() => entered++);
        _game.MovePlayer(GameFixture.AtDistributor(_game.Island));
        _game.RunWhile(() => !_game.Stack.IsFull(), _game.World.Time.Time + 5f);

        // Three units away from the distributor, so the bricks checked below are those carried
        // over from the first island.
        _game.MovePlayer(GameFixture.AtDistributor(second) + new Vector3(0f, 0f, -3f));
        _game.Host.Advance(0.5f);

        Assert.Equal(1, entered);
        Assert.True(second.PlayerIsInLevel);
        Assert.False(_game.Island.PlayerIsInLevel);
        Assert.Equal(2, AdShower.LevelNumber);
        Assert.Contains("Player is in level: Island", _game.Log);
        Assert.Equal(GameFixture.StartLimit, _game.Stack.GetCurrentBricksCount());
        // Island 2, level 1: each brick is worth 2 × 1 + 1.
        Assert.All(_game.Stack.GetBricksPlaceTransform().GetComponentsInChildren<Brick>(), brick => Assert.Equal(3, brick.GetBrickReward()));
    }
}
