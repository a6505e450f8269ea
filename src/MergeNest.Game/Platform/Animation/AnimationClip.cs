namespace MergeNest.Game.Platform;

/// <summary>A timed clip: its length, its events, how the object looks along it, and what plays after it.</summary>
public sealed class AnimationClip : ISharedAsset
{
    public AnimationClip(string name, float duration, Func<float, AnimationPose>? pose = null,
        bool loop = false, string? next = null, params AnimationEvent[] events)
    {
        if (duration < 0 || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a clip cannot last a negative time");
        }
        Name = name;
        Duration = duration;
        Pose = pose;
        Loop = loop;
        Next = next;
        Events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }

    /// <summary>Clip that follows when this one ends; null holds the last pose.</summary>
    public string? Next { get; }

    /// <summary>Pose at a fraction 0..1 of the clip; null leaves the object as it is.</summary>
    public Func<float, AnimationPose>? Pose { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }
}
