namespace MergeNest.Game.Platform;

/// <summary>
/// Names one run of a routine. Routine objects are recycled, so the handle carries the run's
/// number: a handle of a finished run never stops a later one.
/// </summary>
public readonly struct RoutineHandle
{
    internal RoutineHandle(Routine routine, int run)
    {
        Routine = routine;
        Run = run;
    }

    internal Routine? Routine { get; }
    internal int Run { get; }

    /// <summary>False once the run is done, stopped, or its object has been hidden (even before the scheduler notices).</summary>
    public bool IsRunning => Routine is not null && Routine.Run == Run && Routine.Alive && Routine.OwnerStillVisible;
}
