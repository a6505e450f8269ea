namespace MergeNest.Backend.Contracts;

/// <summary>Why a public name is refused; the game turns each into its own sentence.</summary>
public enum PublicNameRefusal
{
    /// <summary>Fewer than 3 letters (after trimming).</summary>
    TooShort,

    /// <summary>More than 16 letters.</summary>
    TooLong,

    /// <summary>A character that is not a letter, digit or space of the game's scripts (control, invisible, symbol), or a letter the game cannot draw.</summary>
    BadCharacter,

    /// <summary>Two spaces next to each other.</summary>
    DoubleSpace,
}
