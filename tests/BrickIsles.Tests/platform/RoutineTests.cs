/*
 * Checks the routines a component can run: iterator methods that pause at each yield and are
 * resumed by the world. The tests cover how long each kind of wait lasts, what stops a routine and
 * how one routine runs inside another. Time moves only when the headless host is told to advance,
 * so the frame of each resumption can be predicted.
 */
using System.Collections;
using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Platform;

public class RoutineTests
{
    /// <summary>
    /// It adds nothing to Component; a routine just needs an owner.
    /// </summary>
    private sealed class Host : Component { }

    private static (HeadlessHost, Host) Make()
    {
        var host = new HeadlessHost();
        var component = host.World.CreateObject("runner").AddComponent<Host>();
        return (host, component);
    }

    [Fact]
    public void AZeroSecondWaitTakesExactlyOneFrame()
    {
        var (host, runner) = Make();
        var frames = new List<int>();
        IEnumerator Body()
        {
            frames.Add(host.World.Time.FrameCount);
            yield return new WaitForSeconds(0f);
            frames.Add(host.World.Time.FrameCount);
            yield return null;
            frames.Add(host.World.Time.FrameCount);
        }
        runner.StartRoutine(Body());
        // StartRoutine runs the body up to its first yield right away, so frame 0 is recorded
        // before any frame has run.
        Assert.Equal([0], frames);
        host.Frame();
        host.Frame();
        host.Frame();
        // The zero wait ends at frame 1 and the null at frame 2; the third frame finds the body
        // finished and adds nothing.
        Assert.Equal([0, 1, 2], frames);
    }

    [Fact]
    public void SecondsAreGameSecondsUnderATimeScale()
    {
        var (host, runner) = Make();
        float? resumedAt = null;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(1f);
            resumedAt = host.World.Time.Time;
        }
        // At half speed one game second takes two real ones: 1.9 seconds make 0.95 and are too
        // few, while 2.1 make 1.05 and are enough.
        host.World.Time.TimeScale = 0.5f;
        runner.StartRoutine(Body());
        host.Advance(1.9f);
        Assert.Null(resumedAt);
        host.Advance(0.2f);
        Assert.NotNull(resumedAt);
        Assert.InRange(resumedAt!.Value, 1f, 1.02f);
    }

    [Fact]
    public void ConditionsTweensAndFixedStepsEndTheirWaits()
    {
        var (host, runner) = Make();
        var flag = false;
        var log = new List<string>();
        // The tween lasts 10 seconds, far longer than the test runs, so only the Kill below can
        // end the wait for it.
        var tween = runner.Transform.TweenPosition(Vector3.One, 10f);
        IEnumerator Body()
        {
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new WaitWhile(() => flag);
            log.Add("while");
            yield return tween;
            log.Add("tween");
            yield return WaitForFixedStep.Instance;
            // The entry tells whether the routine was resumed inside a fixed step or merely in
            // some later frame.
            log.Add(host.World.Time.InFixedStep ? "fixed" : "not-fixed");
        }
        runner.StartRoutine(Body());
        host.Advance(0.1f);
        Assert.Empty(log);
        flag = true;
        host.Frame();
        Assert.Equal(["until"], log);
        flag = false;
        host.Frame();
        tween.Kill();
        host.Frame();
        Assert.Equal(["until", "while", "tween"], log);
        host.Advance(0.1f);
        Assert.Equal(["until", "while", "tween", "fixed"], log);
    }

    [Fact]
    public void RoutinesStopWithTheirObjectOrTheirHandle()
    {
        var (host, runner) = Make();
        var ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        var handle = runner.StartRoutine(Forever());
        host.Advance(0.1f);
        runner.StopRoutine(handle);
        var stoppedAt = ticks;
        host.Advance(0.1f);
        Assert.Equal(stoppedAt, ticks);
        Assert.False(handle.IsRunning);

        var second = runner.StartRoutine(Forever());
        runner.GameObject.Destroy();
        // Destruction takes effect at the end of a frame, so time has to pass before the routine
        // counts as stopped.
        host.Advance(0.1f);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void TurningAnObjectOffStopsTheRoutinesItStillRuns_AfterOthersOfItsOwnEnded_AndNoOneElses()
    {
        var (host, runner) = Make();
        var neighbour = host.World.CreateObject("neighbour").AddComponent<Host>();
        IEnumerator Once()
        {
            yield return null;
        }
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        // One routine that ends by itself and one that is stopped come first, so the world has
        // already dropped entries for both owners when the endless ones start.
        var ended = runner.StartRoutine(Once());
        var stopped = neighbour.StartRoutine(Once());
        neighbour.StopRoutine(stopped);
        host.Frame();
        host.Frame();
        Assert.False(ended.IsRunning);

        var mine = runner.StartRoutine(Forever());
        var theirs = neighbour.StartRoutine(Forever());
        host.Frame();
        runner.GameObject.SetActive(false);
        host.Frame();

        Assert.False(mine.IsRunning);
        Assert.True(theirs.IsRunning);
        neighbour.GameObject.SetActive(false);
        // No frame runs in between: switching the object off stops its routines within the call.
        Assert.False(theirs.IsRunning);
    }

    [Fact]
    public void ARoutineMayStopItselfInItsLastStep()
    {
        var (host, runner) = Make();
        Routine? self = null;
        IEnumerator Once()
        {
            yield return null;
            // Stop is called while the body is executing, and the body then ends as well, so the
            // routine is finished from two sides in one step. The variable is already set because
            // the first run halts at the yield above.
            self!.Stop();
        }
        self = runner.StartRoutine(Once());
        host.Frame();
        host.Frame();
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void NestedRoutinesRunInline()
    {
        var (host, runner) = Make();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer-done");
        }
        runner.StartRoutine(Outer());
        host.Frame();
        // One frame is enough for everything. "inner" is logged during StartRoutine, and the outer
        // body goes on in the same frame in which the inner one ends; an extra frame for entering
        // or leaving the nested routine would leave the list short.
        Assert.Equal(["inner", "inner-done", "outer-done"], log);
    }
}
