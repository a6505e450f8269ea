using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Tests.Scenes;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Tests.Ui;

/// <summary>Reads the interface the way the renderer draws it: canvases by sort order, then each tree depth first.</summary>
internal static class PopUpChecks
{
    /// <summary>Shown interface objects from the first drawn to the last drawn (the last is on top).</summary>
    public static List<GameObject> DrawOrder(this TestGame game)
    {
        var order = new List<GameObject>();
        var canvases = game.Scene.Scene.Roots
            .Where(root => root.ActiveInHierarchy && root.GetComponent<Canvas>() is not null)
            .OrderBy(root => root.GetComponent<Canvas>()!.SortOrder);
        foreach (var canvas in canvases)
        {
            Walk(canvas, order);
        }
        return order;
    }

    private static void Walk(GameObject go, List<GameObject> order)
    {
        order.Add(go);
        foreach (var child in go.Children.Where(child => child.ActiveSelf))
        {
            Walk(child, order);
        }
    }

    /// <summary>Every popup that is open stands over a shown backdrop, and the one opened last is drawn last.</summary>
    public static void AssertPopUpsOverBackdrop(this TestGame game, string when)
    {
        var popUps = game.Scene.PopUps;
        var open = popUps.OpenPopUps;
        if (open.Count == 0)
        {
            return;
        }
        Assert.True(popUps._popUpBack.ActiveInHierarchy, $"{when}: {open[^1].Name} is open without its backdrop");
        var order = game.DrawOrder();
        int back = order.IndexOf(popUps._popUpBack);
        int below = back;
        foreach (var popUp in open)
        {
            Assert.True(popUp.ActiveInHierarchy, $"{when}: {popUp.Name} counts as open but is hidden");
            int at = order.IndexOf(popUp);
            Assert.True(at > below, $"{when}: {popUp.Name} is drawn under the backdrop or under a popup opened before it");
            below = at;
        }
    }

    /// <summary>Popups that are shown but not playing their way out.</summary>
    public static IEnumerable<GameObject> ShownPopUps(this TestGame game) =>
        game.Scene.All<PopUpAniEvent>().Select(e => e.gameObject)
            .Where(go => go.ActiveInHierarchy && go.GetComponent<Animator>()?.Controller?.ForTrigger(AnimatorTriggers.Open) is not null);
}
