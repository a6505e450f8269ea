namespace MergeNest.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--art-sheet")
        {
            return Art.ArtSheet.Run(args[1]);
        }
        Console.WriteLine("MergeNest");
        return 0;
    }
}
