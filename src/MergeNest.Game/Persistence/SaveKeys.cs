namespace MergeNest.Game.Persistence;

/// <summary>
/// Every key of the save record, in the order a save writes them, with what each holds. Saving and
/// loading both take their keys from here, so a key cannot be written under one spelling and read
/// under another. The spellings are those of every save ever written: changing one loses that value
/// from every stored game. A new key goes at the end (before <see cref="Seen"/> is fine too: order
/// does not matter to a load).
/// </summary>
public static class SaveKeys
{
    /// <summary>The player id (the account's id and password).</summary>
    public const string Id = "id";

    /// <summary>The open nests, above the start's six.</summary>
    public const string Nests = "nest";

    /// <summary>The tier the make gauge makes, above 1.</summary>
    public const string DefaultTier = "tier";

    /// <summary>The highest tier ever made, above 1.</summary>
    public const string HighestTier = "mmt";

    /// <summary>The player level, above 1.</summary>
    public const string Level = "lv";

    /// <summary>The experience towards the next level, above 0.</summary>
    public const string Experience = "exp";

    /// <summary>The gold, above 0.</summary>
    public const string Gold = "gold";

    /// <summary>The default-tier upgrades waiting, above 0.</summary>
    public const string Upgrades = "upC";

    /// <summary>Prefix of a nest's piece: its tier (an egg's is negative), one key per occupied nest.</summary>
    public const string NestPrefix = "n";

    /// <summary>Prefix of a shop row's purchase count, one key per row bought from.</summary>
    public const string ShopCountPrefix = "bc";

    /// <summary>
    /// Prefix of a flag: the shop row's advert purchase at its present count was taken, so it asks gold
    /// (written after the row's count, only then; a record without it offers the advert as before).
    /// </summary>
    public const string ShopAdvertTakenPrefix = "bcA";

    /// <summary>Flag: the newest shop row has been unlocked.</summary>
    public const string ShopUnlocked = "adL";

    /// <summary>The midnight after the save: a load after it is a new day for the daily quest.</summary>
    public const string NextDay = "drt";

    /// <summary>Prefix of a quest slot's count (slot 1 up; the daily slot 0 is never saved).</summary>
    public const string QuestCountPrefix = "qc";

    /// <summary>Prefix of a quest slot's goal (slot 1 up).</summary>
    public const string QuestGoalPrefix = "qm";

    /// <summary>Prefix of a running advert timer's end (timer 0 to 6).</summary>
    public const string AdTimerPrefix = "ad";

    /// <summary>Flag: music off.</summary>
    public const string MusicOff = "off_0";

    /// <summary>Flag: sound effects off.</summary>
    public const string EffectsOff = "off_1";

    /// <summary>Flag: the review request was answered.</summary>
    public const string Reviewed = "rev";

    /// <summary>The language's name when it is not English.</summary>
    public const string Language = "lang";

    /// <summary>Flag: gold in scientific notation (1.23e45) rather than letters.</summary>
    public const string Scientific = "sci";

    /// <summary>Flag: reduced motion asked for (only "1" reads back).</summary>
    public const string ReducedMotion = "motion";

    /// <summary>Statistics: seconds played over every session, above 0.</summary>
    public const string PlaySeconds = "stT";

    /// <summary>Statistics: sessions (starts), above 0.</summary>
    public const string Sessions = "stS";

    /// <summary>Statistics: monsters and eggs that came other than by a merge, above 0.</summary>
    public const string MonstersMade = "stM";

    /// <summary>Statistics: merges, above 0.</summary>
    public const string Merges = "stG";

    /// <summary>Statistics: gold paid in over every session, above 0.</summary>
    public const string GoldEarned = "stE";

    /// <summary>Statistics: adverts watched to the end, above 0.</summary>
    public const string AdvertsWatched = "stA";

    /// <summary>Statistics: the play second each tier from 2 up was first the highest, comma-separated in tier order.</summary>
    public const string TierTimes = "stR";

    /// <summary>Statistics: the charts' points, "minute:tier:gold per second" joined by ';' in minute order.</summary>
    public const string ChartPoints = "stP";

    /// <summary>Statistics: minutes between the chart points kept (a power of two), above 1.</summary>
    public const string ChartStride = "stI";

    /// <summary>Flag: the option "Earn while away" is off (only "1" reads back).</summary>
    public const string AwayOff = "awayOff";

    /// <summary>The time up to which time away has been paid; never later than the save's own <see cref="Seen"/>.</summary>
    public const string AwayPaidTo = "awayTo";

    /// <summary>The latest time the game had seen at the save, so the calendar is never wound back.</summary>
    public const string Seen = "seen";

    /// <summary>The key of the piece on nest <paramref name="nest"/> ("n0" for nest 0: no separator).</summary>
    public static string Nest(int nest) => NestPrefix + SaveValues.Int(nest);

    /// <summary>The key of shop row <paramref name="row"/>'s purchase count.</summary>
    public static string ShopCount(int row) => ShopCountPrefix + SaveValues.Int(row);

    /// <summary>The key of shop row <paramref name="row"/>'s taken advert purchase.</summary>
    public static string ShopAdvertTaken(int row) => ShopAdvertTakenPrefix + SaveValues.Int(row);

    /// <summary>The key of quest slot <paramref name="slot"/>'s count.</summary>
    public static string QuestCount(int slot) => QuestCountPrefix + SaveValues.Int(slot);

    /// <summary>The key of quest slot <paramref name="slot"/>'s goal.</summary>
    public static string QuestGoal(int slot) => QuestGoalPrefix + SaveValues.Int(slot);

    /// <summary>The key of advert timer <paramref name="timer"/>'s end.</summary>
    public static string AdTimer(int timer) => AdTimerPrefix + SaveValues.Int(timer);
}
