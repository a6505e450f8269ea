namespace MergeNest.Game.Platform;

/// <summary>
/// Behaviour attached to a scene object. Hooks: <see cref="Awake"/> when the scene creates it,
/// <see cref="Start"/> once every component of the scene exists, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/> when its object becomes visible / stops being visible.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    internal bool Awoken;
    internal bool Started;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");
    public Scene Scene => gameObject.Scene;
    public GamePlatform Platform => Scene.Platform;

    internal void Bind(GameObject owner) => _gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>The app goes to the background (<paramref name="paused"/> true) or comes back.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal void RaiseEnabled()
    {
        if (Awoken)
        {
            OnEnable();
        }
    }

    internal void RaiseDisabled()
    {
        if (Awoken)
        {
            OnDisable();
        }
    }

    /// <summary>Starts a routine owned by this component's object; it ends when the object is hidden.</summary>
    public RoutineHandle StartRoutine(RoutineStep step) => Scene.Scheduler.Start(this, step);

    public void StopRoutine(RoutineHandle handle) => Scene.Scheduler.Stop(handle);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="delaySeconds"/>.</summary>
    public void Invoke(string methodName, double delaySeconds) =>
        Scene.Scheduler.ScheduleCall(NamedCalls.Find(GetType(), methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName), this, delaySeconds);
}
