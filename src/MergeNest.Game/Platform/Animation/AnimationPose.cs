namespace MergeNest.Game.Platform;

/// <summary>How an animated object looks at one moment; the renderer applies it to the object's subtree.</summary>
public readonly record struct AnimationPose(float Scale = 1f, float Alpha = 1f, float OffsetX = 0f, float OffsetY = 0f, float Rotation = 0f)
{
    public static readonly AnimationPose Identity = new();
}
