using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// The scene: the tree of objects, the one game clock and the systems it drives (routines and
/// delayed calls, tweens, animators), the collider registry and the outside services.
/// </summary>
public sealed class Scene : IDisposable
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _pendingStart = new();

    public Scene(GamePlatform platform)
    {
        Platform = platform;
        Scheduler = new Scheduler(this);
        Tweens = new TweenEngine();
        Animators = new AnimatorSystem();
        Physics = new Physics2D();
        Input = new PointerInput(this);
        Texts = new Localizer(this);
    }

    public GamePlatform Platform { get; }
    public Scheduler Scheduler { get; }
    public TweenEngine Tweens { get; }
    public AnimatorSystem Animators { get; }
    public Physics2D Physics { get; }
    public PointerInput Input { get; }
    /// <summary>The interface's words in the current language.</summary>
    public Localizer Texts { get; }

    /// <summary>The camera that shows the board; world/screen conversions go through it.</summary>
    public OrthographicCamera? MainCamera { get; set; }

    /// <summary>Current game time in seconds since the scene started.</summary>
    public double Time => Scheduler.Now;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>True once <see cref="Initialize"/> ran: objects in the tree can be visible.</summary>
    public bool IsLive { get; private set; }
    public bool IsStarted { get; private set; }

    /// <summary>Creates an object, under <paramref name="parent"/> or as a root.</summary>
    public GameObject Create(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(this, name);
        if (!active)
        {
            go.SetActiveSelfForClone(false);
        }
        Attach(go, parent);
        return go;
    }

    /// <summary>
    /// Creates a template: an object outside the live tree that is only ever copied, so its own
    /// components never run.
    /// </summary>
    public GameObject CreateTemplate(string name)
    {
        var go = new GameObject(this, name) { IsTemplateRoot = true };
        return go;
    }

    /// <summary>Copies <paramref name="template"/> (its subtree and components) under <paramref name="parent"/>; the copy keeps the template's name.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template, this);
        Attach(copy, parent);
        return copy;
    }

    /// <summary>Creation of the scene: every component's creation hook, shown hooks, then all-created hooks.</summary>
    public void Initialize()
    {
        if (IsLive)
        {
            throw new InvalidOperationException("the scene is already initialised");
        }
        IsLive = true;
        foreach (var root in _roots.ToArray())
        {
            AwakeTree(root);
        }
        foreach (var root in _roots.ToArray())
        {
            root.RefreshHierarchy();
        }
        IsStarted = true;
        RunPendingStarts();
    }

    /// <summary>
    /// Advances the game clock by <paramref name="deltaSeconds"/>: work posted from other threads, due
    /// routines and calls, then tweens and animators.
    /// </summary>
    public void Step(double deltaSeconds)
    {
        if (deltaSeconds < 0 || double.IsNaN(deltaSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "time only moves forward");
        }
        Platform.MainThread.RunPosted();
        Scheduler.RunUntil(Scheduler.Now + deltaSeconds);
        Tweens.Update((float)deltaSeconds);
        Animators.Update((float)deltaSeconds);
        RunPendingStarts();
    }

    /// <summary>Tells every created component that the app went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        IsApplicationPaused = paused;
        foreach (var root in _roots.ToArray())
        {
            NotifyPause(root, paused);
        }
    }

    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// The game asked to be built again from its save (the save on this device was replaced): the host
    /// disposes this scene after the step and builds a new one on the same platform.
    /// </summary>
    public bool RebuildRequested { get; private set; }

    public void RequestRebuild() => RebuildRequested = true;

    private static void NotifyPause(GameObject go, bool paused)
    {
        foreach (var component in go.Components)
        {
            if (component.Awoken)
            {
                component.OnApplicationPause(paused);
            }
        }
        foreach (var child in go.Children)
        {
            NotifyPause(child, paused);
        }
    }

    public void Dispose()
    {
        foreach (var root in _roots.ToArray())
        {
            DestroyTree(root);
        }
        _roots.Clear();
        IsLive = false;
    }

    private void Attach(GameObject go, GameObject? parent)
    {
        if (parent is not null)
        {
            go.SetParent(parent);
            return;
        }
        AddRoot(go);
        OnSubtreeAttached(go);
        go.RefreshHierarchy();
        RunPendingStarts();
    }

    internal bool ContainsRoot(GameObject go) => !go.IsTemplateRoot && _roots.Contains(go);

    internal void AddRoot(GameObject go)
    {
        if (!go.IsTemplateRoot)
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRootLast(GameObject go)
    {
        if (_roots.Count > 0 && _roots[^1] != go && _roots.Remove(go))
        {
            _roots.Add(go);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (!IsLive || !IsInLiveTree(component.gameObject))
        {
            return;
        }
        AwakeComponent(component);
        if (component.gameObject.ActiveInHierarchy)
        {
            component.OnEnable();
        }
        RunPendingStarts();
    }

    /// <summary>A copied subtree joins the live scene: creation hooks run, then the shown hooks via the hierarchy refresh.</summary>
    internal void OnSubtreeAttached(GameObject go)
    {
        if (IsLive && IsInLiveTree(go))
        {
            AwakeTree(go);
        }
    }

    private static bool IsInLiveTree(GameObject go)
    {
        var top = go;
        while (top.Parent is not null)
        {
            top = top.Parent;
        }
        return !top.IsTemplateRoot;
    }

    private void AwakeTree(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            AwakeComponent(components[i]);
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            AwakeTree(children[i]);
        }
    }

    private void AwakeComponent(Component component)
    {
        if (component.Awoken)
        {
            return;
        }
        component.Awoken = true;
        component.Awake();
        // Started by whoever attached it, once the whole subtree is awake and shown.
        _pendingStart.Add(component);
    }

    internal void RunPendingStarts()
    {
        if (!IsStarted || _pendingStart.Count == 0)
        {
            return;
        }
        // Starts may create more components; take them in order until none are left.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var component = _pendingStart[i];
            if (!component.Started)
            {
                component.Started = true;
                component.Start();
            }
        }
        _pendingStart.Clear();
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var component in go.Components)
        {
            if (component.Awoken)
            {
                component.OnDestroy();
            }
        }
        foreach (var child in go.Children)
        {
            DestroyTree(child);
        }
    }

    /// <summary>World point under a screen pixel, through the main camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPixel) =>
        MainCamera?.ScreenToWorld(screenPixel, Platform.Screen.Size) ?? new Vector3(screenPixel, 0);
}
