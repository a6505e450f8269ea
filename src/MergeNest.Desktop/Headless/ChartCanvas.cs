/*
 * Keeps one in-memory buffer of four bytes a pixel, which starts out fully transparent. Shapes and
 * text all end in the same bounds-checked pixel write, so they may run past the edges and are
 * simply cut off there. Later calls paint over earlier ones, and Encode turns the buffer as it
 * then stands into image bytes.
 */
namespace MergeNest.Desktop.Headless;

/// <summary>Pixels a chart is drawn into by hand (lines, boxes, the small capital font), so the runner needs no window.</summary>
public sealed class ChartCanvas
{
    private readonly int _width, _height;
    private readonly byte[] _pixels;

    public ChartCanvas(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
    }

    public byte[] Encode() => PngWriter.Encode(_width, _height, _pixels);

    private void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // The cast turns a negative coordinate into a huge one (-1 becomes 4294967295), so one
        // comparison rejects both sides. Without it, x equal to the width would colour the next
        // row's first pixel.
        if ((uint)x >= _width || (uint)y >= _height)
        {
            return;
        }
        int i = (y * _width + x) * 4;
        _pixels[i] = c.R;
        _pixels[i + 1] = c.G;
        _pixels[i + 2] = c.B;
        _pixels[i + 3] = 255;
    }

    public void Fill(int x, int y, int w, int h, (byte, byte, byte) c)
    {
        for (int yy = y; yy < y + h; yy++)
        {
            for (int xx = x; xx < x + w; xx++)
            {
                Set(xx, yy, c);
            }
        }
    }

    public void Line(int x0, int y0, int x1, int y1, (byte, byte, byte) c)
    {
        // Bresenham's line: dy is kept negative and err tells which axis steps next. From (0,0) to
        // (3,1) it sets (0,0), (1,0), (2,1), (3,1).
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1)
            {
                return;
            }
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    public void ThickLine(int x0, int y0, int x1, int y1, (byte, byte, byte) c)
    {
        // Shifted along both axes, because a vertical line shifted only in y would stay one pixel
        // wide.
        for (int o = -1; o <= 1; o++)
        {
            Line(x0, y0 + o, x1, y1 + o, c);
            Line(x0 + o, y0, x1 + o, y1, c);
        }
    }

    public void Text(string text, int x, int y, (byte, byte, byte) c)
    {
        foreach (char ch in text)
        {
            if (MiniFont.Glyph(ch) is { } rows)
            {
                for (int r = 0; r < rows.Length; r++)
                {
                    for (int col = 0; col < rows[r].Length; col++)
                    {
                        if (rows[r][col] == '#')
                        {
                            Fill(x + col * 2, y + r * 2, 2, 2, c);
                        }
                    }
                }
            }
            // Outside the glyph test, so a character without a glyph still leaves a gap.
            x += 12;
        }
    }
}
