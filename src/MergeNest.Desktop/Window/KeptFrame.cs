using System.Numerics;
using MergeNest.Game.Platform;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The board's frame kept in a texture at the game's drawing size: each frame only the rectangles that
/// changed are drawn again into it (every draw that touches one, clipped to it), then the whole texture
/// is copied to the window. Made anew (the old one freed) when the game's or the window's size changes.
/// </summary>
public sealed class KeptFrame : IDisposable
{
    private const int GlOne = 1, GlZero = 0, GlFuncAdd = 0x8006;

    private readonly BackdropLayer _target = new();
    private bool _scissorOn;
    private RectF _scissor;

    /// <summary>Whether a picture is kept (false before the first frame and after <see cref="Release"/>).</summary>
    public bool IsKept => _target.IsKept;

    /// <summary>
    /// Brings the kept picture up to date with <paramref name="list"/>: the rectangles of <paramref name="damage"/>,
    /// or everything. Called before the window's frame begins. False when the target had to be made anew
    /// (its picture is then drawn whole).
    /// </summary>
    public void Update(DisplayList list, FrameDamage damage, GameFont font, DrawStats stats, Vector2 screen, Vector2 window)
    {
        bool fresh = !_target.IsKept;
        _target.Begin((int)screen.X, (int)screen.Y, (int)window.X, (int)window.Y);
        fresh |= _target.IsFresh;
        if (fresh || damage.Whole)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Draw(list, i, null, font, stats, screen);
            }
        }
        else
        {
            for (int r = 0; r < damage.Rects.Count; r++)
            {
                var rect = damage.Rects[r];
                for (int i = 0; i < list.Count; i++)
                {
                    ref readonly var call = ref list[i];
                    if (Meets(call.Box, rect))
                    {
                        Draw(list, i, rect, font, stats, screen);
                    }
                }
            }
        }
        if (_scissorOn)
        {
            Raylib.EndScissorMode();
            _scissorOn = false;
        }
        _target.End();
    }

    /// <summary>Copies the kept picture over the whole frame.</summary>
    public void Show(DrawStats stats, Vector2 screen) => _target.Show(stats, screen);

    public void Release() => _target.Release();

    public void Dispose() => _target.Dispose();

    private static bool Meets(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private void Draw(DisplayList list, int index, RectF? within, GameFont font, DrawStats stats, Vector2 screen)
    {
        ref readonly var call = ref list[index];
        RectF? clip = call.Clipped ? (within is { } w ? DisplayList.Intersect(call.Clip, w) : call.Clip) : within;
        if (clip is { Width: <= 0 } or { Height: <= 0 })
        {
            return;
        }
        Scissor(clip);
        if (call.Kind == DisplayList.Kind.Text)
        {
            font.Draw(list.Text(call), call.Dest.Position, call.Size, call.Tint, call.Outline, screen, stats);
            return;
        }
        if (call.Opaque)
        {
            Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Raylib.DrawTexturePro(call.Texture, call.Source, call.Dest, call.Origin, call.Rotation, call.Tint);
            Raylib.EndBlendMode();
        }
        else
        {
            Raylib.DrawTexturePro(call.Texture, call.Source, call.Dest, call.Origin, call.Rotation, call.Tint);
        }
        var drawn = clip is { } c ? DisplayList.Intersect(call.Box, c) : call.Box;
        stats.Draw(call.Texture, 1, drawn.Width * drawn.Height, call.Opaque);
    }

    private void Scissor(RectF? clip)
    {
        if (clip is not { } c)
        {
            if (_scissorOn)
            {
                Raylib.EndScissorMode();
                _scissorOn = false;
            }
            return;
        }
        if (_scissorOn && c == _scissor)
        {
            return;
        }
        int x = (int)MathF.Floor(c.X), y = (int)MathF.Floor(c.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(c.XMax) - x, (int)MathF.Ceiling(c.YMax) - y);
        _scissor = c;
        _scissorOn = true;
    }
}
