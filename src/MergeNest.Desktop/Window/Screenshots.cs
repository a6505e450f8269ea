using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>The pictures --screenshot keeps: the last frame's, and one for each F10 on the way.</summary>
internal sealed class Screenshots
{
    private readonly string? _path;
    private readonly FrameKeys _keys;

    public Screenshots(string? path, FrameKeys keys)
    {
        _path = path;
        _keys = keys;
    }

    /// <summary>How many pictures F10 has kept.</summary>
    public int Taken { get; private set; }

    /// <summary>A picture could not be written (the run's exit code says so).</summary>
    public bool Failed { get; private set; }

    /// <summary>Keeps what the window shows now (drawn so far this frame) at <paramref name="path"/>.</summary>
    public void Keep(string path)
    {
        Rlgl.DrawRenderBatchActive(); // what is drawn so far must reach the window before it is read
        Failed |= !Save(Raylib.LoadImageFromScreen(), path);
    }

    /// <summary>With --screenshot NAME.png, F10 keeps this frame as NAME-1.png, NAME-2.png, ... (the last frame is still NAME.png).</summary>
    /// <remarks>Not F12: raylib itself writes a screenshot of its own into the working folder on F12.</remarks>
    public string? Asked()
    {
        if (_path is not { } path || !_keys.Pressed(KeyboardKey.F10))
        {
            return null;
        }
        Taken++;
        return Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{Taken}{Path.GetExtension(path)}");
    }

    /// <summary>Writes the window's picture as a PNG; false (after one line naming the file) when it cannot be written.</summary>
    private static bool Save(Image image, string path)
    {
        // Colour only: the alpha channel holds blending leftovers, not transparency.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        // Our own line says what went wrong; raylib's file warning would only repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        bool written = Raylib.ExportImage(image, path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.UnloadImage(image);
        if (!written)
        {
            OutputFiles.ReportUnwritablePicture("--screenshot", path);
        }
        return written;
    }
}
