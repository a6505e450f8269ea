namespace MergeNest.Game.Replay;

/// <summary>A replay file that cannot be played: not one, another version, damaged, or cut short; the message says which.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message)
    {
    }
}
