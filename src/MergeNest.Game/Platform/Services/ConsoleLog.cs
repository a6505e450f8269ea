namespace MergeNest.Game.Platform;

/// <summary>The log of a host with a terminal: each line to standard error.</summary>
public sealed class ConsoleLog : IGameLog
{
#pragma warning disable RS0030 // the one place the game's log meets the console
    public void Write(string line) => Console.Error.WriteLine(line);
#pragma warning restore RS0030
}
