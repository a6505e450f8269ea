using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The pieces every screen is built from (canvas units, 1080 × 1920 reference): canvases, elements,
/// pictures, keyed labels, styled buttons, popup panels, scroll lists, and world pictures.
/// </summary>
public sealed class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    public UiKit(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    public Localizer Texts => Scene.Texts;

    /// <summary>
    /// A screen canvas whose content sits in a safe-area rectangle; <paramref name="underlay"/> adds
    /// full-screen elements drawn beneath that content (a popup backdrop).
    /// </summary>
    public CanvasObjects Canvas(string name, int sortOrder, Action<GameObject>? underlay = null)
    {
        var root = Scene.Create(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Normal screens keep the whole reference height; tall ones switch to the width.
        scaler.MatchWidthOrHeight = 1f;
        underlay?.Invoke(root);
        var safe = Stretch("SafeArea", root);
        return new CanvasObjects(root, scaler, safe.GetRequiredComponent<RectTransform>());
    }

    /// <summary>An element anchored at one point of its parent (the pivot is that point unless given).</summary>
    public GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var go = Scene.Create(name, parent, active);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>An element covering its whole parent.</summary>
    public GameObject Stretch(string name, GameObject parent, bool active = true)
    {
        var go = Scene.Create(name, parent, active);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    public static Image Image(GameObject go, string sprite, Rgba color, ImageDraw draw = ImageDraw.Simple)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Draw = draw;
        return image;
    }

    /// <summary>A picture filled from one side by <see cref="FilledImage.FillAmount"/>.</summary>
    public static FilledImage Filled(GameObject go, string sprite, FillMethod method)
    {
        var image = go.AddComponent<FilledImage>();
        image.Sprite = sprite;
        image.Method = method;
        return image;
    }

    /// <summary>A line of the interface's words, centred on <paramref name="position"/>; it keeps its key for a language change.</summary>
    public UiText Label(GameObject parent, string name, string textKey, float size, Rgba color, Vector2 position = default, bool active = true)
    {
        var label = Value(parent, name, "", size, color, position, active);
        Texts.Apply(label, textKey);
        return label;
    }

    /// <summary>A line the game writes itself (a number, a name), starting as <paramref name="text"/>.</summary>
    public UiText Value(GameObject parent, string name, string text, float size, Rgba color, Vector2 position = default, bool active = true)
    {
        var go = Element(name, parent, Center, position, new Vector2(0, size * 1.3f), Center, active);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// A sliced button of <paramref name="style"/> with its label (the words of <paramref name="textKey"/>,
    /// or empty for a label the game fills), dispatched by <paramref name="action"/> name (see <see cref="BtnEvent"/>).
    /// </summary>
    public KitButton Button(GameObject parent, string name, ButtonStyle style, string? textKey, string action, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var (go, label) = ButtonFace(parent, name, style, textKey, anchor, position, size);
        var events = NamedButton(go, action);
        return new KitButton(go, go.GetRequiredComponent<Button>(), events, label);
    }

    /// <summary>
    /// A sliced button of <paramref name="style"/> that calls <paramref name="clicked"/> on a completed
    /// click and plays nothing itself: for actions that choose their own sound (a switch, a refusal).
    /// </summary>
    public (GameObject Root, UiText Label) ActionButton(GameObject parent, string name, ButtonStyle style, string? textKey, Action clicked, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var (go, label) = ButtonFace(parent, name, style, textKey, anchor, position, size);
        ClickButton(go, clicked);
        return (go, label);
    }

    private (GameObject Root, UiText Label) ButtonFace(GameObject parent, string name, ButtonStyle style, string? textKey, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(name, parent, anchor, position, size);
        Image(go, SpriteKeys.Button, style.Face, ImageDraw.Sliced);
        var label = textKey is null
            ? Value(go, "Label", "", style.FontSize, style.TextColor)
            : Label(go, "Label", textKey, style.FontSize, style.TextColor);
        label.Outline = style.Outline;
        return (go, label);
    }

    /// <summary>Makes <paramref name="go"/> a button dispatched by name: its press plays the sound, its release runs the action.</summary>
    public static BtnEvent NamedButton(GameObject go, string action, GameObject? disableImage = null)
    {
        var events = go.AddComponent<BtnEvent>();
        events._name = action;
        events._disableImage = disableImage;
        var button = go.AddComponent<Button>();
        button.PressStarted = events.EventStart;
        button.PressEnded = events.EventEnd;
        return events;
    }

    /// <summary>Makes <paramref name="go"/> a button that calls <paramref name="clicked"/> on a completed click.</summary>
    public static Button ClickButton(GameObject go, Action clicked)
    {
        var button = go.AddComponent<Button>();
        button.Clicked = clicked;
        return button;
    }

    /// <summary>A sliced panel picture.</summary>
    public GameObject Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba tint, bool active = true)
    {
        var go = Element(name, parent, anchor, position, size, active: active);
        Image(go, SpriteKeys.Panel, tint, ImageDraw.Sliced);
        return go;
    }

    /// <summary>
    /// A hidden popup panel in the middle of <paramref name="parent"/> that opens and closes by its
    /// animations; touches on it never reach what lies below.
    /// </summary>
    public GameObject PopUp(string name, GameObject parent, Vector2 size, Rgba tint)
    {
        var popUp = Panel(name, parent, Center, Vector2.Zero, size, tint, active: false);
        popUp.GetRequiredComponent<Image>().BlocksPointer = true;
        popUp.AddComponent<Animator>().Controller = Animations.PopUpController();
        popUp.AddComponent<PopUpAniEvent>();
        return popUp;
    }

    /// <summary>A vertical list clipped to its rectangle; add rows under <see cref="ScrollList.Content"/>, then call <see cref="ScrollList.Layout"/>.</summary>
    public ScrollList ScrollList(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var go = Element(name, parent, anchor, position, size);
        var list = go.AddComponent<ScrollList>();
        list.Content = Stretch("Content", go);
        list.Spacing = spacing;
        return list;
    }

    /// <summary>A child object showing one picture in the world.</summary>
    public GameObject Sprite(GameObject parent, string name, string sprite, Vector3 localPosition, Vector2 size, int sortOrder, bool active = true)
    {
        var go = Scene.Create(name, parent, active);
        go.LocalPosition = localPosition;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortOrder = sortOrder;
        return go;
    }
}
