namespace MergeNest.Game.Platform;

public sealed class ConsoleLog : IGameLog
{
    public void Write(string line) => Console.Error.WriteLine(line);
}
