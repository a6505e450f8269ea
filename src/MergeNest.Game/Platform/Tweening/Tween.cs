using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// A sequence of timed steps on one object: moves to a point, moves along a path, waits and
/// callbacks, optionally looped, with a completion callback. Tweens are recycled by the engine:
/// configure one right after creating it and keep a <see cref="TweenHandle"/> to reach it later.
/// </summary>
public sealed class Tween
{
    private readonly List<TweenStep> _steps = new();
    private int _stepIndex;
    private float _stepElapsed;
    private bool _stepBegun;
    private Vector3 _stepFrom;
    private int _loopsDone;

    internal TweenEngine? Engine;
    internal int Run;

    public GameObject? Target { get; private set; }
    public bool IsAlive { get; internal set; }

    /// <summary>A paused tween keeps its place and takes no time until it is resumed.</summary>
    public bool Paused { get; internal set; }

    /// <summary>Times the whole sequence plays; -1 repeats until killed.</summary>
    public int Loops { get; private set; } = 1;

    internal Action? Completed { get; private set; }

    public TweenHandle Handle => new(this, Run);

    internal void Reset(GameObject target)
    {
        _steps.Clear();
        _stepIndex = 0;
        _stepElapsed = 0;
        _stepBegun = false;
        _loopsDone = 0;
        Loops = 1;
        Completed = null;
        Target = target;
        IsAlive = true;
        Paused = false;
        Run++;
    }

    internal void Release()
    {
        IsAlive = false;
        Target = null;
        Completed = null;
        _steps.Clear();
    }

    public Tween Append(TweenStep step)
    {
        _steps.Add(step);
        return this;
    }

    public Tween AppendMove(Vector3 to, float seconds, Ease ease = Ease.Linear) => Append(TweenStep.Move(to, seconds, ease));
    public Tween AppendPath(Vector3[] points, float seconds, Ease ease = Ease.Linear) => Append(TweenStep.Path(points, seconds, ease));
    public Tween AppendInterval(float seconds) => Append(TweenStep.Wait(seconds));
    public Tween AppendCallback(Action callback) => Append(TweenStep.Call(callback));

    public Tween SetLoops(int loops)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops is -1 (forever) or at least 1");
        }
        Loops = loops;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        Completed = callback;
        return this;
    }

    public void Kill() => Engine?.Kill(this);

    /// <summary>Advances by <paramref name="delta"/> seconds; returns false once the tween has finished.</summary>
    internal bool Update(float delta)
    {
        float deltaAtLoopStart = delta;
        while (IsAlive && Target is not null)
        {
            if (_steps.Count == 0)
            {
                return false;
            }
            var step = _steps[_stepIndex];
            if (!_stepBegun)
            {
                _stepBegun = true;
                _stepFrom = Target.Position;
                _stepElapsed = 0;
            }
            float remaining = step.Seconds - _stepElapsed;
            float used = Math.Min(delta, Math.Max(remaining, 0));
            _stepElapsed += used;
            delta -= used;
            float progress = step.Seconds <= 0 ? 1f : Math.Clamp(_stepElapsed / step.Seconds, 0f, 1f);
            Apply(step, progress);
            if (progress < 1f)
            {
                return true;
            }
            if (!NextStep())
            {
                return false;
            }
            if (delta <= 0 && _steps[_stepIndex].Seconds > 0)
            {
                return true;
            }
            if (_stepIndex == 0)
            {
                // A new loop began. One that took no time would go round forever: play it once per update.
                if (delta >= deltaAtLoopStart)
                {
                    return true;
                }
                deltaAtLoopStart = delta;
            }
        }
        return false;
    }

    private void Apply(in TweenStep step, float progress)
    {
        float eased = Easing.Apply(step.Ease, progress);
        switch (step.Kind)
        {
            case TweenStepKind.Move:
                Target!.Position = Vector3.Lerp(_stepFrom, step.To, eased);
                break;
            case TweenStepKind.Path:
                Target!.Position = TweenStep.PointOnPath(step.Points!, _stepFrom, eased);
                break;
            case TweenStepKind.Call when progress >= 1f:
                step.Callback!();
                break;
        }
    }

    /// <summary>Moves to the next step, or to the next loop; false when the whole tween is done.</summary>
    private bool NextStep()
    {
        _stepBegun = false;
        _stepIndex++;
        if (_stepIndex < _steps.Count)
        {
            return true;
        }
        _loopsDone++;
        if (Loops != -1 && _loopsDone >= Loops)
        {
            return false;
        }
        _stepIndex = 0;
        return true;
    }
}
