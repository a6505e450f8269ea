using System.Numerics;
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The bonus bat in the world: it waits off the left edge and crosses above the nests.</summary>
public static class EventBatBuilder
{
    /// <summary>Where the bat waits between flights, off the screen's left edge at every camera size.</summary>
    public static readonly Vector3 Home = new(-7f, 3.3f, -3f);

    /// <summary>A gentle wave above the top row of nests, out past the right edge.</summary>
    public static readonly Vector3[] Path =
    {
        new(-3.6f, 3.6f, -3f), new(-1.2f, 3.0f, -3f), new(1.2f, 3.6f, -3f), new(3.6f, 3.1f, -3f), new(7f, 3.4f, -3f),
    };

    public static EventBatScreen Build(UiKit kit, AdManager ads)
    {
        var root = kit.Scene.Create("EventBat");
        var bat = kit.Sprite(root, "Bat", SpriteKeys.Bat(1), Home, new Vector2(1.3f, 0.98f), 5);
        var wings = bat.AddComponent<BatWings>();
        wings._sprite = bat.GetRequiredComponent<SpriteRenderer>();
        wings._frames = Enumerable.Range(0, SpriteKeys.BatFrames).Select(SpriteKeys.Bat).ToArray();
        bat.AddComponent<CircleCollider>().Radius = 0.6f;
        var eventBat = root.AddComponent<EventBat>();
        eventBat._eventBat = bat;
        eventBat._wayPoint = Path;
        bat.AddComponent<BatTouch>()._owner = eventBat;
        // The first tap of a game always gives the gold bonus: the sparkle says the bat brings a gift.
        var sparkle = kit.Sprite(bat, "ClickEffect", SpriteKeys.Star, new Vector3(0, 0, 0.01f), new Vector2(1.7f, 1.7f), 4);
        sparkle.GetRequiredComponent<SpriteRenderer>().Color = new Rgba(255, 240, 170, 200);
        ads._batClickEffect = sparkle;
        return new EventBatScreen(eventBat, bat, sparkle);
    }
}
