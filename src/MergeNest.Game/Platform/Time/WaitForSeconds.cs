namespace MergeNest.Game.Platform;

/// <summary>A reusable wait of a fixed length on the game clock; create once, yield many times.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a wait cannot be negative");
        }
        Seconds = seconds;
    }

    public double Seconds { get; }
}
