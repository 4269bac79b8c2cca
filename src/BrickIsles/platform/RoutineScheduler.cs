using System.Collections;

namespace Platform;

/// <summary>Runs the routines of one world; a routine ends with its object's destruction or deactivation.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly Clock _clock;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int RunningCount => _routines.Count(routine => routine.IsRunning);

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, _clock);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed) return routine;
        _routines.Add(routine);
        owner.GameObject.ScheduledRoutines++;
        routine.Begin(body);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner) routine.Stop();
        }
    }

    internal void StopAllOf(GameObject gameObject)
    {
        // A load turns off or destroys thousands of objects among hundreds of routines; nearly none of them own one.
        if (gameObject.ScheduledRoutines == 0) return;
        foreach (var routine in _routines)
        {
            if (routine.Owner.GameObject == gameObject) routine.Stop();
        }
    }

    internal void RunFrame() => Run(fixedPhase: false);

    internal void RunFixedStep() => Run(fixedPhase: true);

    private void Run(bool fixedPhase)
    {
        // Routines started while this runs wait for the next pass; they already ran to their first wait.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || routine.WaitsForFixedStep != fixedPhase) continue;
            if (fixedPhase ? routine.FixedStepDone() : routine.IsReady()) routine.Step();
        }
        _routines.RemoveAll(Ended);
    }

    private static bool Ended(Routine routine)
    {
        if (routine.IsRunning) return false;
        routine.Owner.GameObject.ScheduledRoutines--;
        return true;
    }
}
