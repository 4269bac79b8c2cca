/*
 * Checks the visible side of running boosters on a full headless game scene. Each test builds its
 * own GameSceneHost, switches a booster on through BoostersController or the BoosterActivity
 * flags, advances the world's clock, then reads the effect components. The flags sit in shared
 * static state, so they must be cleared after every test.
 */
using Boosters;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>What the running boosters look like in the game scene: the button's countdown and ring, and the player's effects.</summary>
[Collection(BoosterStateCollection.Name)]
public sealed class BoosterLooksTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test, also a failed one, so no booster flag carries over into
    /// the next scene.
    /// </summary>
    public void Dispose() => BoosterStateCollection.ResetFlags();

    [Fact]
    public void ARunningBoostersButton_CountsDownBesideARingThatEmpties()
    {
        var game = new GameSceneHost();
        AdShower.Init(game.Services);
        var boosters = game.World.FindObjectOfType<BoostersController>()!;

        boosters.SetBoosterActive(BoostersController.BoosterType.Money);
        // A quarter of the run.
        game.Host.Advance(BoostersTemplate.StartBoosterTime * BoostersController.SecondsInMinute / 4f);

        var button = boosters.GetButton(BoostersController.BoosterType.Money);
        var ring = button.GetComponentsInChildren<Image>().Single(image => image.Name == "Countdown Ring");
        Assert.True(button.GameObject.ActiveInHierarchy);
        // A quarter of the run has passed, so the label must equal the formatted time of the
        // remaining three quarters.
        Assert.Equal(BoostersController.CalcTime(BoostersTemplate.StartBoosterTime * BoostersController.SecondsInMinute * 0.75f), button.timer!.Value);
        Assert.True(ring.Enabled);
        float share = boosters.GetRemainingShare(BoostersController.BoosterType.Money);
        Assert.Equal(0.75f, share, 0.01f);
        // The ring's picture is looked up by share, and the same share must give the very same
        // sprite object.
        Assert.Same(BoosterPictures.Ring(share), ring.Sprite);
        Assert.False(button.adImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePlayer_LeavesATrail_Sparkles_AndCarriesAGlowingStack_WhileTheirBoostersRun()
    {
        var game = new GameSceneHost();
        var effects = game.Player.GetComponent<BoosterEffects>()!;
        game.Host.Advance(0.5f);
        Assert.False(effects.speedTrail.IsEmitting || effects.moneySparkle.IsEmitting || effects.stackGlow.Enabled);

        var boosters = BoosterActivity.Instance;
        boosters.IsSpeedBoosterOn = true;
        boosters.IsMoneyBoosterOn = true;
        boosters.IsCapacityBoosterOn = true;
        // Bricks on the back: the glow reaches past the top one.
        game.WalkTo(game.FirstIsland.bricksDistributor.Transform.Position, reach: 1f);
        // Waits in half-second steps, 20 s at most; the count below fails if the stack is still
        // short by then.
        for (int i = 0; i < 40 && !game.Stack.IsFull(); i++) game.Host.Advance(0.5f);
        // The last brick has landed on the stack.
        game.Host.Advance(1f);
        // The running capacity booster doubles the starting limit, so a full stack here holds
        // twice as many bricks.
        Assert.Equal(2 * GameScene.PlayerStartBricksLimit, game.Stack.GetCurrentBricksCount());

        Assert.True(effects.speedTrail.IsEmitting);
        Assert.True(effects.moneySparkle.IsEmitting);
        Assert.True(effects.stackGlow.Enabled);
        // The transform marks the glow's middle, so half its world height is added to find the
        // top.
        var glowTop = effects.stackGlow.Transform.Position.Y + effects.stackGlow.Transform.LossyScale.Y / 2f;
        Assert.True(glowTop > game.Stack.GetLastBrick().Transform.Position.Y, $"glow top {glowTop}");

        BoosterStateCollection.ResetFlags();
        game.Host.Frame();
        Assert.False(effects.speedTrail.IsEmitting || effects.moneySparkle.IsEmitting || effects.stackGlow.Enabled);
    }

    [Fact]
    public void EveryBot_StandsInARingOfLight_WhileTheBotsBoosterRuns_AndThePlayerDoesNot()
    {
        var game = new GameSceneHost();
        var glows = game.World.FindObjectOfType<BotsBoosterGlow>()!;
        // A bot of an island opened after the start: the glow follows the islands as they come.
        var island = game.World.FindObjectOfType<GameController>()!.CreateNewIsland();
        var shop = island.GetUpgradeShop();
        shop.CreateOrUpdateBot(shop.GetBuyButtons()[0], takeMoney: false);
        var bot = island.GetBots().Single().GetComponent<BricksTaker>()!;
        game.Host.Advance(1f);
        // Before the booster first runs the bot has no glow at all; after it ends, the glow
        // remains but is disabled.
        Assert.Null(glows.GlowOf(bot));

        BoosterActivity.Instance.IsHelpersBoosterOn = true;
        game.Host.Advance(1f);
        Assert.True(glows.GlowOf(bot)!.Enabled);
        // The player's stack is a BricksTaker just like the bot's, so the glow has to tell the two
        // apart.
        Assert.Null(glows.GlowOf(game.Stack));

        BoosterActivity.Instance.IsHelpersBoosterOn = false;
        game.Host.Frame();
        Assert.False(glows.GlowOf(bot)!.Enabled);
    }
}
