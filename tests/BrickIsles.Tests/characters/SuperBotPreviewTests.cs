using System.Numerics;
using BrickIsles.Tests.Fixtures;
using BrickIsles.Tests.Startup;
using Platform;

namespace BrickIsles.Tests.Characters;

/// <summary>
/// The super bot preview on the whole game scene, once the tutorial is over: every 20 s while a super bot is for sale
/// and the player is on the island, a walker grows in, walks its square for 6 s, shrinks away and is gone.
/// </summary>
[Collection(AdStateCollection.Name)]
public sealed class SuperBotPreviewTests
{
    private const int FinishedTutorial = 6;
    private const int FirstSuperSlot = 4;

    private readonly AdFixture _ads;
    private GameFixture _game;

    public SuperBotPreviewTests()
    {
        _ads = new AdFixture(AdsPolicy.Complete).Start();
        _game = new GameFixture(_ads);
        _game.Host.Frame();
        _game = _game.Reload(world => world["TutorialStage"] = FinishedTutorial);
    }

    private LevelController Island => _game.Island;
    private SuperBotPreview? Preview => _game.World.FindObjectOfType<SuperBotPreview>();

    /// <summary>Runs the world until the island sends its next walker.</summary>
    private SuperBotPreview WaitForPreview()
    {
        _game.RunWhile(() => Preview is null, _game.World.Time.Time + GameFixture.PreviewDelay + 1f);
        return Preview ?? throw new Xunit.Sdk.XunitException("no preview walker came");
    }

    [Fact]
    public void A_preview_grows_in_walks_its_loop_in_order_without_finishing_and_shrinks_away_after_its_life_time()
    {
        var preview = WaitForPreview();
        var born = _game.World.Time.Time;
        int finishes = 0, starts = 0;
        preview.OnMoveFinish.Subscribe(() => finishes++);
        preview.OnMoveStart.Subscribe(() => starts++);
        // Caught in its first frame: hardly grown, hardly off its start.
        Assert.InRange(preview.Transform.LocalScale.X, 0f, 0.1f * GameFixture.PreviewScale.X);
        Assert.InRange(Vector3.Distance(Island.Transform.Position + GameFixture.PreviewStart, preview.Transform.Position), 0f, 0.1f);

        // It reaches the corners in order, facing each as it goes, and comes round to the first again.
        var corners = GameFixture.PreviewWalk.Select(corner => Island.Transform.Position + corner).ToArray();
        var visited = new List<int>();
        while (_game.World.Time.Time < born + GameFixture.PreviewLifeTime - 0.05f)
        {
            _game.Frame();
            int at = Array.FindIndex(corners, corner => Vector3.Distance(corner, preview.Transform.Position) < 0.05f);
            if (at >= 0 && (visited.Count == 0 || visited[^1] != at)) visited.Add(at);
            float age = _game.World.Time.Time - born;
            if (age > GameFixture.PreviewScaleTime + 0.1f && age < GameFixture.PreviewLifeTime - 0.1f)
                Assert.Equal(GameFixture.PreviewScale, preview.Transform.LocalScale);
        }
        Assert.Equal([0, 1, 2, 3, 0], visited.Take(5));
        Assert.Equal(1, starts);

        _game.Host.Advance(GameFixture.PreviewScaleTime / 2f);
        Assert.True(preview.Exists && preview.Transform.LocalScale.X < GameFixture.PreviewScale.X, "it shrinks before it goes");
        _game.Host.Advance(GameFixture.PreviewScaleTime / 2f + 0.1f);
        Assert.False(preview.Exists);
        Assert.Equal(0, finishes);
    }

    [Fact]
    public void Touching_a_preview_opens_the_builder_pop_up_once_per_touch_and_a_watched_ad_grants_the_super_bot_for_free()
    {
        var preview = WaitForPreview();
        int coins = _game.Coins;

        _game.MovePlayer(preview.Transform.Position);
        _game.Host.Advance(0.1f);
        Assert.Equal(1, Island.PreviewTouches);
        Assert.True(_game.BuilderPopUp.canvasGroup.BlocksRaycasts);
        _game.Tap(_game.BuilderPopUp.acceptButton);

        var slot = Island.GetUpgradeShop().builderButtons[FirstSuperSlot];
        Assert.NotNull(slot.bot);
        Assert.Equal(coins, _game.Coins);
        Assert.False(_game.BuilderPopUp.canvasGroup.BlocksRaycasts);
        // The walker walks on: it only ever reports the touch.
        Assert.True(preview.Exists);
    }

    [Fact]
    public void A_finished_floors_jump_leaves_a_walking_preview_on_its_path()
    {
        var preview = WaitForPreview();
        _game.Host.Advance(1f);
        var before = preview.Transform.Position;
        preview.JumpByOffset(new Vector3(0f, FloorFixture.StageHight, 0f));
        _game.Frame();
        Assert.Equal(before.Y, preview.Transform.Position.Y);
    }

    [Fact]
    public void No_preview_comes_once_every_super_bot_is_owned_nor_while_the_player_is_elsewhere_or_the_tutorial_runs()
    {
        // Away from the island, turns pass without a walker; back on it, the next turn sends one.
        _game.MovePlayer(Island.Transform.Position + new Vector3(100f, 0f, 0f));
        _game.Host.Advance(2f * GameFixture.PreviewDelay);
        Assert.Null(Preview);
        _game.MovePlayer(GameFixture.PlayerStart);
        WaitForPreview();

        var fresh = new GameFixture(GameTuning.Standard);
        fresh.Host.Advance(2f * GameFixture.PreviewDelay + 1f);
        Assert.Null(fresh.World.FindObjectOfType<SuperBotPreview>());

        _game.GrantBot(FirstSuperSlot);
        _game.GrantBot(FirstSuperSlot + 1);
        _game.Host.Advance(GameFixture.PreviewLifeTime + 2f * GameFixture.PreviewDelay);
        Assert.Null(Preview);
    }
}
