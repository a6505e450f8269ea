using System.Numerics;
using MergeNest.Backend.Contracts;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Desktop.Tests.Window;

/// <summary>
/// In every language, each word of the away popup, the options and review popups, the caution messages, the shop and quest
/// popup, the leaderboard and achievements, the choice of copy and the intro stays inside the button or panel it is written
/// on and clear of the pictures beside it, measured in that language's own font on a phone-sized screen.
/// </summary>
public sealed class InterfaceFitTests
{
    private static readonly Vector2 Screen = new(1080, 1920);
    /// <summary>Room kept between a text and the edge of what it is written on.</summary>
    private const float Margin = 8;

    public static TheoryData<string> Codes() => new(GameLanguages.All.Select(language => language.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_fits_what_it_is_written_on(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;

        var problems = new List<string>();
        // The banner's widest words: the prefix and the highest milestone.
        game.AchievementBanner.Text.SetNumber(25);
        // The away popup's longest words: days away, and gold in the widest letters.
        game.Away.WriteTexts(TimeSpan.FromHours(99.99), 888.88e60);
        var roots = new[] { game.AwayPopUp.Root, game.Options.OptionPopUp, game.Options.ReviewPopUp, game.PopUpLayer.Cautions[0].Parent!, game.QuestShop.Root, game.Rankings.LeaderboardPopUp, game.Rankings.AchievementsPopUp, game.Statistics.PopUp, game.Intro.Root, game.AchievementBanner.Root };
        foreach (var root in roots)
        {
            foreach (var text in Texts(root, keyedOnly: root != game.AwayPopUp.Root))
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

    /// <summary>
    /// Each text of a list (the language list with its names chosen and not, the shop's and quests' rows,
    /// the leaderboard and the achievements) stands out from what it is drawn on, as readable text must.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_list_text_stands_out_from_what_it_is_drawn_on(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;

        // The statistics' tier list is written when it opens.
        game.Statistics.Panel.Open();
        var lists = new[] { game.Options.OptionPopUp, game.QuestShop.Root, game.Rankings.LeaderboardPopUp, game.Rankings.AchievementsPopUp, game.Statistics.PopUp }
            .SelectMany(ScrollLists)
            .Prepend(game.Options.Panels[OptionManager.PanelLanguage])
            .ToArray();
        var problems = new List<string>();
        foreach (bool chosen in new[] { false, true })
        {
            foreach (var button in game.Options.LanguageButtons)
            {
                button.FindChild("Dimming")!.SetActive(!chosen);
            }
            foreach (var text in lists.SelectMany(list => Texts(list, keyedOnly: false).Where(text => ShownWithin(text.gameObject, list))))
            {
                if (TextContrast.Of(text, TextBox(fit, text).Center, ResolveOrNone) is not var (ratio, seen))
                {
                    continue; // under a solid picture: not seen
                }
                string problem = $"{Path(text.gameObject)} \"{text.Text.Replace("\n", "\\n", StringComparison.Ordinal)}\": {ratio:0.0}:1, {seen}";
                if (ratio < TextContrast.Least && !problems.Contains(problem))
                {
                    problems.Add(problem);
                }
            }
        }

        Assert.True(problems.Count == 0, $"{language.Name}: below {TextContrast.Least}:1\n" + string.Join("\n", problems));
    }

    /// <summary>The text shows whenever its list does (the rows as they stand, not their other states).</summary>
    private static bool ShownWithin(GameObject go, GameObject list)
    {
        for (var up = go; up is not null && up != list; up = up.Parent)
        {
            if (!up.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    private static IEnumerable<GameObject> ScrollLists(GameObject root) =>
        (root.GetComponent<ScrollList>() is not null ? new[] { root } : Enumerable.Empty<GameObject>())
        .Concat(root.Children.SelectMany(ScrollLists));

    private static RectF? ResolveOrNone(GameObject go) => UiLayout.TryResolve(go, Screen, out var rect, out _) ? rect : null;

    /// <summary>
    /// The transfer boxes filled to their length with their alphabet's widest character: the typed text
    /// stays inside the box, clear of the caret at its right end and of the hint before it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void A_full_transfer_box_fits_beside_its_hint(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;

        var problems = new List<string>();
        foreach (var input in new[] { game.Transfer.IdInput, game.Transfer.CodeInput })
        {
            Fill(input, Widest(fit, input));
            var box = Resolve(input.gameObject);
            var typed = TextBox(fit, input._text);
            var hint = TextBox(fit, input.gameObject.FindChild("Hint")!.GetRequiredComponent<UiText>());
            var caret = Resolve(input._caret);
            string name = $"{input.gameObject.Name} \"{input.Value}\" ({typed.Width:0} wide)";
            if (typed.X < hint.XMax + Margin)
            {
                problems.Add($"{name} starts under its hint (which ends at {hint.XMax - box.X:0})");
            }
            if (typed.XMax > caret.X - Margin || typed.XMax > box.XMax - Margin)
            {
                problems.Add($"{name} runs {typed.XMax - (caret.X - Margin):0} past its caret");
            }
            if (typed.Y < box.Y || typed.YMax > box.YMax)
            {
                problems.Add($"{name} is taller than its box");
            }
        }

        Assert.True(problems.Count == 0, $"{language.Name}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// The board's boost chips at their longest time ("88:88"), in the font each language draws its
    /// digits with: the time stays inside its chip and clear of the boost's picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void A_boost_chips_time_fits_beside_its_picture(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;

        var problems = new List<string>();
        foreach (var chip in game.Timers.BoardChips)
        {
            chip.SetActive(true);
            var time = chip.FindChild("Time")!.GetRequiredComponent<UiText>();
            time.Text = "88:88";
            var box = TextBox(fit, time);
            var room = Resolve(chip);
            var picture = Resolve(chip.FindChild("Picture")!);
            if (box.X < picture.XMax || box.XMax > room.XMax - Margin || box.Y < room.Y || box.YMax > room.YMax)
            {
                problems.Add($"{chip.Name}: \"88:88\" {box} leaves its room right of the picture ({picture.XMax:0}..{room.XMax - Margin:0}, {room.Y:0}..{room.YMax:0})");
            }
        }

        Assert.True(problems.Count == 0, $"{language.Name}:\n" + string.Join("\n", problems));
    }

    /// <summary>The shop and quest popup's gold total at its longest, in each language's font, stays on its plate right of the coins.</summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void The_popups_gold_total_fits_its_plate(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;

        var gold = game.QuestShop.Gold;
        var plate = Resolve(gold.gameObject.Parent!);
        var coins = Resolve(gold.gameObject.Parent!.FindChild("Icon")!);
        foreach (string longest in new[] { "888.88 WW", "8.88e308" })
        {
            gold.Text = longest;
            var box = TextBox(fit, gold);
            Assert.True(box.X >= coins.XMax && box.XMax <= plate.XMax - Margin && box.Y >= plate.Y && box.YMax <= plate.YMax,
                $"{language.Name}: \"{longest}\" {box} leaves its plate {plate} right of the coins (from {coins.XMax:0})");
        }
    }

    /// <summary>
    /// The statistics panel filled with the longest numbers play can bring (a century of play, the last tier,
    /// gold in both notations): each number, tier name, chart value and time stays inside its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void The_statistics_panels_longest_numbers_fit_their_places(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;
        var stats = MergeNest.Game.Statistics.PlayStatistics._instance!;
        stats._playSeconds = MergeNest.Game.Statistics.StatisticsRecord.MostPlaySeconds;
        stats._sessions = int.MaxValue;
        stats._monstersMade = stats._merges = stats._advertsWatched = SaveBounds.WholeCount;
        stats._goldEarned = SaveBounds.Gold(game.Game);
        Array.Fill(stats._tierReachedAt, MergeNest.Game.Statistics.StatisticsRecord.MostPlaySeconds);
        game.Game._maxMakeTier = game.Game._maxTier;

        var problems = new List<string>();
        foreach (var notation in new[] { NumberNotation.Letters, NumberNotation.Scientific })
        {
            OptionManager._instance!.SetNumberNotation(notation);
            game.Statistics.Panel.Open();
            // Every cell shown at once, as if the list were scrolled past each row.
            foreach (var text in Texts(game.Statistics.PopUp, keyedOnly: false))
            {
                if (Problem(fit, text) is { } problem && !problems.Contains(problem))
                {
                    problems.Add(problem);
                }
            }
        }

        Assert.True(problems.Count == 0, $"{language.Name}:\n" + string.Join("\n", problems));
    }

    /// <summary>The leaderboard's "Level" heading stands above the list, clear of the first row's border, and inside the popup.</summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void The_leaderboard_heading_is_clear_of_the_rows(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;
        var popUp = game.Rankings.LeaderboardPopUp;

        var heading = TextBox(fit, popUp.FindChild("Header")!.FindChild("Level")!.GetRequiredComponent<UiText>());
        var list = Resolve(popUp.FindChild("RowList")!);
        var room = Resolve(popUp);

        Assert.True(heading.Y >= list.YMax + Margin, $"{language.Name}: the heading's foot is {heading.Y - list.YMax:0} above the rows, not {Margin}");
        Assert.True(heading.X >= list.X && heading.XMax <= list.XMax - Margin && heading.YMax <= room.YMax,
            $"{language.Name}: the heading {heading} leaves the list's width {list}");
    }

    /// <summary>
    /// A public name of 16 letters, all the widest letter a name can hold in this language's font (a Han or
    /// Hangul letter, or "Ш"), stays in its row: after the rank, before the "You" mark and the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Codes))]
    public void A_sixteen_letter_name_fits_its_leaderboard_row(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;
        var letters = new PublicNameLetters(new EmbeddedTextResources());
        string widest = letters.All().Select(char.ConvertFromUtf32).Where(c => char.IsLetter(c[0])).MaxBy(c => fit.Width(c, 30))!;
        var row = game.Rankings.OwnRow;
        row.Show(new LeaderboardRow(812, string.Concat(Enumerable.Repeat(widest, PublicNameRules.MaxLength)), 99, IsOwn: true), own: true);

        var name = TextBox(fit, row._nameText);
        var rank = TextBox(fit, row._rankText);
        var you = Resolve(row._ownMark);
        var score = TextBox(fit, row._scoreText);
        var box = Resolve(row.gameObject);
        Assert.True(name.X >= rank.XMax + Margin && name.XMax <= you.X - Margin && name.XMax <= score.X - Margin,
            $"{language.Name}: \"{row._nameText.Text}\" at {name} runs into the rank {rank}, the mark {you} or the level {score}");
        Assert.True(name.Y >= box.Y && name.YMax <= box.YMax, $"{language.Name}: the name {name} is taller than its row {box}");
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_choice_of_copy_fits_in_each_of_its_ways(string code)
    {
        var (language, fit, game) = Start(code);
        using var _ = game;
        var chooser = game.CopyChooser;
        // The widest figures a copy can show: the last level and tier, a long gold amount.
        var far = new CopyProgress(MonsterTiers.Count - 1, MonsterTiers.Count, 0, 987.65e30, new DateTime(2099, 12, 31));
        var ways = new (string Name, Action Show)[]
        {
            ("a lost save with a server copy", () => chooser.OfferServerCopy(far, static _ => { })),
            ("a lost save with none", chooser.TellNoServerCopy),
            ("a newer server copy", () => chooser.OfferNewerServerCopy(far, far, static _ => { })),
        };

        var problems = new List<string>();
        foreach (var (name, show) in ways)
        {
            show();
            foreach (var text in Texts(game.CopyChoice.Root).Where(text => text.gameObject.ActiveInHierarchy))
            {
                if (Problem(fit, text) is { } problem)
                {
                    problems.Add(name + ": " + problem);
                }
            }
        }

        Assert.True(problems.Count == 0, $"{language.Name}:\n" + string.Join("\n", problems));
    }

    private static (GameLanguage Language, TextFit Fit, GameScene Game) Start(string code)
    {
        var language = GameLanguages.ByCode(code)!;
        // The probe holds nothing but its scene: the caller's disposing of the scene ends it.
        var game = new LayoutProbe(Screen.X, Screen.Y).Scene;
        game.Scene.Texts.SetCurrentLanguage(language.Name);
        return (language, TextFit.For(language), game);
    }

    /// <summary>The alphabet's character drawn widest in this font.</summary>
    private static char Widest(TextFit fit, TextInput input) =>
        input._alphabet.MaxBy(c => fit.Width(c.ToString(), input._text.FontSize));

    /// <summary>Types <paramref name="c"/> into a cleared box until it is full.</summary>
    private static void Fill(TextInput input, char c)
    {
        input.Clear();
        for (int i = input.Value.Length; i < input._maxLength; i++)
        {
            input.Type(c);
        }
        Assert.Equal(input._maxLength, input.Value.Length);
    }

    private static RectF Resolve(GameObject go)
    {
        Assert.True(UiLayout.TryResolve(go, Screen, out var rect, out _), go.Name);
        return rect;
    }

    /// <summary>Where <paramref name="text"/> is drawn in its font, y up.</summary>
    private static RectF TextBox(TextFit fit, UiText text)
    {
        var own = Resolve(text.gameObject);
        return fit.Box(text, new Vector2(own.X, own.Y + own.Height / 2));
    }

    /// <summary>Every text under <paramref name="root"/>, shown or hidden, that is or holds a word of the interface (or, not <paramref name="keyedOnly"/>, any text written).</summary>
    private static IEnumerable<UiText> Texts(GameObject root, bool keyedOnly = true)
    {
        foreach (var component in root.Components)
        {
            if (component is UiText text && (!keyedOnly || (text.TextKey ?? text.PrefixKey ?? text.SuffixKey) is not null) && text.Text.Length > 0)
            {
                yield return text;
            }
        }
        foreach (var child in root.Children)
        {
            foreach (var text in Texts(child, keyedOnly))
            {
                yield return text;
            }
        }
    }

    private static string? Problem(TextFit fit, UiText text)
    {
        var go = text.gameObject;
        var box = TextBox(fit, text);
        string name = $"{Path(go)} \"{(text.Prefix + text.Text + text.Suffix).Replace("\n", "\\n", StringComparison.Ordinal)}\"";
        var frame = Frame(go);
        Assert.True(UiLayout.TryResolve(frame, Screen, out var room, out _));
        if (box.X < room.X + Margin || box.XMax > room.XMax - Margin || box.Y < room.Y || box.YMax > room.YMax)
        {
            return $"{name}: {box.Width:0}x{box.Height:0} does not fit inside {frame.Name} ({room.Width:0}x{room.Height:0})";
        }
        if (InAListRow(go) && RunsIntoAPicture(go, box) is { } icon)
        {
            return $"{name}: runs into {icon}";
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

    /// <summary>
    /// For a text in a list's row: a picture inside its neighbours that its box overlaps (a row's lock, badge or price), shown
    /// or hidden, since each shows in some state of the row; not one on a solid cover over the text's
    /// parent, which hides the text along with it, nor a list's rows.
    /// </summary>
    private static string? RunsIntoAPicture(GameObject go, RectF box)
    {
        var parent = go.Parent!;
        Assert.True(UiLayout.TryResolve(parent, Screen, out var room, out _));
        foreach (var sibling in parent.Children.Where(sibling => sibling != go))
        {
            bool resolved = UiLayout.TryResolve(sibling, Screen, out var rect, out _);
            // A list's rows are checked on their own; a message standing in for an empty list is not beside them.
            if ((sibling.GetComponent<Image>() is { Color.A: 255 } && resolved && rect == room) || sibling.GetComponent<ScrollList>() is not null)
            {
                continue;
            }
            foreach (var picture in Pictures(sibling))
            {
                if (UiLayout.TryResolve(picture, Screen, out var other, out _) && other != room && Overlaps(box, other))
                {
                    return $"{sibling.Name}/{picture.Name}";
                }
            }
        }
        return null;
    }

    private static bool InAListRow(GameObject go)
    {
        for (var up = go.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<ScrollList>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The pictures below <paramref name="go"/> (not its own: the direct neighbours are checked as shown).</summary>
    private static IEnumerable<GameObject> Pictures(GameObject go) =>
        go.Children.SelectMany(child => (child.GetComponent<Image>() is not null ? new[] { child } : Enumerable.Empty<GameObject>()).Concat(Pictures(child)));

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
