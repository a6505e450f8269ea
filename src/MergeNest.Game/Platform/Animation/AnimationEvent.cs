namespace MergeNest.Game.Platform;

/// <summary>
/// A call fired when a clip passes <see cref="Time"/>: the operation <see cref="Function"/> of the
/// components on the animated object, with <see cref="IntParameter"/> when it takes an int.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Function, int? IntParameter = null);
