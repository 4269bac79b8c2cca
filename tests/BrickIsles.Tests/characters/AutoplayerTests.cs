using BrickIsles.Tests.Content;
using BrickIsles.Tests.Fixtures;
using Platform;
using BrickIsles.Tests.Startup;

namespace BrickIsles.Tests.Characters;

/// <summary>The autoplayer on the game scene itself, with nothing but the pointer.</summary>
// The game asks the process-wide ads entry point for interstitials.
[Collection(AdStateCollection.Name)]
public class AutoplayerTests : IDisposable
{
    // The game scene's boosters are taken when offered; the flags are the process's.
    public void Dispose() => BoosterStateCollection.ResetFlags();

    [Fact]
    public void ItClimbsRidesAndBuildsFloorAfterFloor_ClosingThePopUpsOnTheWay()
    {
        var (host, game, autoplayer) = Play(330f);

        var island = game.GetIslands()[0];
        // The ladder, the attraction, and the elevators and the rate-us pop-up from the fourth floor on.
        Assert.True(island.GetFloorsCount() >= IslandLayout.FloorToElevator, $"{island.GetFloorsCount()} floors, stuck {autoplayer.StuckCount} times");
        Assert.True(autoplayer.StuckCount < 5, $"stuck {autoplayer.StuckCount} times");
        Assert.True(host.World.Services.Prefs.HasKey(RatePopUp.RatePopKey), "the rate-us pop-up was never asked for");
        Assert.All(host.World.FindObjectsOfType<RatePopUp>(), popUp => Assert.False(popUp.canvasGroup.BlocksRaycasts));
        Assert.All(host.World.FindObjectsOfType<AttractionPopUp>(), popUp => Assert.False(popUp.canvasGroup.BlocksRaycasts));
        Assert.False(AdShower.IsPopUpOpen);
        // The first booster is offered once the first floor is done, and taken.
        Assert.True(game.boostersController.GetStartCounts()[Boosters.BoostersController.BoosterType.Speed] >= 1, "no booster taken");
    }

    [Fact]
    public void EveryCoinItEarns_IsCreditedOnce_AndTheBalanceIsWhatWasCredited()
    {
        var (host, game, autoplayer) = Play(120f);

        // Let go; the bricks still carried may go on into the building and pay. Then give every coin
        // still lying about the time to burst and be credited.
        autoplayer.GameObject.Destroy();
        var stack = game.GetPlayerBricksTaker();
        for (int i = 0; i < 20 && !stack.IsEmpty(); i++) host.Advance(0.5f);
        host.Advance(CoinTemplate.DieDelayTime + CoinTemplate.DieAnimationTime + 1f);

        var ledger = CoinLedger.Of(host.World);
        Assert.True(ledger.SpawnedValue > 0, ledger.ToString());
        Assert.Equal(ledger.SpawnedCoins, ledger.CreditedCoins);
        Assert.Equal(ledger.SpawnedValue, ledger.CreditedValue);
        Assert.Equal(ledger.PaidToBalance + ledger.DirectValue - ledger.SpentValue, host.World.Services.Prefs.GetInt(GameUI.CoinsKey));
        Assert.Empty(host.World.FindObjectsOfType<Money>());
        Assert.Equal(0f, game.GetPlayerMove().GetSpeed());
    }

    [Fact]
    public void AWallAcrossItsWay_IsWalkedRound_AfterItFindsItselfStuck()
    {
        var (host, game, autoplayer) = Play(0f);
        var player = game.GetPlayerMove().Transform.Position;
        var distributor = game.GetIslands()[0].bricksDistributor.Transform.Position;
        // Square across the straight way from the start to the brick machine, halfway along it.
        var wall = host.World.CreateObject("Wall");
        wall.Transform.Position = (player + distributor) / 2f;
        wall.Transform.LookAt(distributor);
        wall.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(4f, 3f, 0.5f);

        host.Advance(30f);

        Assert.True(autoplayer.StuckCount >= 1, "it never noticed the wall");
        Assert.True(game.GetPlayerBricksTaker().GetCurrentBricksCount() > 0 || CountPlaced(game) > 0, "it never got round the wall");
    }

    [Fact]
    public void WithSavingsForTheNextIsland_ItPaysForIt_WalksOverTheBridge_AndBuildsThere()
    {
        var (host, game, autoplayer) = Play(90f, coins: GameScene.IslandCosts[0] + 5, tutorialStage: Tutorial.FinishedStage);

        var islands = game.GetIslands();
        Assert.Equal(2, islands.Count);
        Assert.True(islands[1].PlayerIsInLevel, $"the player is at {game.GetPlayerMove().Transform.Position}");
        Assert.True(CountPlaced(game, 1) > 0, "it placed nothing on the new island");
        Assert.Equal(0, CountPlaced(game, 0));
        Assert.True(autoplayer.StuckCount < 3, $"stuck {autoplayer.StuckCount} times");
        Assert.Contains("Autoplayer: arrived on island 2", ((MemoryDebugLog)host.World.Services.Log).Lines);
    }

    private static int CountPlaced(GameController game, int island = 0) =>
        game.GetIslands()[island].GetBuildings().Sum(floor => floor.GetAllBricks().Count(place => place.Placed));

    // It reads the menu as a person does, in the language on screen: a refresh it did not ask for is closed, not paid for.
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void ARefreshMenuItDidNotAskFor_IsClosed_InEitherLanguage(string language)
    {
        var (host, game, _) = Play(0.5f, language: language);
        var boosters = game.boostersController;
        boosters.SetBoosterActive(Boosters.BoostersController.BoosterType.Speed);
        host.Advance(0.5f);

        boosters.GetButton(Boosters.BoostersController.BoosterType.Speed).GetButton().OnClick.Raise();
        Assert.True(boosters.boosterMenu.IsOpen);
        host.Advance(3f);

        Assert.False(boosters.boosterMenu.IsOpen);
        Assert.DoesNotContain(((MemoryDebugLog)host.World.Services.Log).Lines, line => line.Contains(boosters.refreshEventName));
    }

    private static (HeadlessHost Host, GameController Game, Autoplayer Autoplayer) Play(float seconds, int coins = 0, int? tutorialStage = null,
        string language = Texts.English)
    {
        var host = new HeadlessHost();
        if (tutorialStage is { } stage) host.World.Services = SavedAtTutorialStage(stage);
        host.World.Services.Language.Code = language;
        host.World.Services.Prefs.SetInt(GameUI.CoinsKey, coins);
        AdShower.Init(host.World.Services);
        AdShower.IsPopUpOpen = false;
        var autoplayer = Autoplayer.Attach(host.World);
        host.World.LoadScene(GameScene.Create());
        host.Advance(seconds);
        return (host, host.World.FindObjectOfType<GameController>()!, autoplayer);
    }

    /// <summary>The services of a new game saved at once with the tutorial at a stage, for a start that resumes it there.</summary>
    private static GameServices SavedAtTutorialStage(int stage)
    {
        var seed = new GameSceneHost();
        seed.Host.Pause(true);
        var root = System.Text.Json.Nodes.JsonNode.Parse(seed.SavedWorld())!;
        root["GameData"]!["TutorialStage"] = stage;
        seed.World.UnloadScene();
        seed.Services.Prefs.SetString(PlayerStorageObject.Key, root.ToJsonString());
        return seed.Services;
    }
}
