using System.Numerics;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// The draws of some frames as the scene asked for them (each picture's quad, each line of text, the clips
/// and clears), to be played back without the scene: the frame bench's yardstick. The playback is the
/// plain one: every quad blended, one raylib call each, the texts through the font's own drawing.
/// </summary>
public sealed class DrawRecording
{
    private enum Kind : byte { Quad, Text, Clip, NoClip, Clear }

    private struct Call
    {
        public Kind Kind;
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation, Size;
        public Color Tint, Outline;
        public int TextStart, TextLength;
    }

    private readonly List<Call> _calls = new(1 << 16);
    private readonly List<int> _frameStarts = new();
    private readonly List<char> _chars = new(1 << 16);

    public int FrameCount => _frameStarts.Count;

    /// <summary>The calls from here on belong to a new frame.</summary>
    public void BeginFrame() => _frameStarts.Add(_calls.Count);

    public void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint) =>
        _calls.Add(new Call { Kind = Kind.Quad, Texture = texture, Source = source, Dest = dest, Origin = origin, Rotation = rotation, Tint = tint });

    public void Text(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, Color outline)
    {
        _calls.Add(new Call { Kind = Kind.Text, Dest = new Rectangle(topLeft, 0, 0), Size = size, Tint = color, Outline = outline, TextStart = _chars.Count, TextLength = text.Length });
        foreach (char c in text)
        {
            _chars.Add(c);
        }
    }

    public void Clip(int x, int y, int width, int height) => _calls.Add(new Call { Kind = Kind.Clip, Dest = new Rectangle(x, y, width, height) });

    public void NoClip() => _calls.Add(new Call { Kind = Kind.NoClip });

    public void Clear(Color color) => _calls.Add(new Call { Kind = Kind.Clear, Tint = color });

    /// <summary>Plays frame <paramref name="frame"/> back (inside BeginDrawing), the texts through <paramref name="font"/>.</summary>
    public void Play(int frame, GameFont font, Span<char> scratch)
    {
        int end = frame + 1 < _frameStarts.Count ? _frameStarts[frame + 1] : _calls.Count;
        for (int i = _frameStarts[frame]; i < end; i++)
        {
            var call = _calls[i];
            switch (call.Kind)
            {
                case Kind.Quad:
                    Raylib.DrawTexturePro(call.Texture, call.Source, call.Dest, call.Origin, call.Rotation, call.Tint);
                    break;
                case Kind.Text:
                    int length = Math.Min(call.TextLength, scratch.Length);
                    for (int c = 0; c < length; c++)
                    {
                        scratch[c] = _chars[call.TextStart + c];
                    }
                    font.Draw(scratch[..length], call.Dest.Position, call.Size, call.Tint, call.Outline);
                    break;
                case Kind.Clip:
                    Raylib.BeginScissorMode((int)call.Dest.X, (int)call.Dest.Y, (int)call.Dest.Width, (int)call.Dest.Height);
                    break;
                case Kind.NoClip:
                    Raylib.EndScissorMode();
                    break;
                case Kind.Clear:
                    Raylib.ClearBackground(call.Tint);
                    break;
            }
        }
    }
}
