using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// A node of the scene tree: a name, a place under its parent, an own active flag and the
/// components that give it behaviour. Positions are plain offsets from the parent.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private GameObject? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private Vector3 _localPosition;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }

    /// <summary>A template's top object: never part of the live tree.</summary>
    internal bool IsTemplateRoot { get; set; }

    /// <summary>Bumped each time the object stops being visible; routines started before are dead.</summary>
    internal int HideEpoch { get; private set; }

    public GameObject? Parent => _parent;
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shown: the object's own flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Visible: the object and all its parents are shown (and it is part of the live scene).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.Position + _localPosition;
        set => _localPosition = _parent is null ? value : value - _parent.Position;
    }

    /// <summary>Visual scale applied by the renderer to this object and its children.</summary>
    public float Scale { get; set; } = 1f;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Bind(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Re-parents the object, keeping its local offset.</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == _parent)
        {
            return;
        }
        for (var p = parent; p is not null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
            }
        }
        bool wasLive = IsInLiveScene;
        _parent?._children.Remove(this);
        Scene.RemoveRoot(this);
        _parent = parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }
        if (!wasLive)
        {
            Scene.OnSubtreeAttached(this);
        }
        RefreshHierarchy();
        Scene.RunPendingStarts();
    }

    /// <summary>The object's place among its parent's children (or the scene's roots); later ones are drawn and touched on top.</summary>
    public int SiblingIndex => _parent is null ? Scene.RootIndex(this) : _parent._children.IndexOf(this);

    /// <summary>Moves the object after its siblings: it is drawn over them and touched before them.</summary>
    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            Scene.MoveRootLast(this);
            return;
        }
        var siblings = _parent._children;
        if (siblings[^1] != this)
        {
            siblings.Remove(this);
            siblings.Add(this);
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshHierarchy();
    }

    /// <summary>Recomputes the visible flag of this subtree and fires the shown / hidden hooks.</summary>
    internal void RefreshHierarchy()
    {
        bool parentVisible = _parent is null ? Scene.IsLive && Scene.ContainsRoot(this) : _parent._activeInHierarchy;
        bool visible = _activeSelf && parentVisible;
        if (visible == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = visible;
        if (!visible)
        {
            HideEpoch++;
        }
        // Unity-style order: a node's own hooks first, then its children.
        for (int i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (visible)
            {
                component.RaiseEnabled();
            }
            else
            {
                component.RaiseDisabled();
            }
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child.RefreshHierarchy();
            // A child that came to the front as it was shown (a popup opening) moved the next one into its place.
            if (i < _children.Count && _children[i] != child)
            {
                i--;
            }
        }
    }

    private bool IsInLiveScene
    {
        get
        {
            if (!Scene.IsLive)
            {
                return false;
            }
            var top = this;
            while (top._parent is not null)
            {
                top = top._parent;
            }
            return !top.IsTemplateRoot && Scene.ContainsRoot(top);
        }
    }

    internal void AddChildForClone(GameObject child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void AddComponentForClone(Component component)
    {
        component.Bind(this);
        _components.Add(component);
    }

    internal void SetActiveSelfForClone(bool active) => _activeSelf = active;

    public override string ToString() => Name;
}
