namespace MergeNest.Game.Platform;

/// <summary>
/// A component that decides whether the buttons on its object and below take presses. While it
/// says no, the group still catches the pointer (nothing below it is touched), but its buttons
/// neither start nor finish a press.
/// </summary>
public interface IInteractableGroup
{
    bool Interactable { get; }
}
