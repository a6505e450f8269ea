namespace MergeNest.Game.Platform;

/// <summary>The engine log: plain lines.</summary>
public interface IGameLog
{
    void Write(string line);
}
