using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

// Small helpers for laying out interface elements (canvas units, 1080 × 1920 reference).
public sealed partial class GameSceneBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private sealed record CanvasObjects(GameObject Root, CanvasScaler Scaler, RectTransform SafeArea);

    /// <summary>
    /// A screen canvas whose content sits in a safe-area rectangle; <paramref name="underlay"/> adds
    /// full-screen elements drawn beneath that content (a popup backdrop).
    /// </summary>
    private CanvasObjects CreateCanvas(string name, int sortOrder, Action<GameObject>? underlay = null)
    {
        var root = _scene.Create(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        // Normal screens keep the whole reference height; tall ones switch to the width.
        scaler.MatchWidthOrHeight = 1f;
        underlay?.Invoke(root);
        var safe = Stretch("SafeArea", root);
        return new CanvasObjects(root, scaler, safe.GetRequiredComponent<RectTransform>());
    }

    /// <summary>An element anchored at one point of its parent.</summary>
    private GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null, bool active = true)
    {
        var go = _scene.Create(name, parent, active);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>An element covering its whole parent.</summary>
    private GameObject Stretch(string name, GameObject parent, bool active = true)
    {
        var go = _scene.Create(name, parent, active);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    private static Image AddImage(GameObject go, string sprite, Rgba color, ImageDraw draw = ImageDraw.Simple)
    {
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Draw = draw;
        return image;
    }

    private UiText AddLabel(GameObject parent, string name, string text, float size, Rgba color, Vector2 position = default, bool active = true)
    {
        var go = Element(name, parent, Center, position, new Vector2(0, size * 1.3f), Center, active);
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>A button dispatched by name: its press plays the sound, its release runs the action.</summary>
    private BtnEvent AddNamedButton(GameObject go, string name, GameObject? disableImage = null)
    {
        var events = go.AddComponent<BtnEvent>();
        events._name = name;
        events._disableImage = disableImage;
        var button = go.AddComponent<Button>();
        button.PressStarted = events.EventStart;
        button.PressEnded = events.EventEnd;
        return events;
    }

    private static Button AddClickButton(GameObject go, Action clicked)
    {
        var button = go.AddComponent<Button>();
        button.Clicked = clicked;
        return button;
    }
}
