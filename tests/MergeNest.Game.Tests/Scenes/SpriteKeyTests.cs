using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;

namespace MergeNest.Game.Tests.Scenes;

/// <summary>
/// The scene asks only for pictures listed in <see cref="SpriteKeys"/>; the window's art library
/// paints exactly that list (it refuses to start otherwise), so no key shows as the missing-picture box.
/// </summary>
public sealed class SpriteKeyTests
{
    [Fact]
    public void Every_picture_of_the_scene_and_its_templates_is_a_listed_key()
    {
        using var game = new TestGame();
        var templates = game.Game._objectPool.SelectMany(pool => pool.prefabs);
        var objects = game.Scene.Scene.Roots.Concat(templates).SelectMany(Subtree).ToList();
        var used = objects.SelectMany(go => go.Components).Select(SpriteOf).OfType<string>().ToHashSet();

        Assert.NotEmpty(used);
        Assert.Empty(used.Except(SpriteKeys.All));
        // Every tier's picture is reached: the pool templates, the make gauge, the popups.
        Assert.All(Enumerable.Range(1, Game.Board.MonsterTiers.Count), tier => Assert.Contains(SpriteKeys.Monster(tier), used));
    }

    [Fact]
    public void The_list_names_each_picture_once()
    {
        Assert.Equal(SpriteKeys.All.Count, SpriteKeys.All.Distinct(StringComparer.Ordinal).Count());
    }

    private static string? SpriteOf(Component component) => component switch
    {
        Image image => image.Sprite,
        SpriteRenderer renderer => renderer.Sprite,
        _ => null,
    };

    private static IEnumerable<GameObject> Subtree(GameObject go) => go.Children.SelectMany(Subtree).Prepend(go);
}
