using MergeNest.Game.Platform;

namespace MergeNest.Game.Ads;

/// <summary>The bat's wing beat: its picture steps through the frames up, level, down, level while it is shown.</summary>
public sealed class BatWings : Component
{
    private static readonly int[] Beat = { 0, 1, 2, 1 };

    /// <summary>The picture of each frame of the beat.</summary>
    public string[] _frames = Array.Empty<string>();
    public SpriteRenderer _sprite = null!;

    private readonly WaitForSeconds _frameWait = new(0.09);
    private readonly RoutineStep _flapStep;

    public BatWings() => _flapStep = Flap;

    protected internal override void OnEnable() => StartRoutine(_flapStep);

    private WaitForSeconds? Flap(ref int state)
    {
        if (_frames.Length > 0)
        {
            _sprite.Sprite = _frames[Beat[state % Beat.Length] % _frames.Length];
        }
        state = (state + 1) % Beat.Length;
        return _frameWait;
    }
}
