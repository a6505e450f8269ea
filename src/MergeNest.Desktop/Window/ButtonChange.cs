using System.Numerics;

namespace MergeNest.Desktop.Window;

/// <summary>The left mouse button going down (<see cref="Down"/>) or up, at a point in the window's pixels.</summary>
public readonly record struct ButtonChange(bool Down, Vector2 At);
