namespace MergeNest.Desktop;

/// <summary>
/// The files the command line asks for (state, chart, screenshot). A file that cannot be written is
/// one line on the error output naming it and why, never a stack trace; the caller then exits with 1.
/// </summary>
public static class OutputFiles
{
    public static bool TryWrite(string option, string path, string text) =>
        TryWrite(option, path, () => File.WriteAllText(path, text));

    public static bool TryWrite(string option, string path, byte[] bytes) =>
        TryWrite(option, path, () => File.WriteAllBytes(path, bytes));

    /// <summary>Runs <paramref name="write"/>, which writes <paramref name="path"/> (perhaps through a file beside it).</summary>
    public static bool TryWrite(string option, string path, Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ReportUnwritable(option, path, error);
            return false;
        }
    }

    /// <summary>Says in one line that <paramref name="path"/> could not be written, with the likeliest reason.</summary>
    public static void ReportUnwritable(string option, string path, Exception? error = null) =>
        Console.Error.WriteLine($"MergeNest: cannot write the {option} file '{path}': {Reason(path, error)}");

    /// <summary>A picture written by raylib, which tells nothing of why it failed.</summary>
    public static void ReportUnwritablePicture(string option, string path)
    {
        if (!Directory.Exists(path) && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine($"MergeNest: cannot write the {option} file '{path}': its name must end in .png");
            return;
        }
        ReportUnwritable(option, path);
    }

    private static string Reason(string path, Exception? error)
    {
        string? folder = null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }
            folder = Path.GetDirectoryName(full);
        }
        catch (Exception bad) when (bad is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a usable file name";
        }
        if (folder is not null && File.Exists(folder))
        {
            return $"{folder} is a file, not a folder";
        }
        if (folder is not null && !Directory.Exists(folder))
        {
            return $"the folder {folder} does not exist";
        }
        return error switch
        {
            UnauthorizedAccessException => "permission denied",
            null => "it cannot be written there",
            _ => OneLine(error.Message),
        };
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
