using MergeNest.Desktop.Headless;

namespace MergeNest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Window.StartupTimes.Begin();
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (FormatException error)
        {
            Console.Error.WriteLine($"MergeNest: {error.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ArtSheet is { } sheet)
        {
            return Art.ArtSheet.Run(sheet);
        }
        if (options.Headless)
        {
            return options.Bench ? SimulationBench.Run(options, Console.Out) : HeadlessCommand.Run(options, Console.Out);
        }
        using var host = new Window.DesktopHost(options);
        return options.Bench ? Window.FrameBench.Run(host, Console.Out) : host.Run();
    }
}
