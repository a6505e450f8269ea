using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// In every language, each word of the options popup, the caution messages, the shop and quest
/// popup and the intro stays inside the button or panel it is written on and clear of the pictures beside it,
/// measured in that language's own font on a phone-sized screen.
/// </summary>
public sealed class InterfaceFitTests
{
    private static readonly Vector2 Screen = new(1080, 1920);
    /// <summary>Room kept between a text and the edge of what it is written on.</summary>
    private const float Margin = 8;

    public static TheoryData<string> Codes() => new(GameLanguages.All.Select(language => language.Code));

    private sealed class QuietLog : IGameLog
    {
        public void Write(string line) { }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_fits_what_it_is_written_on(string code)
    {
        var language = GameLanguages.ByCode(code)!;
        var fit = TextFit.For(language);
        using var game = GameSceneBuilder.Build(new GamePlatform { Screen = new FixedScreen(Screen.X, Screen.Y), Log = new QuietLog() });
        game.Scene.Texts.SetCurrentLanguage(language.Name);

        var problems = new List<string>();
        foreach (var root in new[] { game.Options.OptionPopUp, game.PopUpLayer.Cautions[0].Parent!, game.QuestShop.Root, game.Intro.Root })
        {
            foreach (var text in Texts(root))
            {
                // The shop's rows are alike: one problem of theirs is told once.
                if (Problem(fit, text) is { } problem && !problems.Contains(problem))
                {
                    problems.Add(problem);
                }
            }
        }

        Assert.True(problems.Count == 0, $"{language.Name}:\n" + string.Join("\n", problems));
    }

    /// <summary>Every keyed text under <paramref name="root"/>, shown or hidden.</summary>
    private static IEnumerable<UiText> Texts(GameObject root)
    {
        foreach (var component in root.Components)
        {
            if (component is UiText { TextKey: not null } text && text.Text.Length > 0)
            {
                yield return text;
            }
        }
        foreach (var child in root.Children)
        {
            foreach (var text in Texts(child))
            {
                yield return text;
            }
        }
    }

    private static string? Problem(TextFit fit, UiText text)
    {
        var go = text.gameObject;
        Assert.True(UiLayout.TryResolve(go, Screen, out var own, out _));
        var box = fit.Box(text, new Vector2(own.X, own.Y + own.Height / 2));
        string name = $"{Path(go)} \"{text.Text.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
        var frame = Frame(go);
        Assert.True(UiLayout.TryResolve(frame, Screen, out var room, out _));
        if (box.X < room.X + Margin || box.XMax > room.XMax - Margin || box.Y < room.Y || box.YMax > room.YMax)
        {
            return $"{name}: {box.Width:0}x{box.Height:0} does not fit inside {frame.Name} ({room.Width:0}x{room.Height:0})";
        }
        foreach (var sibling in go.Parent!.Children)
        {
            if (sibling == go || !sibling.ActiveSelf || sibling.GetComponent<Image>() is null || !UiLayout.TryResolve(sibling, Screen, out var other, out _))
            {
                continue;
            }
            bool coversParent = Frame(go) == go.Parent && UiLayout.TryResolve(go.Parent, Screen, out var parentRect, out _) && other == parentRect;
            if (!coversParent && Overlaps(box, other))
            {
                return $"{name}: runs into {sibling.Name}";
            }
        }
        return null;
    }

    /// <summary>The nearest element above <paramref name="go"/> with a picture (the button or panel it is written on), else its canvas: the screen.</summary>
    private static GameObject Frame(GameObject go)
    {
        for (var up = go.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<Image>() is not null || up.GetComponent<Canvas>() is not null)
            {
                return up;
            }
        }
        throw new InvalidOperationException($"{go.Name} is on no canvas");
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static string Path(GameObject go) =>
        go.Parent is null ? go.Name : Path(go.Parent) + "/" + (go.Name.StartsWith("ShopRow_", StringComparison.Ordinal) ? "ShopRow_NN" : go.Name);
}
