namespace MergeNest.Game.Platform;

/// <summary>
/// Starting sizes of the engine's working lists, above what a full board uses, so that they do not
/// grow (and allocate) in the middle of play.
/// </summary>
internal static class Capacity
{
    public const int Animators = 256;
    public const int Tweens = 128;
    public const int Colliders = 128;
    public const int Routines = 512;
}
