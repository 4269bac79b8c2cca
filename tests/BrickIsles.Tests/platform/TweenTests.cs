/*
 * Checks the easing curves as plain functions, then tweens running on transforms in a HeadlessHost
 * world. A tween is set up by chained calls and moves when the host advances, so each test
 * advances by chosen times and compares the transform with the place the curve should have
 * reached. Advance and Frame are the only source of time here, which keeps the results repeatable.
 */
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutExpo)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just before the end the curve must already be near 1, so that a tween does not jump
        // visibly on its last frame.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
    }

    [Fact]
    public void ElasticAndBounceEasesLeaveTheStraightPath()
    {
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToArray();
        // The elastic curves must leave the range 0 to 1: the out form overshoots the end and the
        // in form dips below the start.
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutElastic, t) > 1.05f);
        Assert.Contains(samples, t => Easing.Evaluate(Ease.InElastic, t) < -0.05f);
        // A bounce touches the end early, falls back and climbs again.
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBounce, 1f / 2.75f), 4);
        // 0.55 lies just after the low point between the first two touches (1.5 / 2.75, about
        // 0.545), where the curve has fallen back to about 0.75.
        Assert.True(Easing.Evaluate(Ease.OutBounce, 0.55f) < 0.8f);
        Assert.All(samples, t => Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f));
    }

    [Fact]
    public void PositionTweenReachesItsTargetExactlyAndCompletesOnce()
    {
        var host = new HeadlessHost();
        var box = host.World.CreateObject("box").Transform;
        var completions = 0;
        box.TweenPosition(new Vector3(3f, 0f, 0f), 0.5f).SetEase(Ease.OutElastic).OnComplete(() => completions++);
        host.Advance(0.25f);
        Assert.NotEqual(0f, box.Position.X);
        // 0.25 + 0.5 s runs past the 0.5 s duration. The position must equal the target exactly,
        // with no elastic remainder, and the surplus frames must not complete the tween again.
        host.Advance(0.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), box.Position);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void DelayHoldsTheStartValueUntilItEnds()
    {
        var host = new HeadlessHost();
        var box = host.World.CreateObject("box").Transform;
        var tween = box.TweenScale(2f, 0.5f).SetDelay(0.5f);
        host.Advance(0.3f);
        // Changes the scale during the delay, at 0.3 of 0.5 s. The tween reads its start value
        // when the delay ends: at 0.55 s it is still close to 0.5, whereas a start remembered from
        // creation would be 1.
        box.LocalScale = new Vector3(0.5f);
        host.Advance(0.25f);
        Assert.InRange(box.LocalScale.X, 0.5f, 0.95f);
        host.Advance(0.5f);
        Assert.Equal(2f, box.LocalScale.X);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void EndlessYoyoGoesBackAndForth()
    {
        var host = new HeadlessHost();
        var box = host.World.CreateObject("box").Transform;
        var tween = box.TweenLocalPosition(new Vector3(0f, 1f, 0f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Advance(0.5f);
        Assert.Equal(0.5f, box.LocalPosition.Y, 2);
        // 1.5 s in all is halfway through the way back, so the height is 0.5 again. At 1.95 s it
        // is nearly down, at about 0.05.
        host.Advance(1f);
        Assert.Equal(0.5f, box.LocalPosition.Y, 2);
        host.Advance(0.45f);
        Assert.InRange(box.LocalPosition.Y, 0f, 0.1f);
        // A loop count of -1 never runs out, so the tween is still active after many turns.
        host.Advance(10f);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void KillStopsWithoutCompletingAndPauseHolds()
    {
        var host = new HeadlessHost();
        var box = host.World.CreateObject("box").Transform;
        var completed = false;
        var tween = box.TweenPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.Advance(0.25f);
        tween.Pause();
        var held = box.Position.X;
        host.Advance(0.25f);
        Assert.Equal(held, box.Position.X);
        tween.Play();
        // The paused quarter second does not count: 0.25 + 0.25 s of running covers half of the 10
        // units, about 5. The range allows for whole frames.
        host.Advance(0.25f);
        tween.Kill();
        var stopped = box.Position.X;
        host.Advance(1f);
        Assert.Equal(stopped, box.Position.X);
        Assert.InRange(stopped, 4f, 6f);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ATweenDiesSilentlyWithItsObject()
    {
        var host = new HeadlessHost();
        var box = host.World.CreateObject("box").Transform;
        var completed = false;
        var tween = box.TweenPosition(Vector3.One, 1f).OnComplete(() => completed = true);
        host.Advance(0.1f);
        // Destroying the target ends the tween without its completion, even though the 2 s that
        // follow exceed its duration.
        box.GameObject.Destroy();
        host.Advance(2f);
        Assert.False(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void JumpEndsOnTargetAndRisesOnTheWay()
    {
        var host = new HeadlessHost();
        var brick = host.World.CreateObject("brick").Transform;
        var peak = 0f;
        brick.TweenJump(new Vector3(2f, 0f, 0f), 1.5f, 1, 0.6f).SetEase(Ease.Linear);
        // The 40 frames must outlast the 0.6 s jump. The height is sampled once a frame and can
        // miss the exact top of 1.5, hence the lower bound of 1.4.
        for (var i = 0; i < 40; i++)
        {
            host.Frame();
            peak = MathF.Max(peak, brick.Position.Y);
        }
        Assert.InRange(peak, 1.4f, 1.5f);
        Assert.Equal(new Vector3(2f, 0f, 0f), brick.Position);
    }

    [Fact]
    public void RotationTakesTheShortWay()
    {
        var host = new HeadlessHost();
        var rig = host.World.CreateObject("rig").Transform;
        rig.Rotation = Quaternions.Euler(0f, 350f, 0f);
        rig.TweenRotation(Quaternions.Euler(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        host.Advance(0.5f);
        // From 350 to 10 degrees the short way is 20 degrees through 0, so halfway is the
        // identity. The long way round would be at 180.
        Assert.True(Quaternions.Angle(rig.Rotation, Quaternion.Identity) < 1f);
    }
}
