/*
 * Keeps clips in two case-sensitive lookups filled while the controller is built: Animator looks
 * up by trigger in SetTrigger and OnEnable, and by name when a clip ends and has a Next.
 */
namespace MergeNest.Game.Platform;

/// <summary>The clips of an animator: one per trigger name, and the clip it plays when it is shown.</summary>
public sealed class AnimatorController : ISharedAsset
{
    private readonly Dictionary<string, AnimationClip> _byTrigger = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> _byName = new(StringComparer.Ordinal);

    public AnimatorController(AnimationClip? entry = null)
    {
        Entry = entry;
        if (entry is not null)
        {
            _byName[entry.Name] = entry;
        }
    }

    public AnimationClip? Entry { get; }

    public AnimatorController On(string trigger, AnimationClip clip)
    {
        _byTrigger[trigger] = clip;
        // Filed by name too, so another clip's Next can reach it; a later clip of the same name
        // replaces it here, but not under its trigger.
        _byName[clip.Name] = clip;
        return this;
    }

    public AnimatorController Add(AnimationClip clip)
    {
        _byName[clip.Name] = clip;
        return this;
    }

    /// <summary>
    /// Null for an unknown trigger: SetTrigger then leaves the current clip alone, while OnEnable
    /// falls back to Entry.
    /// </summary>
    public AnimationClip? ForTrigger(string trigger) => _byTrigger.GetValueOrDefault(trigger);
    public AnimationClip? Named(string name) => _byName.GetValueOrDefault(name);
}
