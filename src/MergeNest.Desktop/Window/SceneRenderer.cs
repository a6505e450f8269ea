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
/// While a popup's backdrop is shown, what lies under it is kept as one picture (<see cref="BackdropLayer"/>),
/// drawn again only when it changed (<see cref="BackdropRedraw"/>), and the frame is that copy and the popups.
/// </summary>
public sealed class SceneRenderer : IDisposable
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

    /// <summary>What a walk of the scene does with what it meets.</summary>
    private enum Pass
    {
        /// <summary>Draws everything to the frame.</summary>
        Frame,
        /// <summary>Draws nothing: adds what lies under the backdrop to the signature, then stops.</summary>
        Sign,
        /// <summary>Draws what lies under the backdrop (into the kept picture), then stops.</summary>
        Under,
        /// <summary>Draws only what comes after the backdrop (over the kept picture).</summary>
        Over,
        /// <summary>Draws nothing: writes the frame's draws into the display list.</summary>
        List,
    }

    private Pass _pass;
    private GameObject? _backdrop;
    /// <summary>Past the backdrop, in a pass that divides the frame there.</summary>
    private bool _pastBoundary;

    // The board's frame outside popups: its draws listed, compared with the last frame's, and only
    // the rectangles that changed drawn again into the kept frame.
    private readonly DisplayList _list = new();
    private readonly FrameDamage _damage = new();
    private readonly KeptFrame _kept = new();
    private bool _showFrame;

    // The scissor as raylib has it, set only when something is drawn under it.
    private bool _scissorOn;
    private RectF _scissor;
    private bool _prepared;
    private bool _showKept;
    private readonly DrawSignature _signature = new();
    private readonly BackdropRedraw _redraw = new();
    private readonly BackdropLayer _layer = new();

    /// <summary>Whether this pass issues what it meets at this point of the walk.</summary>
    private bool Drawing => _pass switch
    {
        Pass.Frame => true,
        Pass.Under => !_pastBoundary,
        Pass.Over => _pastBoundary,
        _ => false,
    };

    /// <summary>A pass that is done once the backdrop is behind it.</summary>
    private bool Stopped => _pastBoundary && _pass is Pass.Sign or Pass.Under;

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

    /// <summary>Whether the board's steady first draws and the board under a popup's backdrop are kept as pictures (on unless --draw-whole).</summary>
    public bool KeepsPictures { get; init; } = true;

    /// <summary>
    /// Whether the board's frame outside popups is kept and only what changed drawn again (--kept-board).
    /// Off by default: on the software renderer the copy of the whole kept frame costs about what it saves.
    /// </summary>
    public bool KeepsBoardFrame { get; init; }

    /// <summary>When set, every draw the frame asks for is also written here (for the bench's playback).</summary>
    public DrawRecording? Recording { get; set; }

    /// <summary>How often the picture under the backdrop was drawn again since the start (for the bench).</summary>
    public long BackdropRedraws { get; private set; }

    /// <summary>
    /// The frame's first step, before anything is drawn to the window: while <paramref name="backdrop"/> is
    /// shown, the picture under it is brought up to date (drawn into its texture if what lies under it
    /// changed). <paramref name="window"/> is the window's size: a resize or full screen makes it anew.
    /// </summary>
    public void Prepare(Scene scene, Vector2 screen, GameObject? backdrop, Vector2 window)
    {
        _screen = screen;
        Stats.Reset();
        _prepared = true;
        _art.UploadFinished();
        _backdrop = backdrop;
        _showKept = false;
        _showFrame = false;
        if (!KeepsPictures)
        {
            return;
        }
        if (backdrop is null || !backdrop.ActiveInHierarchy)
        {
            _redraw.Forget();
            _layer.Release();
            if (KeepsBoardFrame)
            {
                UpdateFrame(scene, screen, window);
            }
            return;
        }
        // The popup's frames are drawn over the backdrop's picture: the kept frame falls behind.
        _damage.Forget();
        _signature.Reset();
        // Texts look the same letters through another font when the language changes.
        _signature.AddContent((uint)_font.GlyphCount);
        _signature.AddContent(_font.Language.Code);
        Walk(scene, screen, Pass.Sign, backdrop);
        if (!_pastBoundary)
        {
            // The backdrop was not met (not in a canvas): the frame is drawn whole.
            return;
        }
        int width = (int)screen.X, height = (int)screen.Y, windowWidth = (int)window.X, windowHeight = (int)window.Y;
        if (_redraw.NeedsDrawing(_signature, width, height, windowWidth, windowHeight) || !_layer.IsKept)
        {
            _layer.Begin(width, height, windowWidth, windowHeight);
            Walk(scene, screen, Pass.Under, backdrop);
            _layer.End();
            BackdropRedraws++;
        }
        _showKept = true;
    }

    /// <summary>Draws the frame: the kept picture and what lies over the backdrop, or the whole scene.</summary>
    public void Draw(Scene scene, Vector2 screen)
    {
        if (!_prepared)
        {
            _screen = screen;
            Stats.Reset();
            _art.UploadFinished();
            _showKept = false;
        }
        _prepared = false;
        if (_showKept)
        {
            _layer.Show(Stats, screen);
            Walk(scene, screen, Pass.Over, _backdrop);
        }
        else if (_showFrame)
        {
            _kept.Show(Stats, screen);
        }
        else
        {
            Walk(scene, screen, Pass.Frame);
        }
    }

    /// <summary>Before the frame: the board's draws listed, and what changed drawn again into the kept frame.</summary>
    private void UpdateFrame(Scene scene, Vector2 screen, Vector2 window)
    {
        _list.Clear();
        // Another font or screen draws the same calls differently.
        _list.Setting = ((ulong)(uint)_font.GlyphCount << 40) ^ ((ulong)_font.Language.Index << 32) ^ ((ulong)(uint)screen.X << 16) ^ (uint)screen.Y;
        Walk(scene, screen, Pass.List);
        if (!_kept.IsKept)
        {
            _damage.Forget();
        }
        _damage.Compare(_list, screen.X, screen.Y);

        _kept.Update(_list, _damage, _font, Stats, screen, window);
        if (_damage.Whole)
        {
            WholeFrames++;
        }
        _showFrame = true;
    }

    /// <summary>How many frames were drawn whole into the kept frame since the start (for the bench).</summary>
    public long WholeFrames { get; private set; }


    /// <summary>One walk of the scene; the passes that divide the frame do so at <paramref name="backdrop"/>, after it is drawn.</summary>
    private void Walk(Scene scene, Vector2 screen, Pass pass, GameObject? backdrop = null)
    {
        _pass = pass;
        _pastBoundary = false;
        _backdrop = backdrop;
        _clipDepth = 0;
        var camera = scene.MainCamera;
        _canvases.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInHierarchy && roots[i].GetComponent<GameCanvas>() is not null)
            {
                _canvases.Add(roots[i]);
            }
        }
        _canvases.Sort(ByCanvasOrder);
        // Over the kept picture only the backdrop's own canvas and those after it have anything to draw.
        int first = pass == Pass.Over ? Math.Max(0, _canvases.IndexOf(RootOf(_backdrop!))) : 0;
        bool world = camera is not null && (first == 0 || _canvases[first].GetComponent<GameCanvas>()!.SortOrder < 0);
        if (pass is Pass.Frame or Pass.Sign or Pass.Under && (camera is null || camera.ClearsBackground))
        {
            Clear(camera is null ? Color.Black : ToColor(camera.Background, 1f), screen);
        }
        int next = first;
        for (; next < _canvases.Count && _canvases[next].GetComponent<GameCanvas>()!.SortOrder < 0 && !Stopped; next++)
        {
            DrawCanvas(_canvases[next], screen);
        }
        if (world && !Stopped)
        {
            DrawWorld(scene, camera!, screen);
        }
        for (; next < _canvases.Count && !Stopped; next++)
        {
            DrawCanvas(_canvases[next], screen);
        }
        if (_scissorOn)
        {
            Raylib.EndScissorMode();
            Recording?.NoClip();
        }
        _scissorOn = false;
        _pass = Pass.Frame;
    }

    private RectF? _recordedClip;

    /// <summary>The bench's recording gets the clip of a listed draw when it is not the one it has.</summary>
    private void RecordClip()
    {
        if (Recording is null || Clip == _recordedClip)
        {
            return;
        }
        _recordedClip = Clip;
        if (Clip is { } c)
        {
            int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
            Recording.Clip(x, y, (int)MathF.Ceiling(c.XMax) - x, (int)MathF.Ceiling(c.YMax) - y);
        }
        else
        {
            Recording.NoClip();
        }
    }

    /// <summary>The clip in force, if any.</summary>
    private RectF? Clip => _clipDepth == 0 ? null : _clips[Math.Min(_clipDepth, _clips.Length) - 1];

    /// <summary>The pixels a quad landing on <paramref name="box"/> can touch once turned about its centre.</summary>
    private static RectF Reach(Rectangle box, float rotation)
    {
        if (rotation == 0f)
        {
            return new RectF(box.X, box.Y, box.Width, box.Height);
        }
        float turn = rotation * MathF.PI / 180f;
        float cos = MathF.Abs(MathF.Cos(turn)), sin = MathF.Abs(MathF.Sin(turn));
        float w = box.Width * cos + box.Height * sin, h = box.Width * sin + box.Height * cos;
        float cx = box.X + box.Width / 2, cy = box.Y + box.Height / 2;
        return new RectF(cx - w / 2, cy - h / 2, w, h);
    }

    /// <summary>Sets raylib's scissor to the clip in force, just before something is drawn.</summary>
    private void SyncScissor()
    {
        if (_clipDepth == 0)
        {
            if (_scissorOn)
            {
                Raylib.EndScissorMode();
                Recording?.NoClip();
                _scissorOn = false;
            }
            return;
        }
        var clip = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
        if (!_scissorOn || clip != _scissor)
        {
            Scissor(clip);
            _scissor = clip;
            _scissorOn = true;
        }
    }

    private static GameObject RootOf(GameObject go)
    {
        while (go.Parent is { } parent)
        {
            go = parent;
        }
        return go;
    }

    private void Clear(Color color, Vector2 screen)
    {
        if (_pass == Pass.Sign)
        {
            _signature.AddContent(((uint)color.R << 24) | ((uint)color.G << 16) | ((uint)color.B << 8) | color.A);
            return;
        }
        Raylib.ClearBackground(color);
        Stats.Clear(screen.X * screen.Y);
        Recording?.Clear(color);
    }

    /// <summary>Plays frame <paramref name="frame"/> of <paramref name="recording"/> back, with this renderer's font.</summary>
    public void Play(DrawRecording recording, int frame) => recording.Play(frame, _font, _text);

    public void Dispose()
    {
        _layer.Dispose();
        _kept.Dispose();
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
        var rect = go.GetComponent<RectTransform>()?.Resolve(parent) ?? parent;
        var center = new Vector3(rect.Center, 0);
        if (go.GetComponent<Animator>() is { CurrentClip: not null } animator)
        {
            look = look.With(animator.Pose, center);
        }
        var button = go.GetComponent<Button>();
        if (button is { IsPressed: true })
        {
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
                    var tint = ToColor(image.Color, look.Alpha, button is { IsPressed: true } ? 0.85f : 1f);
                    if (image.Draw == ImageDraw.Sliced)
                    {
                        DrawSliced(image.Sprite, pixels, scale * look.Scale, tint);
                    }
                    else
                    {
                        var dest = new Rectangle(pixels.X + pixels.Width / 2, pixels.Y + pixels.Height / 2, pixels.Width, pixels.Height);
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
                case LineChart chart:
                    DrawChartLine(chart, pixels, scale * look.Scale, look.Alpha);
                    break;
            }
        }
        // A scroll list shows its rows only inside its own rectangle.
        bool clips = go.GetComponent<ScrollList>() is not null;
        if (clips)
        {
            PushClip(pixels);
        }
        var children = go.Children;
        for (int i = 0; i < children.Count && !Stopped; i++)
        {
            if (children[i].ActiveSelf)
            {
                DrawElement(children[i], rect, scale, screen, look);
            }
        }
        if (clips)
        {
            PopClip();
        }
        if (ReferenceEquals(go, _backdrop))
        {
            _pastBoundary = true;
        }
    }

    /// <summary>Limits drawing to <paramref name="pixels"/> within the clip already in force.</summary>
    private void PushClip(RectF pixels)
    {
        if (_clipDepth > 0)
        {
            var outer = _clips[_clipDepth - 1];
            float x = MathF.Max(pixels.X, outer.X), y = MathF.Max(pixels.Y, outer.Y);
            pixels = new RectF(x, y, MathF.Max(0, MathF.Min(pixels.XMax, outer.XMax) - x), MathF.Max(0, MathF.Min(pixels.YMax, outer.YMax) - y));
        }
        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth] = pixels;
        }
        _clipDepth++;
        if (_pass == Pass.Sign)
        {
            AddContent(pixels);
        }
    }

    private void AddContent(RectF r)
    {
        _signature.AddContent(r.X);
        _signature.AddContent(r.Y);
        _signature.AddContent(r.Width);
        _signature.AddContent(r.Height);
    }

    /// <summary>
    /// Whether <paramref name="box"/> (turned by <paramref name="rotation"/> about its centre) lies wholly
    /// outside the clip in force: the rows a scroll list has out of sight cost no quads.
    /// </summary>
    private bool Clipped(Rectangle box, float rotation)
    {
        if (_clipDepth == 0)
        {
            return false;
        }
        var clip = _clips[Math.Min(_clipDepth, _clips.Length) - 1];
        float grow = rotation == 0f ? 0f : MathF.Max(box.Width, box.Height) * 0.5f;
        return box.X - grow >= clip.XMax || box.Y - grow >= clip.YMax
            || box.X + box.Width + grow <= clip.X || box.Y + box.Height + grow <= clip.Y;
    }

    private void PopClip()
    {
        _clipDepth--;
    }

    private void Scissor(RectF pixels)
    {
        int x = (int)MathF.Floor(pixels.X), y = (int)MathF.Floor(pixels.Y);
        int width = (int)MathF.Ceiling(pixels.XMax) - x, height = (int)MathF.Ceiling(pixels.YMax) - y;
        Raylib.BeginScissorMode(x, y, width, height);
        Recording?.Clip(x, y, width, height);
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
            source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            dest = new Rectangle(pixels.X, pixels.Y, pixels.Width * fill, pixels.Height);
        }
        else
        {
            // Vertical (and radial, drawn the same way): the picture fills from the bottom up.
            float hidden = 1f - fill;
            source = new Rectangle(0, texture.Height * hidden, texture.Width, texture.Height * fill);
            dest = new Rectangle(pixels.X, pixels.Y + pixels.Height * hidden, pixels.Width, pixels.Height * fill);
        }
        Quad(texture, source, dest, Vector2.Zero, 0f, tint, dest);
    }

    private float Covered(Rectangle r) => DrawStats.OnScreen(r.X, r.Y, r.Width, r.Height, _screen.X, _screen.Y);

    /// <summary>A panel drawn in nine parts: corners at a size that follows the interface scale, the middle stretched.</summary>
    private void DrawSliced(string sprite, RectF pixels, float scale, Color tint)
    {
        var texture = _art.Get(sprite);
        float border = ArtLibrary.PanelBorder;
        float edge = MathF.Min(border * scale * 1.2f, MathF.Min(pixels.Width, pixels.Height) / 2f);
        float tw = texture.Width, th = texture.Height;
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
                    Quad(texture, source, dest, Vector2.Zero, 0f, tint, dest);
                }
            }
        }
    }

    /// <summary>A picture without transparency, copied without blending.</summary>
    private void DrawOpaque(string sprite, Rectangle centeredDest, Color tint) => DrawTexture(sprite, centeredDest, 0f, tint, opaque: true);

    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    /// <summary>A whole picture drawn into <paramref name="centeredDest"/>, whose position is its centre.</summary>
    private void DrawTexture(string sprite, Rectangle centeredDest, float rotation, Color tint, bool opaque = false)
    {
        var texture = _art.Get(sprite);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var origin = new Vector2(centeredDest.Width / 2, centeredDest.Height / 2);
        var box = new Rectangle(centeredDest.X - origin.X, centeredDest.Y - origin.Y, centeredDest.Width, centeredDest.Height);
        Quad(texture, source, centeredDest, origin, rotation, tint, box, opaque);
    }

    /// <summary>
    /// Every picture's quad goes through here: added to the signature, drawn, or passed over, as the pass
    /// says. <paramref name="box"/> is where it lands before any turn.
    /// </summary>
    private void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint, Rectangle box, bool opaque = false)
    {
        if (_pass == Pass.Sign)
        {
            _signature.AddContent(texture.Id);
            _signature.AddContent(source.X);
            _signature.AddContent(source.Y);
            _signature.AddContent(source.Width);
            _signature.AddContent(source.Height);
            _signature.AddContent(((uint)tint.R << 16) | ((uint)tint.G << 8) | tint.B | (opaque ? 1u << 24 : 0u));
            _signature.AddMotion(dest.X);
            _signature.AddMotion(dest.Y);
            _signature.AddMotion(dest.Width);
            _signature.AddMotion(dest.Height);
            _signature.AddMotion(rotation);
            _signature.AddMotion(tint.A);
            return;
        }
        if (_pass == Pass.List)
        {
            if (!Clipped(box, rotation))
            {
                _list.Quad(texture, source, dest, origin, rotation, tint, opaque, Reach(box, rotation), Clip);
                RecordClip();
                Recording?.Quad(texture, source, dest, origin, rotation, tint);
            }
            return;
        }
        if (!Drawing || Clipped(box, rotation))
        {
            return;
        }
        SyncScissor();
        if (opaque)
        {
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
            Raylib.EndBlendMode();
        }
        else
        {
            Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
        }
        Stats.Draw(texture, 1, Covered(box), opaque);
        Recording?.Quad(texture, source, dest, origin, rotation, tint);
    }

    /// <summary>
    /// Draws a text with its prefix and suffix; <paramref name="anchor"/> is its left edge (or the centre of
    /// <paramref name="width"/>) at mid-height. A text with line breaks stands centred on that height, each
    /// line aligned on its own.
    /// </summary>
    private void DrawText(UiText text, Vector2 anchor, float size, float alpha, float width = 0)
    {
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
        if (_pass == Pass.Sign)
        {
            Sign(text, chars, anchor, size, alpha, width);
            return;
        }
        if (!Drawing && _pass != Pass.List)
        {
            return;
        }
        int lines = chars.Count('\n') + 1;
        float step = size * UiText.LineHeight;
        float y = anchor.Y - (lines - 1) * step / 2;
        while (true)
        {
            int end = chars.IndexOf('\n');
            DrawLine(text, end < 0 ? chars : chars[..end], new Vector2(anchor.X, y), size, alpha, width);
            if (end < 0)
            {
                return;
            }
            chars = chars[(end + 1)..];
            y += step;
        }
    }

    /// <summary>A text as the signature sees it: its letters, colours and fitting, then where and how large.</summary>
    private void Sign(UiText text, ReadOnlySpan<char> chars, Vector2 anchor, float size, float alpha, float width)
    {
        _signature.AddContent(chars);
        _signature.AddContent(((uint)text.Color.R << 24) | ((uint)text.Color.G << 16) | ((uint)text.Color.B << 8) | text.Color.A);
        _signature.AddContent(((uint)text.Outline.R << 24) | ((uint)text.Outline.G << 16) | ((uint)text.Outline.B << 8) | text.Outline.A);
        _signature.AddContent((uint)text.Align);
        _signature.AddContent(text.MaxWidth / text.FontSize);
        _signature.AddMotion(anchor.X);
        _signature.AddMotion(anchor.Y);
        _signature.AddMotion(size);
        _signature.AddMotion(alpha);
        _signature.AddMotion(width);
    }

    private void DrawLine(UiText text, ReadOnlySpan<char> chars, Vector2 anchor, float size, float alpha, float width)
    {
        var measured = _font.Measure(chars, size);
        float widest = text.MaxWidth * size / text.FontSize;
        if (text.MaxWidth > 0 && measured.X > widest)
        {
            size *= widest / measured.X;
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
        // The outline and the letters' overhang (marks stacked over a capital or a Thai letter) stay
        // within three quarters of a size of the measured line.
        float margin = size * 0.75f;
        var color = ToColor(text.Color, alpha);
        var outline = ToColor(text.Outline, alpha);
        var reach = new Rectangle(topLeft.X - margin, topLeft.Y - margin, measured.X + 2 * margin, measured.Y + 2 * margin);
        if (Clipped(reach, 0f))
        {
            return;
        }
        if (_pass == Pass.List)
        {
            _list.Text(chars, topLeft, size, color, outline, Reach(reach, 0f), Clip);
            RecordClip();
            Recording?.Text(chars, topLeft, size, color, outline);
            return;
        }
        SyncScissor();
        _font.Draw(chars, topLeft, size, ToColor(text.Color, alpha), ToColor(text.Outline, alpha), _screen, Stats);
        Recording?.Text(chars, topLeft, size, ToColor(text.Color, alpha), ToColor(text.Outline, alpha));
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
    /// A chart's line: each stretch between two points is the plain white picture turned along it, as
    /// long as the stretch plus the stroke's width so the joins close, tinted the line's colour.
    /// </summary>
    private void DrawChartLine(LineChart chart, RectF pixels, float scale, float alpha)
    {
        var points = chart.Points;
        float thickness = MathF.Max(1f, chart.Thickness * scale);
        var tint = ToColor(chart.Color, alpha);
        for (int i = 1; i < points.Length; i++)
        {
            var from = new Vector2(pixels.X + points[i - 1].X * pixels.Width, pixels.Y + (1f - points[i - 1].Y) * pixels.Height);
            var to = new Vector2(pixels.X + points[i].X * pixels.Width, pixels.Y + (1f - points[i].Y) * pixels.Height);
            var along = to - from;
            float length = along.Length();
            if (length < 0.01f)
            {
                continue;
            }
            var middle = (from + to) / 2;
            float degrees = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
            DrawTexture(MergeNest.Game.Scenes.SpriteKeys.White, new Rectangle(middle.X, middle.Y, length + thickness, thickness), degrees, tint);
        }
    }

    /// <summary>
    /// Alpha is clamped because animation may push it past the range, such as 200 * 1.5; the colour
    /// channels are not, so shade must stay between 0 and 1.
    /// </summary>
    private static Color ToColor(GameColor c, float alpha, float shade = 1f) =>
        new((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), (byte)Math.Clamp(c.A * alpha, 0f, 255f));
}
