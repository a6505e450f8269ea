using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>Touch events on a collider's object: press, drag, release, and a tap (released over it).</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector3 world) { }
    void OnDrag(Vector3 world) { }
    void OnPointerUp(Vector3 world) { }
    void OnTap() { }
}
