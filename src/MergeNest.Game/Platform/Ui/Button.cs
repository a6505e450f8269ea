namespace MergeNest.Game.Platform;

/// <summary>
/// A pressable interface element. <see cref="PressStarted"/> runs when a press on it begins,
/// <see cref="PressEnded"/> when that press ends (wherever the pointer is), <see cref="Clicked"/>
/// when it ends over the button.
/// </summary>
public sealed class Button : Component
{
    public Action? PressStarted;
    public Action? PressEnded;
    public Action? Clicked;
    public bool Interactable = true;

    /// <summary>
    /// The button sees a touch without taking it: its <see cref="Clicked"/> runs on a release over it,
    /// and the press goes on to whatever lies below (a hint layer that must not stop play).
    /// </summary>
    public bool SeeThrough;

    /// <summary>True while a press on this button is held (the renderer shows it pushed in).</summary>
    public bool IsPressed { get; internal set; }

    protected internal override void OnDisable() => IsPressed = false;
}
