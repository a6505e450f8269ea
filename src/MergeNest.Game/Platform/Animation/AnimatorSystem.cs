namespace MergeNest.Game.Platform;

/// <summary>Advances every visible animator that is playing a clip, once per step.</summary>
public sealed class AnimatorSystem
{
    private readonly List<Animator> _animators = new(Capacity.Animators);
    private readonly List<Animator> _snapshot = new(Capacity.Animators);

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    internal void Update(float delta)
    {
        // Events may hide objects (and so unregister animators) while we walk.
        _snapshot.Clear();
        _snapshot.AddRange(_animators);
        foreach (var animator in _snapshot)
        {
            if (animator.gameObject.ActiveInHierarchy)
            {
                animator.Advance(delta);
            }
        }
    }
}
