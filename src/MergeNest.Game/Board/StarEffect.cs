using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

/// <summary>An experience star: flies to the level display when shown, bumps it and returns to the pool.</summary>
public sealed class StarEffect : Component
{
    public GameObject _endTr = null!;
    public Animator _levelAni = null!;
    public bool _sound;

    private const float FlightSeconds = 0.5f;
    private readonly Action _landed;

    public StarEffect() => _landed = Landed;

    /// <summary>With reduced motion the star stays where it burst for this long, then lands as one that flew.</summary>
    public const float StillSeconds = 0.2f;

    protected internal override void OnEnable()
    {
        if (OptionManager.ReducedMotion)
        {
            Scene.Tweens.Move(gameObject, gameObject.Position, StillSeconds, Ease.Linear).OnComplete(_landed);
            return;
        }
        Scene.Tweens.Move(gameObject, InterfaceToWorld.PositionOf(_endTr), FlightSeconds, Ease.InBack).OnComplete(_landed);
    }

    private void Landed()
    {
        if (_sound)
        {
            SoundManager.PlaySound(s => s._expSound);
        }
        _levelAni.SetTrigger(AnimatorTriggers.Button);
        GameManager._instance!._objectPool[1].PoolObject(gameObject);
        Scene.Tweens.Kill(gameObject);
    }
}
