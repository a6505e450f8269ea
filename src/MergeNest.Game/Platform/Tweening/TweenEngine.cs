using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>Plays tweens on the game clock; finished tweens go back to a free list for reuse.</summary>
public sealed class TweenEngine
{
    private readonly List<Tween> _active = new(Capacity.Tweens);
    private readonly Stack<Tween> _free = new(Capacity.Tweens);
    private bool _updating;

    public int ActiveCount => _active.Count;

    /// <summary>A new, empty sequence on <paramref name="target"/>.</summary>
    public Tween Sequence(GameObject target)
    {
        var tween = _free.Count > 0 ? _free.Pop() : new Tween();
        tween.Engine = this;
        tween.Reset(target);
        _active.Add(tween);
        return tween;
    }

    public Tween Move(GameObject target, Vector3 to, float seconds, Ease ease = Ease.Linear) =>
        Sequence(target).AppendMove(to, seconds, ease);

    public Tween Path(GameObject target, Vector3[] points, float seconds, Ease ease = Ease.Linear) =>
        Sequence(target).AppendPath(points, seconds, ease);

    /// <summary>Stops every tween on <paramref name="target"/> without completing it.</summary>
    public void Kill(GameObject target)
    {
        foreach (var tween in _active)
        {
            if (tween.Target == target)
            {
                tween.IsAlive = false;
            }
        }
        if (!_updating)
        {
            Sweep();
        }
    }

    public bool HasTweens(GameObject target)
    {
        foreach (var tween in _active)
        {
            if (tween.IsAlive && tween.Target == target)
            {
                return true;
            }
        }
        return false;
    }

    internal void Kill(Tween tween)
    {
        tween.IsAlive = false;
        if (!_updating)
        {
            Sweep();
        }
    }

    internal void Update(float delta)
    {
        _updating = true;
        // Index loop: callbacks may start new tweens, which join the end of the list and run next frame.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _active[i];
            if (!tween.IsAlive || tween.Paused)
            {
                continue;
            }
            if (!tween.Update(delta) && tween.IsAlive)
            {
                tween.IsAlive = false;
                tween.Completed?.Invoke();
            }
        }
        _updating = false;
        Sweep();
    }

    private void Sweep()
    {
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var tween = _active[i];
            if (!tween.IsAlive)
            {
                _active.RemoveAt(i);
                tween.Release();
                _free.Push(tween);
            }
        }
    }
}
