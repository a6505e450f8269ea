using System.Globalization;
using System.Numerics;
using System.Text;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Shop;

namespace MergeNest.Game.Tests.Board;

/// <summary>What a player does to the real scene, and what the board tests read back from it.</summary>
internal static class BoardPlay
{
    /// <summary>Two frames: checks just before and just after a due moment stay clear of its frame.</summary>
    public const double Margin = 2 * TestGame.Frame;

    public static double Now(this TestGame game) => game.Scene.Scene.Time;

    /// <summary>Steps whole frames until the clock reaches <paramref name="time"/>.</summary>
    public static void RunUntil(this TestGame game, double time)
    {
        while (game.Now() < time)
        {
            game.Scene.Step(TestGame.Frame);
        }
    }

    public static Vector2 ScreenOf(this TestGame game, Vector3 world) =>
        game.Scene.Camera.WorldToScreen(world, game.Platform.Screen.Size);

    public static Vector3 NestPoint(this TestGame game, int nest) => game.Game._nestTouch[nest]._nestTr.Position;

    /// <summary>Presses at <paramref name="from"/>, drags through a few points and lets go at <paramref name="to"/>, in screen pixels.</summary>
    public static void Drag(this TestGame game, Vector3 from, Vector3 to, int moves = 4)
    {
        var input = game.Scene.Scene.Input;
        input.PointerDown(game.ScreenOf(from));
        for (int i = 1; i <= moves; i++)
        {
            input.PointerMove(game.ScreenOf(Vector3.Lerp(from, to, i / (float)moves)));
        }
        input.PointerUp(game.ScreenOf(to));
    }

    public static void DragNest(this TestGame game, int from, int to) => game.Drag(game.NestPoint(from), game.NestPoint(to));

    /// <summary>A touch that goes down and up on one world point.</summary>
    public static void Tap(this TestGame game, Vector3 world)
    {
        var input = game.Scene.Scene.Input;
        input.PointerDown(game.ScreenOf(world));
        input.PointerUp(game.ScreenOf(world));
    }

    /// <summary>A touch on the middle of an interface element.</summary>
    public static void TapElement(this TestGame game, GameObject element)
    {
        Assert.True(UiLayout.TryGetScreenRect(element, game.Platform.Screen.Size, out var rect), $"{element.Name} is not on a canvas");
        var input = game.Scene.Scene.Input;
        input.PointerDown(rect.Center);
        input.PointerUp(rect.Center);
    }

    public static void TapMakeButton(this TestGame game) => game.TapElement(game.Scene.Hud.MakeButton.gameObject);

    public static void Taps(this TestGame game, int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.Game.ClickMakeBtn();
        }
    }

    /// <summary>Taps the make button until the gauge makes a piece (whatever the count was).</summary>
    public static void TapUntilMade(this TestGame game)
    {
        int pieces = game.Game._curMonsterCount;
        for (int tap = 0; tap < 24 && game.Game._curMonsterCount == pieces; tap++)
        {
            game.Game.ClickMakeBtn();
        }
        Assert.Equal(pieces + 1, game.Game._curMonsterCount);
    }

    /// <summary>Places the given tiers on nests 0, 1, 2 …</summary>
    public static MonsterTouch[] Fill(this TestGame game, params int[] tiers) =>
        tiers.Select((tier, nest) => game.Place(tier, nest)).ToArray();

    /// <summary>Opens nests one by one, as level-ups do, until <paramref name="count"/> are open.</summary>
    public static void OpenNests(this TestGame game, int count)
    {
        while (game.Game._maxNestCount < count)
        {
            game.Game.MakeNest(false);
        }
    }

    public static void ShowBackdrop(this TestGame game, bool shown) => game.Scene.PopUps._popUpBack.SetActive(shown);

    public static bool BackdropShown(this TestGame game) => game.Scene.PopUps._popUpBack.ActiveInHierarchy;

    public static double Quest(int slot) => QuestManager._instance!._questItem[slot]._curCount;

    public static int Played(this TestGame game, string clip) => game.Audio.Played.Count(name => name == clip);

    public static bool CautionShown(this TestGame game, int code) =>
        game.Scene.PopUps.CautionShowing && game.Scene.PopUps._cautionPopUp[code].ActiveSelf;

    /// <summary>The copies of <paramref name="template"/>'s kind that are out of the pool and shown.</summary>
    public static GameObject[] InUse(this TestGame game, int pool, GameObject template) =>
        game.Game._objectPool[pool].containerObject.Children
            .Where(copy => copy.Name == template.Name && copy.ActiveSelf).ToArray();

    public static int Ready(this TestGame game, int pool, GameObject template) => game.Game._objectPool[pool].ReadyCount(template);

    public static GameObject MonsterTemplate(this TestGame game, int tier) => game.Game._objectPool[0].prefabs[tier];

    /// <summary>Every tier counts as made already, so merges open no new-monster popup (which would pause the board).</summary>
    public static TestGame Quiet(this TestGame game)
    {
        game.Game._maxMakeTier = game.Game._maxTier;
        return game;
    }
}

/// <summary>Monster tables written for a test: one line per tier.</summary>
internal static class MonsterTables
{
    /// <summary>A table of <paramref name="rows"/> tiers; <paramref name="coin"/>, <paramref name="exp"/> and <paramref name="shop"/> give a row's cells (row = tier − 1).</summary>
    public static MemoryTextResources Build(int rows = 30, Func<int, string>? coin = null, Func<int, string>? exp = null, Func<int, string>? shop = null)
    {
        var text = new StringBuilder("Tier,Coin,Exp,Shop\n");
        for (int row = 0; row < rows; row++)
        {
            string tier = (row + 1).ToString(CultureInfo.InvariantCulture);
            text.Append(tier).Append(',')
                .Append(coin?.Invoke(row) ?? tier).Append(',')
                .Append(exp?.Invoke(row) ?? "10").Append(',')
                .Append(shop?.Invoke(row) ?? "100").Append('\n');
        }
        return FromText(text.ToString());
    }

    public static MemoryTextResources FromText(string csv)
    {
        var resources = new MemoryTextResources();
        resources.Texts["Monster"] = csv;
        // The interface's words as the game ships them: these tests change only the table.
        string english = "Texts." + GameSceneBuilder.BaseLanguage;
        resources.Texts[english] = new EmbeddedTextResources().LoadText(english)!;
        return resources;
    }
}
