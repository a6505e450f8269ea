using System.Numerics;

namespace MergeNest.Game.Platform;

/// <summary>
/// Turns one pointer's down / move / up, in screen pixels, into button presses and collider
/// events. Interface elements on top win; a blocking picture (a popup's backdrop) keeps the touch
/// from the board beneath. A press inside a scroll list that moves further than
/// <see cref="ScrollSlop"/> pixels up or down scrolls the list and is no longer a press of a button.
/// </summary>
public sealed class PointerInput
{
    private readonly Scene _scene;
    private readonly List<CircleCollider> _hits = new();
    private readonly List<GameObject> _canvases = new();
    private Button? _pressedButton;
    private Button? _watchingButton;
    private IPointerHandler? _pressedHandler;
    private CircleCollider? _pressedCollider;
    private ScrollList? _scrollList;
    private Vector2 _scrollFrom;
    private float _scrollStartOffset;
    private float _scrollScale = 1f;
    private bool _scrolling;

    /// <summary>Pixels a press may wander before it becomes a scroll of the list it started on.</summary>
    public const float ScrollSlop = 12f;

    internal PointerInput(Scene scene) => _scene = scene;

    public bool IsPressing => _pressedButton is not null || _pressedHandler is not null;

    public void PointerDown(Vector2 pixel)
    {
        _scene.Platform.InputObserver?.PointerDown(pixel);
        Release(pixel, completed: false); // a lost release never leaves a press hanging, nor counts as a click
        var screen = _scene.Platform.Screen.Size;
        var top = TopInterfaceElement(pixel, screen, watch: true);
        if (_watchingButton is { } watching && !TakesPresses(watching))
        {
            _watchingButton = null;
        }
        if (top is not null)
        {
            BeginScroll(top, pixel, screen);
            var button = top.GetComponent<Button>();
            if (button is not null && TakesPresses(button))
            {
                _pressedButton = button;
                button.IsPressed = true;
                button.PressStarted?.Invoke();
            }
            return;
        }
        var world = _scene.ScreenToWorld(pixel);
        if (_scene.Physics.OverlapPoint(new Vector2(world.X, world.Y), _hits) == 0)
        {
            return;
        }
        foreach (var collider in _hits)
        {
            if (collider.gameObject.GetComponent<IPointerHandler>() is { } handler)
            {
                _pressedHandler = handler;
                _pressedCollider = collider;
                handler.OnPointerDown(world);
                return;
            }
        }
    }

    public void PointerMove(Vector2 pixel)
    {
        _scene.Platform.InputObserver?.PointerMove(pixel);
        if (_scrollList is not null)
        {
            Scroll(pixel);
        }
        if (_pressedHandler is not null && _pressedCollider!.gameObject.ActiveInHierarchy)
        {
            _pressedHandler.OnDrag(_scene.ScreenToWorld(pixel));
        }
    }

    public void PointerUp(Vector2 pixel)
    {
        _scene.Platform.InputObserver?.PointerUp(pixel);
        Release(pixel, completed: true);
    }

