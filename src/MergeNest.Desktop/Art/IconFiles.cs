namespace MergeNest.Desktop.Art;

/// <summary>
/// The hidden --write-icons DIR: the build writes the icon beside the program, as a PNG (Linux menus)
/// and a .ico (Windows shortcuts), so the icon files never drift from the art code.
/// </summary>
internal static class IconFiles
{
    public const string Switch = "--write-icons";
    public const string PngName = "mergenest.png";
    public const string IcoName = "mergenest.ico";

    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var pictures = AppIcon.FileSizes.Select(size => (size, AppIcon.Png(size))).ToList();
            File.WriteAllBytes(Path.Combine(folder, PngName), pictures[^1].Item2);
            File.WriteAllBytes(Path.Combine(folder, IcoName), IcoWriter.Encode(pictures));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"MergeNest: cannot write the icons into {folder}: {failure.Message}");
            return 1;
        }
        output.WriteLine($"MergeNest: wrote {PngName} and {IcoName} into {folder}");
        return 0;
    }
}
