using System.Reflection;

namespace MergeNest.Game.Platform;

/// <summary>
/// Behaviour attached to a scene object. Hooks: <see cref="Awake"/> when the scene creates it,
/// <see cref="Start"/> once every component of the scene exists, <see cref="OnEnable"/> /
/// <see cref="OnDisable"/> when its object becomes visible / stops being visible.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private Dictionary<string, Delegate?>? _namedCalls;
    private Dictionary<string, Delegate?>? _namedIntCalls;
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
        Scene.Scheduler.Schedule(GetNamedCall<Action>(methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName), delaySeconds);

    /// <summary>
    /// The operation of this component called <paramref name="methodName"/>, bound once and cached
    /// (also when there is none), so calls by name (delayed calls, animation events) allocate
    /// nothing after the first.
    /// </summary>
    internal TDelegate? GetNamedCall<TDelegate>(string methodName) where TDelegate : Delegate
    {
        bool withInt = typeof(TDelegate) != typeof(Action);
        var cache = withInt ? (_namedIntCalls ??= new(StringComparer.Ordinal)) : (_namedCalls ??= new(StringComparer.Ordinal));
        if (!cache.TryGetValue(methodName, out var bound))
        {
            Type[] parameters = withInt ? new[] { typeof(int) } : Type.EmptyTypes;
            var method = GetType().GetMethod(methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
            bound = method is null || method.ReturnType != typeof(void)
                ? null
                : Delegate.CreateDelegate(typeof(TDelegate), this, method);
            cache[methodName] = bound;
        }
        return bound as TDelegate;
    }
}
