namespace MergeNest.Game.Platform;

/// <summary>
/// One step of a routine. It runs when the routine starts and after every wait; <paramref name="state"/>
/// is the routine's own counter (0 at the start) that the step advances. Returns the wait before the
/// next step, or null when the routine is done. Written as a plain method so that starting and
/// resuming routines allocates nothing.
/// </summary>
public delegate WaitForSeconds? RoutineStep(ref int state);
