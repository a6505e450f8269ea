/*
 * Builds the leaderboard and achievements popups and stores their parts in RankingManager, whose
 * close methods the two close buttons call. Build makes the leaderboard first, because
 * BuildAchievements completes the loading and error arrays that BuildLeaderboard starts. BuildRow
 * serves both the list's rows and the player's pinned row, so the two look alike, and
 * BuildMilestone makes one achievement row. Rows, messages and marks are all created up front, and
 * what depends on results starts hidden or as not reached.
 */
using System.Numerics;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The leaderboard popup (the best 50, the player's own row highlighted, or pinned under the list
/// when it ranks lower) and the achievements popup (each milestone tier, reached or not). Both open
/// over the options popup.
/// </summary>
public static class RankingsBuilder
{
    /// <summary>
    /// TitleY is measured from the popup's centre, so 610 is 90 below the top edge at 700.
    /// HeaderTop and ListTop are measured from the top edge instead.
    /// </summary>
    private static readonly Vector2 PopUpSize = new(900, 1400);
    private const float RowWidth = 780, RowHeight = 96, RowGap = 8, TitleY = 610, HeaderTop = -128, ListTop = -190;
    /// <summary>
    /// A row and its gap take 104, so 860 shows eight full rows and part of a ninth; the others are
    /// reached by scrolling.
    /// </summary>
    private const float ListHeight = 860;
    private static readonly Rgba RowTint = new(255, 255, 255, 235);
    private static readonly Rgba OwnTint = Rgba.FromHex(0xFFE08A);
    private static readonly Rgba Muted = new(120, 90, 150);
    private static readonly Rgba ReachedGreen = Rgba.FromHex(0x5DBB5A);

    /// <summary>
    /// The order of the two calls matters: the second reads arrays the first creates. The rows and
    /// own row in the result are read back from the manager, where BuildLeaderboard put them.
    /// </summary>
    public static RankingsScreen Build(UiKit kit, PopUpLayer layer, RankingManager rankings)
    {
        var (board, boardClose) = BuildLeaderboard(kit, layer, rankings);
        var (achievements, achievementsClose, rows) = BuildAchievements(kit, layer, rankings);
        return new RankingsScreen(board, boardClose, rankings._rows, rankings._ownRow, achievements, achievementsClose, rows);
    }

    /// <summary>
    /// Creates the popup with one view per place, the pinned own row and three messages, and
    /// assigns them to the manager. It leaves the loading and error arrays half done for
    /// BuildAchievements.
    /// </summary>
    private static (GameObject PopUp, GameObject Close) BuildLeaderboard(UiKit kit, PopUpLayer layer, RankingManager rankings)
    {
        var popUp = kit.PopUp("LeaderboardPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        rankings._leaderboardPopUpAni = popUp.GetRequiredComponent<Animator>();
        kit.Label(popUp, "Title", TextKeys.Leaderboard, 72, Palette.Ink, new Vector2(0, TitleY));
        // Between the title and the list, with room above the first row's border.
        var header = kit.Element("Header", popUp, UiKit.Top, new Vector2(0, HeaderTop), new Vector2(RowWidth, 60));
        // This x, 780 / 2 - 90 = 300, is the same as that of each row's score, which keeps the
        // heading over its column. Change both together.
        kit.Label(header, "Level", TextKeys.RankingsLevel, 36, Muted, new Vector2(RowWidth / 2 - 90, 0));

        var list = kit.ScrollList("RowList", popUp, UiKit.Top, new Vector2(0, ListTop), new Vector2(RowWidth, ListHeight), RowGap);
        // The views are made once for the full TopCount and hidden, so a shorter leaderboard
        // simply leaves the rest hidden.
        var rows = new LeaderboardRowView[RankingManager.TopCount];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = BuildRow(kit, list.Content, $"Row_{i:00}");
            rows[i].gameObject.SetActive(false);
        }
        list.Layout();
        rankings._rowList = list;
        rankings._rows = rows;

        // The own row sits outside the list, so it stays put while the list scrolls. Its top is at
        // -190 - 860 - 24 = -1074, just under the list's lower edge.
        var ownHolder = kit.Element("OwnPlace", popUp, UiKit.Top, new Vector2(0, ListTop - ListHeight - 24), new Vector2(RowWidth, RowHeight));
        rankings._ownRow = BuildRow(kit, ownHolder, "OwnRow");
        rankings._ownRow.gameObject.GetRequiredComponent<RectTransform>().AnchoredPosition = Vector2.Zero;
        rankings._ownRow.gameObject.SetActive(false);

        // The empty, loading and offline texts share one position, so two shown at once would
        // overlap. All three start hidden.
        rankings._emptyText = kit.Label(popUp, "Empty", TextKeys.RankingsEmpty, 48, Muted, new Vector2(0, 150), active: false).gameObject;
        var loading = kit.Label(popUp, "Loading", TextKeys.Loading, 48, Muted, new Vector2(0, 150), active: false).gameObject;
        var offline = OfflineText(kit, popUp);
        var (close, _) = kit.ActionButton(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Close, rankings.CloseLeaderboard, UiKit.Bottom, new Vector2(0, 40), new Vector2(340, 110));
        // Entry 0 belongs to the leaderboard and entry 1 to the achievements. The offline text
        // fills entry 1 only until BuildAchievements replaces both arrays.
        rankings._loadingText = new[] { loading, offline };
        rankings._errorText = new[] { offline, offline };
        return (popUp, close);
    }

    /// <summary>"Could not reach the server", drawn smaller where a language's sentence is wider than the rows.</summary>
    private static GameObject OfflineText(UiKit kit, GameObject popUp)
    {
        var offline = kit.Label(popUp, "Offline", TextKeys.RankingsOffline, 48, Muted, new Vector2(0, 150), active: false);
        offline.MaxWidth = RowWidth;
        return offline.gameObject;
    }

    /// <summary>A row: the rank on the left, the public name (with "You" on the player's own row), the level on the right.</summary>
    private static LeaderboardRowView BuildRow(UiKit kit, GameObject parent, string name)
    {
        var row = kit.Element(name, parent, UiKit.Top, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var view = row.AddComponent<LeaderboardRowView>();
        view._background = UiKit.Image(row, SpriteKeys.QuestRow, RowTint, ImageDraw.Sliced);
        // The view gets both tints, so that one kind of row can appear as an ordinary place or as
        // the player's own.
        view._rowTint = RowTint;
        view._ownTint = OwnTint;
        view._rankText = kit.Value(row, "Rank", "", 44, Palette.Ink, new Vector2(-RowWidth / 2 + 60, 0));
        view._nameText = kit.Value(row, "Name", "", 30, Palette.Ink, new Vector2(-RowWidth / 2 + 130, 0));
        view._nameText.Align = TextAlign.Left;
        // From the name's start to the "You" mark: a 16-letter name of wide letters is drawn smaller to stay in it.
        view._nameText.MaxWidth = RowWidth - 130 - 220 - 55 - 10;
        // The mark is centred at 390 - 220 = 170 and is 110 wide, so it starts at 115. The name
        // starts at -260 and may be 365 wide, ending at 105, which leaves the 10 counted in its
        // limit. Moving the mark or the name means changing that sum too.
        view._ownMark = kit.Panel("You", row, UiKit.Center, new Vector2(RowWidth / 2 - 220, 0), new Vector2(110, 60), ReachedGreen, active: false);
        kit.Label(view._ownMark, "Label", TextKeys.RankingsYou, 34, Rgba.White).Outline = new Rgba(40, 40, 40, 160);
        view._scoreText = kit.Value(row, "Score", "", 44, Palette.Ink, new Vector2(RowWidth / 2 - 90, 0));
        return view;
    }

    /// <summary>
    /// Needs BuildLeaderboard to have run on the same manager. It makes one row per entry of
    /// MilestoneTiers, and the rows and both mark arrays share that entry's index.
    /// </summary>
    private static (GameObject PopUp, GameObject Close, GameObject[] Rows) BuildAchievements(UiKit kit, PopUpLayer layer, RankingManager rankings)
    {
        var popUp = kit.PopUp("AchievementsPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        rankings._achievementsPopUpAni = popUp.GetRequiredComponent<Animator>();
        kit.Label(popUp, "Title", TextKeys.Achievements, 72, Palette.Ink, new Vector2(0, TitleY));
        // This is a plain element that does not scroll. Five milestones take 5 * 150 + 4 * 20 =
        // 830 of its 900, while a sixth would end at 1000.
        var list = kit.Element("Milestones", popUp, UiKit.Center, new Vector2(0, 60), new Vector2(RowWidth, 900));
        int count = RankingManager.MilestoneTiers.Length;
        var rows = new GameObject[count];
        rankings._reachedMark = new GameObject[count];
        rankings._notYetMark = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            (rows[i], rankings._reachedMark[i], rankings._notYetMark[i]) = BuildMilestone(kit, list, i, RankingManager.MilestoneTiers[i]);
        }
        rankings._achievementList = list;
        list.SetActive(false);
        var loading = kit.Label(popUp, "Loading", TextKeys.Loading, 48, Muted, new Vector2(0, 150), active: false).gameObject;
        var offline = OfflineText(kit, popUp);
        var (close, _) = kit.ActionButton(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Close, rankings.CloseAchievements, UiKit.Bottom, new Vector2(0, 40), new Vector2(340, 110));
        // Entry 0 is carried over from the leaderboard and entry 1 becomes this popup's own text.
        // Without the earlier arrays, reading entry 0 would throw.
        rankings._loadingText = new[] { rankings._loadingText[0], loading };
        rankings._errorText = new[] { rankings._errorText[0], offline };
        return (popUp, close, rows);
    }

    /// <summary>A milestone: the tier's monster, "Make a tier N monster", and a green "Reached" or a grey "Not yet".</summary>
    private static (GameObject Row, GameObject Reached, GameObject NotYet) BuildMilestone(UiKit kit, GameObject list, int index, int tier)
    {
        const float height = 150;
        // Rows are placed by index, with no layout pass: index 2 starts 2 * 170 = 340 below the
        // list's top.
        var row = kit.Element($"Milestone_{tier}", list, UiKit.Top, new Vector2(0, -index * (height + 20)), new Vector2(RowWidth, height));
        UiKit.Image(row, SpriteKeys.QuestRow, Rgba.White, ImageDraw.Sliced);
        var well = kit.Element("Picture", row, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120));
        UiKit.Image(well, SpriteKeys.RowSlot, Rgba.White);
        UiKit.Image(kit.Element("Icon", well, UiKit.Center, Vector2.Zero, new Vector2(96, 96)), SpriteKeys.Monster(tier), Rgba.White);
        // The sentence starts at 160 - 390 = -230. The badge is centred at 245 and 240 wide, so it
        // starts at 125. That leaves the sentence 125 + 230 - 16 = 339 before it is drawn smaller.
        const float whatX = 160 - RowWidth / 2, badgeX = RowWidth / 2 - 145, badgeWidth = 240;
        var what = kit.Value(row, "What", "", 36, Palette.Ink, new Vector2(whatX, 0));
        what.Align = TextAlign.Left;
        // A long sentence is drawn smaller rather than under the badge.
        what.MaxWidth = badgeX - badgeWidth / 2 - whatX - 16;
        kit.Texts.ApplyPrefix(what, TextKeys.AchievementTier);
        what.SetNumber(tier);
        // Wide enough for the longest "Not yet" of any language.
        var badgeAt = new Vector2(badgeX, 0);
        var badgeSize = new Vector2(badgeWidth, 76);
        // Both badges occupy the same place and start in opposite states, so they have to be
        // switched as a pair.
        var reached = kit.Panel("Reached", row, UiKit.Center, badgeAt, badgeSize, ReachedGreen, active: false);
        kit.Label(reached, "Label", TextKeys.AchievementReached, 34, Rgba.White).Outline = new Rgba(40, 40, 40, 160);
        var notYet = kit.Panel("NotYet", row, UiKit.Center, badgeAt, badgeSize, new Rgba(150, 142, 160), active: true);
        kit.Label(notYet, "Label", TextKeys.AchievementNotYet, 34, Rgba.White).Outline = new Rgba(40, 40, 40, 160);
        return (row, reached, notYet);
    }
}
