namespace MergeNest.Game.Platform;

/// <summary>
/// A component that exists once in a scene and is reached through <see cref="_instance"/>: it takes
/// the slot when the scene creates it, if the slot is still empty, and gives it up when the scene
/// ends. The slot is per thread, so scenes built side by side (tests) never share managers.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    [ThreadStatic] public static T? _instance;

    /// <summary>True when this component holds the slot.</summary>
    protected bool IsInstance => _instance == this;

    protected internal override void Awake() => _instance ??= (T)this;

    protected internal override void OnDestroy()
    {
        if (IsInstance)
        {
            _instance = null;
        }
    }
}
