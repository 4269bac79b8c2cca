/*
 * Instantiates content templates in a bare world and checks them in use: the looks of the brick
 * levels, a coin from launch to removal, and the hoist handing bricks to a bot. The sea test needs
 * a player and an island, so it runs a whole GameSceneHost instead. The shared host's clock moves
 * only when a test advances it, so the timed checks depend on the sum of the advances before them.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Content;

public sealed class ContentTemplateTests
{
    private readonly HeadlessHost _host = new();
    private readonly Looks _looks = new();

    private World World => _host.World;

    /// <summary>
    /// Weighs the channels by how bright they look to the eye, green most and blue least. The
    /// weights add up to 1, so pure white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Every_brick_level_has_its_own_look_with_the_floor_brick_a_shade_lighter_and_its_icon()
    {
        var template = BrickTemplate.Create(_looks);
        var brick = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var levels = brick.wallLevels;

        Assert.True(levels.Length >= 5, $"{levels.Length} levels");
        Assert.Equal(levels.Length, levels.Select(level => level.GetMaterial().Color).Distinct().Count());
        Assert.Equal(levels.Length, levels.Select(level => level.GetSprite()).Distinct().Count());
        Assert.All(levels, level =>
        {
            Assert.NotSame(level.GetMaterial(), level.GetFloorMaterial());
            Assert.InRange(Luminance(level.GetFloorMaterial().Color) - Luminance(level.GetMaterial().Color), 0.05f, 0.3f);
        });
        Assert.NotNull(brick.smokeParticleSystem);
        Assert.Same(brick.renderer, brick.meshFilter);

        // Asks for a level past the end of the array, for example 8 when there are five, to show
        // that the brick then takes the last level's materials.
        brick.Init(levels.Length + 3, true, 1);
        brick.InitTypesMaterial();
        brick.SetType(Brick.BrickType.Wall);
        Assert.Same(levels[^1].GetMaterial(), brick.GetMaterial());
        brick.SetType(Brick.BrickType.Floor);
        Assert.Same(levels[^1].GetFloorMaterial(), brick.GetMaterial());
        Assert.False(brick.smokeParticleSystem!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_bursts_up_spinning_and_is_credited_once_when_nobody_collects_it()
    {
        var ground = World.CreateObject("Ground");
        // The box is one unit high and centred at -0.5, so its top lies at zero, the height the
        // coin's resting position is compared with.
        var floor = SceneParts.Box(ground, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), trigger: false);
        var coin = World.Instantiate(CoinTemplate.Create(_looks), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        int credited = 0;
        coin.Init(7);
        coin.OnDestroyEvent.Subscribe(() => credited++);
        Assert.False(coin.GameObject.ActiveSelf);

        // Its spawner runs the launch: the coin itself sleeps until then.
        floor.StartRoutine(coin.ShowAndExplode(0f, Vector3.Zero));
        _host.Advance(0.25f);
        Assert.True(coin.Transform.Position.Y > 1.5f, $"coin at {coin.Transform.Position}");
        Assert.NotEqual(Vector3.Zero, coin.GetComponent<Rigidbody>()!.AngularVelocity);
        Assert.False(coin.Collectable);

        // With the quarter second already run, this passes the collect delay by 0.25 seconds.
        _host.Advance(CoinTemplate.DelayToCollect);
        Assert.True(coin.Collectable);
        _host.Advance(2.5f);
        // Down on the ground, lying on it rather than in it.
        Assert.InRange(coin.Transform.Position.Y, 0f, CoinTemplate.Radius + 0.05f);

        // Takes off the 2.5 seconds already spent on the ground, so the time since launch comes to
        // the collect delay, the die delay and the die animation together, plus a quarter second
        // to spare.
        _host.Advance(CoinTemplate.DieDelayTime + CoinTemplate.DieAnimationTime - 2.5f);
        Assert.Equal(1, credited);
        Assert.False(coin.GameObject.Exists);
    }

    [Fact]
    public void The_hoist_at_a_storey_serves_a_bot_waiting_at_that_storey_through_the_wall()
    {
        var brick = BrickTemplate.Create(_looks);
        var island = new IslandFixture(World).Controller;
        var ground = World.Instantiate(FloorTemplates.FirstFloor(_looks, brick), Vector3.Zero, Quaternion.Identity);
        ground.Init(island, true, true, true);
        var upper = World.Instantiate(FloorTemplates.OtherFloor(_looks), new Vector3(0f, FloorPlan.StageHight, 0f), Quaternion.Identity);
        upper.Init(island, false, true, false);

        var hoist = ground.GetDistributor()!;
        ground.SetDistributorActive(true);
        hoist.SetActive(true);
        hoist.Transform.Position = upper.GetDistributorPosition();
        var bot = new CharacterFixture(isPlayer: false).Create(World, upper.GetBricksLiftBotsPosition().Position);
        bot.Init(5);
        // Five intervals for the five bricks the bot is expected to hold, with half a second to
        // spare.
        _host.Advance(DistributorTemplate.Interval * 5f + 0.5f);

        Assert.Equal(5, bot.GetCurrentBricksCount());
        // Parked on the ground it serves nobody up there.
        hoist.Transform.Position = ground.BricksLiftStartPosition;
        // Taking one brick away makes room for another, so a count that stays at 4 means the hoist
        // delivered nothing, not that the bot was full.
        bot.PlaceBrick(bot.GetLastBrick());
        _host.Advance(1f);
        Assert.Equal(4, bot.GetCurrentBricksCount());
    }

    [Fact]
    public void The_sea_stays_under_the_player_and_its_ripples_stay_put_in_the_world()
    {
        var game = new GameSceneHost();
        var sea = game.World.FindObjectOfType<WaterMove>()!;
        var material = sea.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var offset = sea.Transform.Position - game.Player.Transform.Position;

        // The walk has to succeed, since the offset between sea and player would hold trivially if
        // the player had not moved.
        Assert.True(game.WalkTo(game.FirstIsland.bricksDistributor.Transform.Position));
        game.Host.Frame();

        var moved = sea.Transform.Position - game.Player.Transform.Position;
        Assert.Equal(offset.X, moved.X, 1e-3f);
        Assert.Equal(offset.Z, moved.Z, 1e-3f);
        Assert.Equal(SeaBuilder.Level, sea.Transform.Position.Y, 1e-4f);
        // The sea object travels with the player, so ripples can stay put in the world only if the
        // texture is shifted against that movement.
        Assert.NotEqual(Vector2.Zero, material.MainTextureOffset);
        Assert.Same(Pictures.Water, material.MainTexture);
    }
}
