/*
 * Drives appearing items and the levitation tween in a headless world, where time moves as the
 * tests call Frame, Advance or Tick. A helper builds an item with a box renderer and collider, and
 * the tests set its remaining fields before Init, then call Show, SetActive or FlashHide, or let
 * the item show itself. Two states are checked apart: what can be seen and touched, and the flag
 * behind IsShowed. They can differ, as with an item that shrinks away yet counts as shown.
 */
using System.Numerics;
using BrickIsles.Tests.Fixtures;
using Platform;

namespace BrickIsles.Tests.Building;

public class AppearingItemTests
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    /// <summary>
    /// Fields are filled in after AddComponent and before the caller runs Init, so Init finds them
    /// ready. The show time of 0.5 s is what the waits in the tests are measured against.
    /// </summary>
    private AppearingItem Item(AppearingItem.ShowType showType, Vector3 scale, Transform? parent = null,
        AppearingItem.AppearingItemType type = AppearingItem.AppearingItemType.AfterWalls)
    {
        var gameObject = World.CreateObject("item", parent);
        gameObject.Transform.LocalScale = scale;
        gameObject.AddComponent<MeshRenderer>().Mesh = Meshes.Box(Vector3.One);
        gameObject.AddComponent<BoxCollider>();
        var item = gameObject.AddComponent<AppearingItem>();
        item.type = type;
        item.showType = showType;
        item.showTime = 0.5f;
        return item;
    }

    /// <summary>
    /// True needs both renderer and collider enabled, so a false result proves just that at least
    /// one is off. It throws on an item lacking either component.
    /// </summary>
    private static bool Visible(AppearingItem item) =>
        item.GetComponent<MeshRenderer>()!.Enabled && item.GetComponent<BoxCollider>()!.Enabled;

    [Fact]
    public void ScalingInOvershootsAndSettlesOnTheItemsOwnScale()
    {
        var item = Item(AppearingItem.ShowType.Scale, new Vector3(2f));
        item.Init();
        item.SetActive(false);
        Assert.False(Visible(item));
        item.Show();
        Assert.True(item.IsShowed());
        Assert.True(Visible(item));
        // No frame has run yet: Show itself enables the item and drops it to zero scale, so it
        // cannot flash up at full size before the tween starts.
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);

        var largest = 0f;
        // The peak lies between start and end, so each frame is sampled. Running 0.6 s passes the
        // 0.5 s show time, which lets the last check demand exactly 2. A peak above 2.1 means more
        // than 5% overshoot.
        for (var t = 0f; t < 0.6f; t += _host.FrameDuration)
        {
            _host.Frame();
            largest = MathF.Max(largest, item.Transform.LocalScale.X);
        }
        Assert.True(largest > 2.1f, $"largest scale {largest}");
        Assert.Equal(new Vector3(2f), item.Transform.LocalScale);
    }

    [Fact]
    public void AScaleOffItemShownByItsStageShrinksAwayYetCountsAsShown()
    {
        var item = Item(AppearingItem.ShowType.ScaleOff, Vector3.One);
        item.Init();
        item.Show();
        Assert.True(item.IsShowed());
        // At 0.4 s the 0.5 s shrink is still running, so the item stays visible; 0.2 s more passes
        // its end, when renderer and collider go off. The game object itself stays active.
        _host.Advance(0.4f);
        Assert.True(Visible(item));
        _host.Advance(0.2f);
        Assert.Equal(Vector3.Zero, item.Transform.LocalScale);
        Assert.False(Visible(item));
        Assert.True(item.IsShowed());
        Assert.True(item.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AppearingItem.ShowType.Flash, true)]
    [InlineData(AppearingItem.ShowType.FlashOff, false)]
    public void FlashesActAtOnce(AppearingItem.ShowType showType, bool visible)
    {
        var item = Item(showType, Vector3.One);
        item.Init();
        // The item starts in the opposite state, so the result can only come from Show: Flash
        // begins hidden and FlashOff begins visible. No frame runs before the checks.
        item.SetActive(!visible);
        item.Show();
        Assert.Equal(visible, Visible(item));
        Assert.True(item.IsShowed());
        item.FlashHide();
        Assert.False(item.IsShowed());
        Assert.False(Visible(item));
    }

    [Fact]
    public void ShowingPlaysTheParticlesOnceAndSwitchesThemOffAfterwardsEveryTime()
    {
        var item = Item(AppearingItem.ShowType.Flash, Vector3.One);
        var sparks = World.CreateObject("sparks", item.Transform).AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Duration = 0.1f;
        sparks.StartLifetime = 0.2f;
        sparks.AddBurst(0f, 5);
        // The particles must be assigned before Init, which leaves their object inactive until the
        // first Show.
        item.particles = sparks;
        item.Init();
        Assert.False(sparks.GameObject.ActiveSelf);

        // The second round proves that a switched-off system can be played again. The burst at
        // time 0 lives 0.2 s and emission lasts 0.1 s, so all is over well within the 0.5 s wait.
        for (var round = 0; round < 2; round++)
        {
            item.Show();
            Assert.True(sparks.GameObject.ActiveSelf);
            Assert.True(sparks.IsPlaying);
            _host.Advance(0.5f);
            Assert.False(sparks.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void AnItemWithoutRenderersOrColliderIsShownWithoutComplaint()
    {
        var item = World.CreateObject("empty").AddComponent<AppearingItem>();
        item.showType = AppearingItem.ShowType.Scale;
        item.Init();
        item.Show();
        // Hiding through SetActive leaves the shown flag set, unlike FlashHide, which clears it.
        item.SetActive(false);
        _host.Advance(0.1f);
        Assert.True(item.IsShowed());
    }

    [Fact]
    public void AnItemWaitingForNoBricksShowsOnTheFirstStepAfterTheScanAndOnlyOnce()
    {
        var floor = new FloorFixture([("F0", Brick.BrickType.Floor, Vector3.Zero)]).Create(World, Vector3.Zero);
        var item = Item(AppearingItem.ShowType.Flash, Vector3.One, floor.Transform, AppearingItem.AppearingItemType.AfterSelectedBricks);
        // The item hangs under the floor and has its fields set before floor.Init, because that
        // call initialises it here; the test never calls item.Init. Its brick list is left alone,
        // so there is nothing to wait for.
        item.hideOnStart = true;
        floor.Init(new IslandFixture(World).Controller, true, true, true);
        Assert.False(Visible(item));
        World.Tick(World.Time.FixedDeltaTime);
        Assert.True(Visible(item));
        Assert.True(item.IsShowed());

        // FlashHide clears the shown flag, which would let a repeated check show the item again.
        // It stays hidden for 0.2 s, so the automatic show happens one time.
        item.FlashHide();
        _host.Advance(0.2f);
        Assert.False(Visible(item));
    }

    [Fact]
    public void AnItemWaitingForBricksShowsOnceTheyAreAllGone()
    {
        var bricks = new BrickFixture();
        var chosen = Enumerable.Range(0, 2).Select(_ => World.Instantiate(bricks.Template, Vector3.Zero, Quaternion.Identity)).ToArray();
        var item = Item(AppearingItem.ShowType.Flash, Vector3.One, type: AppearingItem.AppearingItemType.AfterSelectedBricks);
        // The null between the two bricks checks that an empty slot neither throws nor holds the
        // item back. With one brick destroyed the other still blocks; the item appears once both
        // are gone.
        item.bricksToShow = [chosen[0], null, chosen[1]];
        item.Init();
        item.SetActive(false);
        _host.Advance(0.1f);
        Assert.False(item.IsShowed());
        chosen[0].GameObject.Destroy();
        _host.Advance(0.1f);
        Assert.False(item.IsShowed());
        chosen[1].GameObject.Destroy();
        _host.Advance(0.1f);
        Assert.True(item.IsShowed());
        Assert.True(Visible(item));
    }

    [Fact]
    public void AnItemNeverInitialisedNeverShowsItself()
    {
        // Same kind of item as the one that shows itself with no bricks to wait for, but Init is
        // skipped, so it must stay unshown however many steps pass.
        var item = Item(AppearingItem.ShowType.Flash, Vector3.One, type: AppearingItem.AppearingItemType.AfterSelectedBricks);
        _host.Advance(0.2f);
        Assert.False(item.IsShowed());
    }

    [Fact]
    public void LevitationFloatsUpByTheOffsetAndBackForEver()
    {
        var gameObject = World.CreateObject("balloon");
        gameObject.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var levitation = gameObject.AddComponent<LevitationAnimation>();
        levitation.offset = new Vector3(0f, 0.5f, 0f);
        levitation.time = 1f;

        var heights = new List<float>();
        // One leg takes 1 s, so samples after 1 s and 3 s (even indexes) fall near the top, 2 +
        // 0.5 = 2.5, and those after 2 s and 4 s near the starting height of 2. The offset is thus
        // added to the local position the object had.
        for (var second = 0; second < 4; second++)
        {
            _host.Advance(1f);
            heights.Add(gameObject.Transform.LocalPosition.Y);
        }
        // The tween begins a frame after the clock, and the default ease is steep where the way back starts.
        Assert.All(heights.Where((_, i) => i % 2 == 0), y => Assert.InRange(y, 2.47f, 2.5f));
        Assert.All(heights.Where((_, i) => i % 2 == 1), y => Assert.InRange(y, 2f, 2.03f));
        Assert.Equal(1f, gameObject.Transform.LocalPosition.X);
    }
}
