using MergeNest.Game.Platform;

namespace MergeNest.Game.Ads;

/// <summary>The bat's touch circle: a tap goes to its <see cref="EventBat"/>.</summary>
public sealed class BatTouch : Component, IPointerHandler
{
    public EventBat _owner = null!;

    void IPointerHandler.OnTap() => _owner.OnBatClick();
}
