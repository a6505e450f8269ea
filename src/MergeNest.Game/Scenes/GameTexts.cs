/*
 * Supplies fixed English wording as compile-time constants, plus one ordered array of caution
 * messages built when the class is initialized.
 */
namespace MergeNest.Game.Scenes;

/// <summary>The interface's words.</summary>
public static class GameTexts
{
    public const string Title = "MergeNest";
    public const string Tagline = "Hatch, merge, grow your nest";
    public const string Start = "Start";
    public const string Loading = "Loading…";
    public const string LevelUp = "Level up!";
    public const string NewNest = "A new nest is open!";
    public const string AllNests = "Every nest is open!";
    public const string NewMonster = "New monster!";
    public const string Tier = "Tier";
    public const string Ok = "OK";
    public const string Shop = "Shop";
    public const string Quest = "Quests";
    public const string PerSecond = "/s";
    public const string Hatching = "Your egg is hatching!";
    public const string HatchingNow = "OK hatches it now.";
    public const string HatchingStronger = "Watch a video and it hatches stronger.";
    /// <summary>Template of the hatching button: "/n" becomes "free › with advert".</summary>
    public const string HatchTiers = "Tier /n";

    /// <summary>
    /// A message is identified only by its index, counted from 0: "No video available right now."
    /// is 5 and "Saved to the server." is 10. Inserting or removing an entry shifts those after it,
    /// so add new ones at the end. The readonly keyword fixes the array reference, not its
    /// elements.
    /// </summary>
    public static readonly string[] Cautions =
    {
        "Not enough gold!",
        "No empty nest!",
        "No internet connection.",
        "",
        "Not signed in to game services.",
        "No video available right now.",
        "",
        "Could not save to the server.",
        "Reward received!",
        "",
        "Saved to the server.",
    };
}
