/*
 * Turns a scene into raylib draw calls, with Draw as the entry point for each frame. Root objects
 * with a GameCanvas go through DrawCanvas and DrawElement, which lay out and draw as they recurse;
 * the other roots are first collected into a flat list, sorted by depth and then drawn. Both walks
 * hand a Look down by value, so an animation moves, scales and fades an object together with its
 * children and needs no undoing. Screen size, text buffer, clip stack and item list are fields
 * overwritten while drawing, so calls of Draw must not overlap.
 */
using System.Numerics;
using MergeNest.Desktop.Art;
using MergeNest.Game.Platform;
using Raylib_cs;
using GameCanvas = MergeNest.Game.Platform.Canvas;
using GameColor = MergeNest.Game.Platform.Rgba;
using GameImage = MergeNest.Game.Platform.Image;

namespace MergeNest.Desktop.Window;

/// <summary>
/// Draws the scene each frame by walking its tree: the background canvases, then the world through
/// the board camera (far to near), then the interface canvases in their order. It reads the scene
/// and changes nothing in it. Working lists are reused, so a frame allocates nothing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly ArtLibrary _art;
    private readonly GameFont _font;
    private readonly List<GameObject> _canvases = new(16);
    /// <summary>
    /// Doubled by Add when full and kept at that size; only the first _worldCount entries belong to
    /// the current frame.
    /// </summary>
    private WorldItem[] _world = new WorldItem[512];
    private int _worldCount;
    /// <summary>
    /// Holds one composed text at a time: the next Compose overwrites it, and characters beyond its
    /// length are cut off.
    /// </summary>
    private readonly char[] _text = new char[512];
    private Vector2 _screen;
    /// <summary>
    /// Each entry is already cut to the ones below it, so the top entry alone is the clip in force.
    /// </summary>
    private readonly RectF[] _clips = new RectF[8];
    private int _clipDepth;

    /// <summary>
    /// The components can't be null here, because Draw lists only roots that have a GameCanvas.
    /// </summary>
    private static readonly Comparison<GameObject> ByCanvasOrder = static (a, b) =>
        a.GetComponent<GameCanvas>()!.SortOrder.CompareTo(b.GetComponent<GameCanvas>()!.SortOrder);

    /// <summary>
    /// Larger Z comes first, so nearer items paint over it; at equal Z the lower order comes first.
    /// Span sorting is not stable, so Sequence settles the remaining ties and keeps equal items
    /// from swapping between frames.
    /// </summary>
    private static readonly Comparison<WorldItem> FarToNear = static (a, b) =>
    {
        int byDepth = b.Z.CompareTo(a.Z);
        if (byDepth != 0)
        {
            return byDepth;
        }
        int byOrder = a.Order.CompareTo(b.Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    };

    public SceneRenderer(ArtLibrary art, GameFont font)
    {
        _art = art;
        _font = font;
    }

    /// <summary>A linear map of positions (translation and uniform scale) with the alpha and turn of the animations above.</summary>
    private readonly record struct Look(Vector3 Offset, float Scale, float Alpha, float Rotation)
    {
        public static readonly Look Identity = new(Vector3.Zero, 1f, 1f, 0f);

        /// <summary>
        /// With composes so that the new look's Apply(p) equals the old look's Apply(pivot + (p -
        /// pivot) * pose scale + pose offset). From Identity, with pivot 10 and scale 0.5, the
        /// offset is 5 and the point 14 goes to 5 + 7 = 12: its distance from the pivot halves from
        /// 4 to 2.
        /// </summary>
        public Vector3 Apply(Vector3 p) => Offset + p * Scale;

        /// <summary>This look with an animation pose applied around <paramref name="pivot"/>.</summary>
        public Look With(in AnimationPose pose, Vector3 pivot) => new(
            Offset + Scale * (pivot * (1f - pose.Scale) + new Vector3(pose.OffsetX, pose.OffsetY, 0)),
            Scale * pose.Scale, Alpha * pose.Alpha, Rotation + pose.Rotation);
    }

    /// <summary>
    /// Keeps the look an item had when the walk reached it, since after sorting its parents can no
    /// longer be followed.
    /// </summary>
    private struct WorldItem
    {
        public float Z;
        public int Order;
        public int Sequence;
        public Component Item;
        public Look Look;
    }

    /// <summary>What the last frame drew, for the bench.</summary>
    public DrawStats Stats { get; } = new();

    public void Draw(Scene scene, Vector2 screen)
    {
        _screen = screen;
        Stats.Reset();
        _art.UploadFinished();
        var camera = scene.MainCamera;
        // Without a camera the screen turns black and the canvases are still drawn, but no world.
        // A camera that doesn't clear leaves the earlier pixels wherever nothing is drawn.
        if (camera is null || camera.ClearsBackground)
        {
            Raylib.ClearBackground(camera is null ? Color.Black : ToColor(camera.Background, 1f));
            Stats.Clear(screen.X * screen.Y);
        }
        _canvases.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            // Canvases are looked for among the roots only; a GameCanvas deeper in the tree is
            // drawn as an ordinary element.
            if (roots[i].ActiveInHierarchy && roots[i].GetComponent<GameCanvas>() is not null)
            {
                _canvases.Add(roots[i]);
            }
        }
        _canvases.Sort(ByCanvasOrder);
        // Both canvas loops share this index, so each canvas is drawn once. With sort orders -10,
        // 0 and 5, the first loop draws -10, then comes the world, then 0 and 5.
        int next = 0;
        for (; next < _canvases.Count && _canvases[next].GetComponent<GameCanvas>()!.SortOrder < 0; next++)
        {
            DrawCanvas(_canvases[next], screen);
        }
        if (camera is not null)
        {
            DrawWorld(scene, camera, screen);
        }
        for (; next < _canvases.Count; next++)
        {
            DrawCanvas(_canvases[next], screen);
        }
    }

    // ---- the world ----

    private void DrawWorld(Scene scene, OrthographicCamera camera, Vector2 screen)
    {
        _worldCount = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveInHierarchy && root.GetComponent<GameCanvas>() is null)
            {
                CollectWorld(root, Look.Identity);
            }
        }
        var items = _world.AsSpan(0, _worldCount);
        items.Sort(FarToNear);
        // One value serves all items, because in an orthographic view depth doesn't change size.
        float ppu = camera.PixelsPerUnit(screen);
        foreach (ref readonly var item in items)
        {
            // Position and Scale are used as they stand, with no parent's added; what comes from
            // above is only the animation in the look.
            var position = item.Look.Apply(item.Item.gameObject.Position);
            var at = camera.WorldToScreen(position, screen);
            float scale = item.Look.Scale * item.Item.gameObject.Scale;
            switch (item.Item)
            {
                case SpriteRenderer sprite:
                    var size = sprite.Size * scale * ppu;
                    DrawTexture(sprite.Sprite, new Rectangle(at.X, at.Y, size.X, size.Y), item.Look.Rotation, ToColor(sprite.Color, item.Look.Alpha));
                    break;
                case UiText text:
                    // No width is passed, so a centred text stands centred on the object's
                    // position.
                    DrawText(text, at, text.FontSize * scale * ppu, item.Look.Alpha);
                    break;
            }
        }
    }

    private void CollectWorld(GameObject go, Look look)
    {
        var animator = go.GetComponent<Animator>();
        if (animator is not null && animator.CurrentClip is not null)
        {
            // The pivot is the unanimated position, since the looks from above are applied outside
            // this one. The changed look holds for this object's own components and for its
            // children.
            look = look.With(animator.Pose, go.Position);
        }
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer or UiText)
            {
                // Depth is the object's own Z, untouched by animation scaling. Texts count as
                // order 100, so at equal depth they cover sprites of a lower order.
                Add(components[i], go.Position.Z, components[i] is SpriteRenderer s ? s.SortOrder : 100, look);
            }
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // ActiveSelf is enough here: the walk starts at active roots and never enters an
            // inactive parent.
            if (children[i].ActiveSelf)
            {
                CollectWorld(children[i], look);
            }
        }
    }

    private void Add(Component item, float z, int order, Look look)
    {
        if (_worldCount == _world.Length)
        {
            Array.Resize(ref _world, _world.Length * 2);
        }
        // The sequence follows the walk, parents before children, so at equal depth and order a
        // child covers its parent.
        _world[_worldCount] = new WorldItem { Z = z, Order = order, Sequence = _worldCount, Item = item, Look = look };
        _worldCount++;
    }

    // ---- the interface ----

    private void DrawCanvas(GameObject canvas, Vector2 screen)
    {
        var (rect, scale) = UiLayout.CanvasSpace(canvas, screen);
        DrawElement(canvas, rect, scale, screen, Look.Identity);
    }

    private void DrawElement(GameObject go, RectF parent, float scale, Vector2 screen, Look look)
    {
        // Without a RectTransform an element fills its parent's rectangle. This rectangle is in
        // canvas units and leaves out animation.
        var rect = go.GetComponent<RectTransform>()?.Resolve(parent) ?? parent;
        var center = new Vector3(rect.Center, 0);
        if (go.GetComponent<Animator>() is { CurrentClip: not null } animator)
        {
            look = look.With(animator.Pose, center);
        }
        var button = go.GetComponent<Button>();
        if (button is { IsPressed: true })
        {
            // A pressed button shrinks about its centre, its children with it: one 200 wide is
            // drawn 188 wide, 6 less on each side.
            look = look.With(new AnimationPose(Scale: 0.94f), center);
        }
        var shown = Map(rect, look);
        var pixels = UiLayout.ToScreen(shown, scale, screen);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FilledImage filled:
                    DrawFilled(filled, pixels, look);
                    break;
                case GameImage image:
                    // The darker shade goes to the button's own image, not to its children, while
                    // the shrinking reaches both.
                    var tint = ToColor(image.Color, look.Alpha, button is { IsPressed: true } ? 0.85f : 1f);
                    if (image.Draw == ImageDraw.Sliced)
                    {
                        DrawSliced(image.Sprite, pixels, scale * look.Scale, tint);
                    }
                    else
                    {
                        // The position becomes the centre, as DrawTexture expects: X 100 and width
                        // 40 give 120.
                        var dest = new Rectangle(pixels.X + pixels.Width / 2, pixels.Y + pixels.Height / 2, pixels.Width, pixels.Height);
                        // A fading picture has to mix with what lies behind it, so it takes the
                        // blended path even when marked opaque.
                        if (image.Opaque && look.Alpha >= 1f)
                        {
                            DrawOpaque(image.Sprite, dest, tint);
                        }
                        else
                        {
                            DrawTexture(image.Sprite, dest, look.Rotation, tint);
                        }
                    }
                    break;
                case UiText text:
                    DrawText(text, new Vector2(pixels.X, pixels.Y + pixels.Height / 2), text.FontSize * scale * look.Scale, look.Alpha, pixels.Width);
                    break;
            }
        }
        // A scroll list shows its rows only inside its own rectangle.
        bool clips = go.GetComponent<ScrollList>() is not null;
        // Set after the element's own components are drawn, so it limits only the children. Each
        // push needs its pop, or the clip would go on to cut later elements.
        if (clips)
        {
            PushClip(pixels);
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
            {
                // Children get the plain rect, not the animated one: they apply the same look
                // themselves, and the animation would otherwise count twice.
                DrawElement(children[i], rect, scale, screen, look);
            }
        }
        if (clips)
        {
            PopClip();
        }
    }

    /// <summary>Limits drawing to <paramref name="pixels"/> within the clip already in force.</summary>
    private void PushClip(RectF pixels)
    {
        if (_clipDepth > 0)
        {
            var outer = _clips[_clipDepth - 1];
            float x = MathF.Max(pixels.X, outer.X), y = MathF.Max(pixels.Y, outer.Y);
            // The size is held at zero when the two don't meet. An outer clip from 100 to 300 and
            // an inner from 250 to 400 leave 250 to 300; an inner from 320 leaves width 0.
            pixels = new RectF(x, y, MathF.Max(0, MathF.Min(pixels.XMax, outer.XMax) - x), MathF.Max(0, MathF.Min(pixels.YMax, outer.YMax) - y));
        }
        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth] = pixels;
        }
        _clipDepth++;
        Scissor(pixels);
    }

    private void PopClip()
    {
        _clipDepth--;
        if (_clipDepth > 0)
        {
            // Raylib keeps a single scissor rectangle, so going back to the outer clip means
            // setting it again.
            Scissor(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private static void Scissor(RectF pixels)
    {
        // Rounds outward so that partly covered edge pixels stay visible: 10.4 to 20.2 becomes 10
        // to 21, a width of 11.
        int x = (int)MathF.Floor(pixels.X), y = (int)MathF.Floor(pixels.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(pixels.XMax) - x, (int)MathF.Ceiling(pixels.YMax) - y);
    }

    private static RectF Map(RectF rect, Look look)
    {
        // Mapping one corner is enough, because a look scales evenly and Apply doesn't turn
        // positions.
        var min = look.Apply(new Vector3(rect.X, rect.Y, 0));
        return new RectF(min.X, min.Y, rect.Width * look.Scale, rect.Height * look.Scale);
    }

    private void DrawFilled(FilledImage image, RectF pixels, Look look)
    {
        float fill = image.FillAmount;
        if (fill <= 0)
        {
            return;
        }
        var texture = _art.Get(image.Sprite);
        var tint = ToColor(image.Color, look.Alpha);
        Rectangle source, dest;
        if (image.Method == FillMethod.Horizontal)
        {
            // Source and target are cut by the same share, so the picture is revealed rather than
            // squeezed: at 0.25 a texture 200 wide gives its left 50 pixels to the left quarter.
            source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            dest = new Rectangle(pixels.X, pixels.Y, pixels.Width * fill, pixels.Height);
        }
        else
        {
            // Vertical (and radial, drawn the same way): the picture fills from the bottom up.
            float hidden = 1f - fill;
            // At a fill of 0.25 the top 0.75 is skipped in both picture and target, leaving the
            // bottom quarter in place.
            source = new Rectangle(0, texture.Height * hidden, texture.Width, texture.Height * fill);
            dest = new Rectangle(pixels.X, pixels.Y + pixels.Height * hidden, pixels.Width, pixels.Height * fill);
        }
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
        Stats.Draw(texture, 1, Covered(dest));
    }

    private float Covered(Rectangle r) => DrawStats.OnScreen(r.X, r.Y, r.Width, r.Height, _screen.X, _screen.Y);

    /// <summary>A panel drawn in nine parts: corners at a size that follows the interface scale, the middle stretched.</summary>
    private void DrawSliced(string sprite, RectF pixels, float scale, Color tint)
    {
        var texture = _art.Get(sprite);
        float border = ArtLibrary.PanelBorder;
        // Corners never take more than half the shorter side, or they would overlap. If 30 is
        // wanted in a panel 40 high, the edge is 20 and the middle row has no height, so it is
        // skipped below.
        float edge = MathF.Min(border * scale * 1.2f, MathF.Min(pixels.Width, pixels.Height) / 2f);
        float tw = texture.Width, th = texture.Height;
        // Four cut lines give three strips each way. The source border is in texture pixels and
        // isn't scaled, so the texture must be larger than two borders in both directions.
        Span<float> sx = stackalloc float[] { 0, border, tw - border, tw };
        Span<float> sy = stackalloc float[] { 0, border, th - border, th };
        Span<float> dx = stackalloc float[] { pixels.X, pixels.X + edge, pixels.XMax - edge, pixels.XMax };
        Span<float> dy = stackalloc float[] { pixels.Y, pixels.Y + edge, pixels.YMax - edge, pixels.YMax };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dest = new Rectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (dest.Width > 0 && dest.Height > 0)
                {
                    Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
                    Stats.Draw(texture, 1, Covered(dest));
                }
            }
        }
    }

    /// <summary>A picture without transparency, copied without blending.</summary>
    private void DrawOpaque(string sprite, Rectangle centeredDest, Color tint)
    {
        // The factors have to be set before custom mode begins, which applies them. The result is
        // source * 1 + screen * 0, so the picture replaces what was there.
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        DrawTexture(sprite, centeredDest, 0f, tint, opaque: true);
        Raylib.EndBlendMode();
    }

    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>A whole picture drawn into <paramref name="centeredDest"/>, whose position is its centre.</summary>
    private void DrawTexture(string sprite, Rectangle centeredDest, float rotation, Color tint, bool opaque = false)
    {
        var texture = _art.Get(sprite);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        // Raylib puts this point of the picture at the target position and turns the picture
        // around it, so half the size makes the position the centre.
        var origin = new Vector2(centeredDest.Width / 2, centeredDest.Height / 2);
        Raylib.DrawTexturePro(texture, source, centeredDest, origin, rotation, tint);
        // Statistics use the unturned box, so for a turned picture the covered area is an
        // estimate.
        var box = new Rectangle(centeredDest.X - origin.X, centeredDest.Y - origin.Y, centeredDest.Width, centeredDest.Height);
        Stats.Draw(texture, 1, Covered(box), opaque);
    }

    /// <summary>
    /// Draws a text with its prefix and suffix; <paramref name="anchor"/> is its left edge (or the centre of
    /// <paramref name="width"/>) at mid-height. A text with line breaks stands centred on that height, each
    /// line aligned on its own.
    /// </summary>
    private void DrawText(UiText text, Vector2 anchor, float size, float alpha, float width = 0)
    {
        // The callers derive size from FontSize, so a font size of zero also stops here, before
        // DrawLine divides by it.
        if (size < 1f || alpha <= 0.01f)
        {
            return;
        }
        int length = Compose(text);
        if (length == 0)
        {
            return;
        }
        var chars = _text.AsSpan(0, length);
        int lines = chars.Count('\n') + 1;
        float step = size * UiText.LineHeight;
        // The middle of the first line: with three lines and a step of 20 around 100, the lines
        // stand at 80, 100 and 120. An empty line takes its step too.
        float y = anchor.Y - (lines - 1) * step / 2;
        while (true)
        {
            int end = chars.IndexOf('\n');
            // The font gets one line at a time, so its Measure matches its Draw and each line is
            // fitted and aligned alone.
            DrawLine(text, end < 0 ? chars : chars[..end], new Vector2(anchor.X, y), size, alpha, width);
            if (end < 0)
            {
                return;
            }
            chars = chars[(end + 1)..];
            y += step;
        }
    }

    private void DrawLine(UiText text, ReadOnlySpan<char> chars, Vector2 anchor, float size, float alpha, float width)
    {
        var measured = _font.Measure(chars, size);
        float widest = text.MaxWidth * size / text.FontSize;
        if (text.MaxWidth > 0 && measured.X > widest)
        {
            size *= widest / measured.X;
            // Width grows in proportion to size, so one correction fits the line; the new measure
            // is needed for aligning it.
            measured = _font.Measure(chars, size);
        }
        float x = text.Align switch
        {
            TextAlign.Left => anchor.X,
            TextAlign.Right => anchor.X + width - measured.X,
            _ when width > 0 => anchor.X + (width - measured.X) / 2,
            _ => anchor.X - measured.X / 2,
        };
        var topLeft = new Vector2(x, anchor.Y - measured.Y / 2);
        _font.Draw(chars, topLeft, size, ToColor(text.Color, alpha), ToColor(text.Outline, alpha), _screen, Stats);
    }

    private int Compose(UiText text)
    {
        int n = Append(text.Prefix, 0);
        n += Append(text.Span, n);
        return n + Append(text.Suffix, n);
    }

    private int Append(ReadOnlySpan<char> part, int at)
    {
        // Takes only what still fits: at position 500 of 512, a part of 20 characters gives 12,
        // and later parts give none.
        int count = Math.Min(part.Length, _text.Length - at);
        part[..count].CopyTo(_text.AsSpan(at));
        return count;
    }

    /// <summary>
    /// Alpha is clamped because animation may push it past the range, such as 200 * 1.5; the colour
    /// channels are not, so shade must stay between 0 and 1.
    /// </summary>
    private static Color ToColor(GameColor c, float alpha, float shade = 1f) =>
        new((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
