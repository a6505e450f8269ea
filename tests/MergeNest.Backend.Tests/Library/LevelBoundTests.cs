/*
 * Ties BackendLimits.MaxLevel to the largest number in the first column of Monster.csv, so a level
 * added to the table without raising the limit fails here.
 */
using MergeNest.Backend.Contracts;

namespace MergeNest.Backend.Tests.Library;

/// <summary>The backend's highest score is the game's last level, so a score no play reaches is refused.</summary>
public sealed class LevelBoundTests
{
    [Fact]
    public void The_highest_score_is_the_last_level_of_the_games_monster_table()
    {
        // The tests run from a build output folder, so climb until MergeNest.slnx marks the root.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "MergeNest.slnx")))
        {
            folder = folder.Parent ?? throw new InvalidOperationException("the repository's root is not above the tests");
        }

        // The header line and empty lines hold no number to parse.
        var rows = File.ReadAllLines(Path.Combine(folder.FullName, "src", "MergeNest.Game", "Resources", "Monster.csv"))
            .Skip(1).Where(line => line.Length > 0);
        var lastLevel = rows.Max(line => int.Parse(line.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(BackendLimits.MaxLevel, lastLevel);
    }
}
