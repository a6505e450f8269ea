/*
 * Runs the process from its arguments to its exit code. Two hidden switches are tried on the raw
 * arguments, then LaunchOptions.Parse reads them and the first matching command takes over: help,
 * save transfer, art sheet, headless run, or the window. A bad command line gives 2, an unusable
 * data folder or window gives 1, and otherwise the chosen command's result is returned.
 */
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
        // Matches exactly two arguments; any other count falls through to Parse, which does not
        // know the switch.
        if (args is ["--font-text", var code])
        {
            // hidden: the letters a language's own font must carry, for tools/fonts/subset-fonts.sh
            Console.OutputEncoding = System.Text.Encoding.UTF8;
            return Art.LanguageFonts.PrintFaceText(code, Console.Out, Console.Error);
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
        // Must come before the commands below, since the check creates the folder and test-writes
        // in it. Null means no problem.
        if (Storage.SaveStorage.WritesDataFolder(options) && Storage.DataFolder.ProblemWith(options.DataDir) is { } problem)
        {
            Console.Error.WriteLine($"MergeNest: {problem} (choose another with --data-dir DIR)");
            return 1;
        }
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
            return options.Bench ? SimulationBench.Run(options, Console.Out) : HeadlessCommand.Run(options, Console.Out);
        }
        // Declared outside the try so that the catch covers opening the window, not running the
        // game.
        Window.DesktopHost host;
        try
        {
            host = new Window.DesktopHost(options);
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
