using MergeNest.Game.Board;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The names of every picture: the scene asks for them, the window's art library paints exactly
/// these (and refuses to start when one has no painting).
/// </summary>
public static class SpriteKeys
{
    public const string MonsterShadow = "monster_shadow";
    public const string Egg = "egg";
    public const string Nest = "nest";
    public const string NestLock = "nest_lock";
    public const string NestOverlay = "nest_overlay";
    public const string Coin = "coin";
    public const string Smoke = "smoke";
    public const string Star = "star";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string MakeButton = "make_button";
    public const string GaugeRing = "gauge_ring";
    public const string UpgradeMark = "upgrade_mark";
    public const string Bar = "bar";
    public const string Background = "background";
    public const string IntroBackground = "intro_bg";
    public const string Cloud = "cloud";
    public const string White = "white";
    public const string IconGold = "icon_gold";
    public const string IconLevel = "icon_level";

    /// <summary>The two kinds of experience star (0 sounds when it lands, 1 is silent).</summary>
    public const int ExpStarKinds = 2;

    private static readonly string[] Monsters = Enumerable.Range(1, MonsterTiers.Count).Select(t => $"monster/{t}").ToArray();
    private static readonly string[] ExpStars = Enumerable.Range(0, ExpStarKinds).Select(k => $"exp_star_{k}").ToArray();

    /// <summary>The picture of the monster of <paramref name="tier"/> (1 to the last tier).</summary>
    public static string Monster(int tier) => Monsters[tier - 1];

    public static string ExpStar(int kind) => ExpStars[kind];

    /// <summary>Every key, in the order the art library paints them.</summary>
    public static IReadOnlyList<string> All { get; } = Monsters
        .Concat(new[] { MonsterShadow, Egg, Nest, NestLock, NestOverlay, Coin, Smoke, Star })
        .Concat(ExpStars)
        .Concat(new[] { Panel, Button, MakeButton, GaugeRing, UpgradeMark, Bar, Background, IntroBackground, Cloud, White, IconGold, IconLevel })
        .ToArray();
}