    /// <summary>
    /// Whether a tap at the middle of <paramref name="button"/> would press it now: it shows, takes presses, and
    /// nothing in front of it (a popup's backdrop, the loading cover) catches the touch first; no press is held.
    /// </summary>
    /// <param name="button">The button a key stands for.</param>
    /// <param name="at">The middle of the button, in screen pixels, where a tap would land.</param>
    public bool Reaches(Button button, out Vector2 at)
    {
        at = default;
        var screen = _scene.Platform.Screen.Size;
        if (IsPressing || !button.gameObject.ActiveInHierarchy || !TakesPresses(button)
            || !UiLayout.TryGetScreenRect(button.gameObject, screen, out var rect))
        {
            return false;
        }
        at = rect.Center;
        for (var hit = TopInterfaceElement(at, screen); hit is not null; hit = hit.Parent)
        {
            if (hit == button.gameObject)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The mouse wheel over a scroll list: <paramref name="notches"/> up (positive) shows rows nearer the top.</summary>
    public void Wheel(Vector2 pixel, float notches)
    {
        _scene.Platform.InputObserver?.Wheel(pixel, notches);
        var screen = _scene.Platform.Screen.Size;
        if (notches == 0 || TopInterfaceElement(pixel, screen) is not { } top || ScrollListAt(top, pixel, screen) is not { } list)
        {
            return;
        }
        list.Offset -= notches * list.WheelStep;
    }

    private void BeginScroll(GameObject top, Vector2 pixel, Vector2 screen)
    {
        _scrollList = ScrollListAt(top, pixel, screen);
        _scrolling = false;
        if (_scrollList is null)
        {
            return;
        }
        _scrollFrom = pixel;
        _scrollStartOffset = _scrollList.Offset;
        var root = _scrollList.gameObject;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        _scrollScale = UiLayout.CanvasSpace(root, screen).Scale;
    }

    private void Scroll(Vector2 pixel)
    {
        float moved = pixel.Y - _scrollFrom.Y;
        if (!_scrolling && MathF.Abs(moved) <= ScrollSlop)
        {
            return;
        }
        if (!_scrolling && _pressedButton is { } button)
        {
            // The press became a scroll: the button lets go without acting.
            button.IsPressed = false;
            _pressedButton = null;
        }
        _scrolling = true;
        // Pixels grow downwards and the offset upwards: a finger moving up shows the rows below.
        _scrollList!.Offset = _scrollStartOffset - moved / _scrollScale;
    }

    /// <summary>The list the touched element stands in, or the visible list inside it under the pixel (a touch between rows lands on the panel behind them).</summary>
    private static ScrollList? ScrollListAt(GameObject top, Vector2 pixel, Vector2 screen)
    {
        for (var at = top; at is not null; at = at.Parent)
        {
            if (at.GetComponent<ScrollList>() is { } list)
            {
                return list;
            }
        }
        return ScrollListInside(top, pixel, screen);
    }

    private static ScrollList? ScrollListInside(GameObject go, Vector2 pixel, Vector2 screen)
    {
        var children = go.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            if (child.GetComponent<ScrollList>() is { } list)
            {
                if (UiLayout.TryGetScreenRect(child, screen, out var rect) && rect.Contains(pixel))
                {
                    return list;
                }
                continue;
            }
            if (ScrollListInside(child, pixel, screen) is { } inner)
            {
                return inner;
            }
        }
        return null;
    }

    /// <summary>Ends the press; a click or tap only for a real release (<paramref name="completed"/>) over what was pressed.</summary>
    private void Release(Vector2 pixel, bool completed)
    {
        _scrollList = null;
        _scrolling = false;
        if (_watchingButton is { } watching)
        {
            _watchingButton = null;
            if (completed && IsOver(watching, pixel))
            {
                watching.Clicked?.Invoke();
            }
        }
        if (_pressedButton is { } button)
        {
            _pressedButton = null;
            button.IsPressed = false;
            // A button whose group stopped taking presses while it was held (a popup began to close) does nothing.
            if (TakesPresses(button))
            {
                button.PressEnded?.Invoke();
                if (completed && IsOver(button, pixel))
                {
                    button.Clicked?.Invoke();
                }
            }
        }
        if (_pressedHandler is { } handler)
        {
            var collider = _pressedCollider!;
            _pressedHandler = null;
            _pressedCollider = null;
            if (!collider.gameObject.ActiveInHierarchy)
            {
                return;
            }
            var world = _scene.ScreenToWorld(pixel);
            handler.OnPointerUp(world);
            if (completed && collider.gameObject.ActiveInHierarchy
                && Vector2.Distance(new Vector2(world.X, world.Y), collider.Center) <= collider.Radius)
            {
                handler.OnTap();
            }
        }
    }

    private bool IsOver(Button button, Vector2 pixel) =>
        button.gameObject.ActiveInHierarchy
        && UiLayout.TryGetScreenRect(button.gameObject, _scene.Platform.Screen.Size, out var rect) && rect.Contains(pixel);

    /// <summary>The button is interactable and so is every group it stands in.</summary>
    private static bool TakesPresses(Button button)
    {
        if (!button.Interactable)
        {
            return false;
        }
        for (var go = button.gameObject; go is not null; go = go.Parent)
        {
            var components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IInteractableGroup { Interactable: false })
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The front-most visible button or blocking picture under the pixel; for a press (<paramref name="watch"/>)
    /// the front-most see-through button met above it is kept to see the touch too.
    /// </summary>
    private GameObject? TopInterfaceElement(Vector2 pixel, Vector2 screen, bool watch = false)
    {
        _canvases.Clear();
        foreach (var root in _scene.Roots)
        {
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is not null)
            {
                _canvases.Add(root);
            }
        }
        _canvases.Sort(static (a, b) => a.GetComponent<Canvas>()!.SortOrder.CompareTo(b.GetComponent<Canvas>()!.SortOrder));
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var (rect, scale) = UiLayout.CanvasSpace(_canvases[i], screen);
            var hit = HitTest(_canvases[i], rect, scale, pixel, screen, watch);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private GameObject? HitTest(GameObject go, RectF parentRect, float scale, Vector2 pixel, Vector2 screen, bool watch)
    {
        var rect = go.GetComponent<RectTransform>()?.Resolve(parentRect) ?? parentRect;
        // A scroll list's rows can be touched only where the list shows them.
        if (go.GetComponent<ScrollList>() is not null && !UiLayout.ToScreen(rect, scale, screen).Contains(pixel))
        {
            return null;
        }
        var children = go.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (children[i].ActiveInHierarchy && HitTest(children[i], rect, scale, pixel, screen, watch) is { } hit)
            {
                return hit;
            }
        }
        var button = go.GetComponent<Button>();
        if (button is { SeeThrough: true })
        {
            if (watch && _watchingButton is null && UiLayout.ToScreen(rect, scale, screen).Contains(pixel))
            {
                _watchingButton = button;
            }
            return null;
        }
        bool catches = button is not null || go.GetComponent<Image>() is { BlocksPointer: true };
        return catches && UiLayout.ToScreen(rect, scale, screen).Contains(pixel) ? go : null;
    }
}
