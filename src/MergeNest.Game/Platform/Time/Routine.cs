namespace MergeNest.Game.Platform;

/// <summary>A running routine: its step, its owner and its counter. Recycled by the scheduler.</summary>
internal sealed class Routine
{
    public RoutineStep? Step;
    public Component? Owner;
    public int OwnerHideEpoch;
    public int State;
    public int Run;
    public bool Alive;

    public bool OwnerStillVisible =>
        Owner is not null && Owner.gameObject.ActiveInHierarchy && Owner.gameObject.HideEpoch == OwnerHideEpoch;
}
