namespace MergeNest.Game.Platform;

/// <summary>
/// Plays clips on its object: a named trigger starts the trigger's clip from its beginning, and the
/// clip's events call operations of the object's components by name at their set moments.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    /// <summary>How much faster than the clip's own time this animator plays (1: as made).</summary>
    public float Speed = 1f;

    private string? _pendingTrigger;
    private float _time;
    private bool _holding;

    public AnimationClip? CurrentClip { get; private set; }
    public float ClipTime => _time;

    /// <summary>A clip is under way (not holding its last pose, waiting for a trigger).</summary>
    public bool IsPlaying => CurrentClip is not null && !_holding;

    /// <summary>The pose the renderer applies; identity when no clip moves the object.</summary>
    public AnimationPose Pose =>
        CurrentClip?.Pose is { } pose ? pose(CurrentClip.Duration <= 0 ? 1f : Math.Clamp(_time / CurrentClip.Duration, 0f, 1f)) : AnimationPose.Identity;

    public void SetTrigger(string trigger)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            _pendingTrigger = trigger; // played once the object is shown again
            return;
        }
        var clip = Controller?.ForTrigger(trigger);
        if (clip is not null)
        {
            Play(clip);
        }
    }

    public void Play(AnimationClip clip)
    {
        CurrentClip = clip;
        _time = 0;
        _holding = false;
        // Only playing animators are advanced each step; one holding its last pose waits for a trigger.
        if (gameObject.ActiveInHierarchy)
        {
            Scene.Animators.Register(this);
        }
        FireEvents(clip, float.NegativeInfinity, 0f);
    }

    protected internal override void OnEnable()
    {
        var clip = _pendingTrigger is null ? Controller?.Entry : Controller?.ForTrigger(_pendingTrigger) ?? Controller?.Entry;
        _pendingTrigger = null;
        CurrentClip = null;
        _time = 0;
        if (clip is not null)
        {
            Play(clip);
        }
    }

    protected internal override void OnDisable() => Scene.Animators.Unregister(this);

    internal void Advance(float delta)
    {
        var clip = CurrentClip;
        if (clip is null || _holding)
        {
            return;
        }
        float before = _time;
        _time += delta * Speed;
        if (_time < clip.Duration)
        {
            FireEvents(clip, before, _time);
            return;
        }
        FireEvents(clip, before, clip.Duration);
        if (CurrentClip != clip || !gameObject.ActiveInHierarchy)
        {
            return; // an event changed the clip or hid the object
        }
        if (clip.Loop && clip.Duration > 0)
        {
            // A step longer than the clip (a frame after a pause) passes whole loops: each fires its events.
            long loopsEnded = (long)(_time / clip.Duration);
            _time %= clip.Duration;
            for (long loop = 1; loop < loopsEnded; loop++)
            {
                FireEvents(clip, float.NegativeInfinity, clip.Duration);
                if (CurrentClip != clip || !gameObject.ActiveInHierarchy)
                {
                    return;
                }
            }
            FireEvents(clip, float.NegativeInfinity, _time);
        }
        else if (clip.Next is not null && Controller?.Named(clip.Next) is { } next)
        {
            Play(next);
        }
        else
        {
            _time = clip.Duration;
            _holding = true; // nothing more happens until the next trigger
            Scene.Animators.Unregister(this);
        }
    }

    /// <summary>Fires the events in (<paramref name="after"/>, <paramref name="upTo"/>].</summary>
    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > after && e.Time <= upTo)
            {
                Dispatch(e);
                if (CurrentClip != clip || !gameObject.ActiveInHierarchy)
                {
                    return;
                }
            }
        }
    }

    private void Dispatch(in AnimationEvent e)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var type = component.GetType();
            if (e.IntParameter is int value && NamedCalls.FindWithInt(type, e.Function) is { } withInt)
            {
                withInt(component, value);
            }
            else if (NamedCalls.Find(type, e.Function) is { } call)
            {
                call(component);
            }
        }
    }

}
