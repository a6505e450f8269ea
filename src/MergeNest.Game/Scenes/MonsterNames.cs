/*
 * Keeps the display names of thirty monster tiers in one fixed array whose order carries the
 * meaning.
 */
namespace MergeNest.Game.Scenes;

/// <summary>The monsters' names by tier (index tier − 1).</summary>
public static class MonsterNames
{
    /// <summary>
    /// Inserting a name in the middle shifts the name of every later tier.
    /// </summary>
    public static readonly string[] ByTier =
    {
        "Puffle", "Sprig", "Bubbun", "Mossling", "Flicker", "Pebblit", "Nibbler", "Glimmer", "Thistle", "Wisp",
        "Cobble", "Frostling", "Emberfin", "Dewdrop", "Thornback", "Lumina", "Rumblebug", "Zephyr", "Quillon", "Starlet",
        "Gloam", "Tidecrest", "Blazewing", "Aurorin", "Moonhorn", "Stormcrown", "Solarion", "Nebulon", "Celestine", "Nest Elder",
    };
}
