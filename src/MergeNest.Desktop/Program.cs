using MergeNest.Desktop.Headless;

namespace MergeNest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Window.StartupTimes.Begin();
        if (args is [Storage.SaveStress.Switch, .. var stressArgs])
        {
            return Storage.SaveStress.Run(stressArgs); // hidden: the save kill test's child
        }
        if (args is ["--font-text", var code])
        {
            // hidden: the letters a language's own font must carry, for tools/fonts/subset-fonts.sh
            Console.OutputEncoding = System.Text.Encoding.UTF8;
            return Art.LanguageFonts.PrintFaceText(code, Console.Out, Console.Error);
        }
        if (args is [Art.IconFiles.Switch, var iconFolder])
        {
            return Art.IconFiles.Run(iconFolder, Console.Out, Console.Error); // hidden: the build's icon files
        }
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine($"MergeNest: {error.Message} (see --help)");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(BuildVersion.Line);
            return 0;
        }

        // The save's keys take a tenth of a second or more to derive: on workers from here, while the
        // window opens, instead of on the main thread when the scene loads the save.
        var keys = Storage.SaveStorage.HeadStart(options);
        // One game per data folder: the lock is taken before anything is written and held to the end.
        if (ClaimDataFolder(options, out var folderLock) is { } problem)
        {
            Console.Error.WriteLine($"MergeNest: {problem}");
            return 1;
        }
        using (folderLock)
        {
            return Run(options, keys);
        }
    }

    /// <summary>The data folder of a run that writes there or reads its save; null (and no lock) for runs that keep off it.</summary>
    private static string? ClaimDataFolder(LaunchOptions options, out Storage.DataFolderLock? held)
    {
        held = null;
        if (Storage.SaveStorage.WritesDataFolder(options))
        {
            return Storage.DataFolder.Claim(options.DataDir, out held);
        }
        return options.Export is not null ? Storage.DataFolder.ClaimForReading(options.DataDir, out held) : null;
    }

    private static int Run(LaunchOptions options, Storage.KeyHeadStart? keys)
    {
        if (options.Export is not null || options.Import is not null)
        {
            return Storage.SaveTransferCommand.Run(options, Console.Out, Console.Error);
        }
        if (options.ArtSheet is { } sheet)
        {
            return Art.ArtSheet.Run(sheet);
        }
        if (options.Headless)
        {
            return options.Bench ? SimulationBench.Run(options, Console.Out) : HeadlessCommand.Run(options, Console.Out, Console.Error);
        }
        Window.DesktopHost host;
        try
        {
            host = new Window.DesktopHost(options, keys);
        }
        catch (Window.WindowUnavailableException error)
        {
            Console.Error.WriteLine($"MergeNest: {error.Message}");
            return 1;
        }
        using (host)
        {
            return options.Bench ? Window.FrameBench.Run(host, Console.Out) : host.Run();
        }
    }
}
