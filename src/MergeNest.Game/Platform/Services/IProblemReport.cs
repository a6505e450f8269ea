namespace MergeNest.Game.Platform;

/// <summary>
/// The host's record of the last minutes of play, which the player can keep for a problem report ("Report a
/// problem" in the options): the window's black box. It holds nothing personal.
/// </summary>
public interface IProblemReport
{
    /// <summary>Writes the record; true with the place it is in, false with why it is not.</summary>
    bool TryWrite(out string placeOrProblem);
}
