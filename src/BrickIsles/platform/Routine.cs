/*
 * Drives nested enumerators as one task: Begin runs the body at once up to its first wait, and
 * Step later continues it. RoutineScheduler polls IsReady in the frame pass or FixedStepDone in
 * the fixed pass, depending on the current wait, and calls Step once that answers true. The stack
 * holds the body with its nested enumerators above it, and only the top one advances.
 */
using System.Collections;

namespace Platform;

/// <summary>A step-wise task on a component; a handle to stop it or to wait for it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Clock _clock;
    private object? _wait;
    private int _yieldFrame;
    private long _yieldFixedStep;
    private double _resumeAt;

    internal Routine(Component owner, Clock clock)
    {
        Owner = owner;
        _clock = clock;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; }

    internal bool WaitsForFixedStep => _wait is WaitForFixedStep;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _wait = null;
    }

    internal void Begin(IEnumerator body)
    {
        IsRunning = true;
        _stack.Push(body);
        Step();
    }

    /// <summary>Whether the frame-phase wait is over; fixed-step waits are answered by <see cref="FixedStepDone"/>.</summary>
    internal bool IsReady()
    {
        // Even a condition that already holds cannot resume the routine in the frame where it
        // yielded.
        if (_clock.FrameCount <= _yieldFrame) return false;
        return _wait switch
        {
            null => true,
            WaitForSeconds => _clock.TimeAsDouble >= _resumeAt - 1e-9,
            WaitUntil until => until.Condition(),
            WaitWhile whileTrue => !whileTrue.Condition(),
            Tween tween => !tween.IsActive,
            Routine other => !other.IsRunning,
            WaitForFixedStep => false,
            _ => true,
        };
    }

    internal bool FixedStepDone() => _wait is WaitForFixedStep && _clock.FixedStepCount > _yieldFixedStep;

    internal void Step()
    {
        while (IsRunning)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                // A routine may stop itself in its last step.
                if (!IsRunning) return;
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            // Stop may have been called inside MoveNext; storing a wait now would undo its
            // clearing.
            if (!IsRunning) return;
            // A nested enumerator starts in this same step, and its parent continues without a
            // frame between once it ends.
            if (top.Current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _wait = top.Current;
            _yieldFrame = _clock.FrameCount;
            _yieldFixedStep = _clock.FixedStepCount;
            // Yielding 0.5 seconds at time 2.0 gives 2.5; IsReady allows 1e-9 less for rounding.
            if (_wait is WaitForSeconds seconds) _resumeAt = _clock.TimeAsDouble + seconds.Seconds;
            return;
        }
    }
}
