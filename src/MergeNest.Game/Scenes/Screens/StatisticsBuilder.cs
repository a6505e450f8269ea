/*
 * Builds the statistics popup and fills the fields of the StatisticsPanel component it adds to it.
 * Build places everything from top to bottom with fixed heights measured from the popup's centre,
 * using Counter for the numbers, Chart for the two graphs and BuildTierList for the tier times.
 * The texts and charts are created empty or at zero, since no statistics are read here. The
 * returned StatisticsScreen exposes objects the panel also holds.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The statistics popup, over the options: the title, seven counters in two columns, the two charts
/// (each a white card with three grid lines, their values on the left and the times below), and the
/// play time at which each tier was first reached, three tiers a row in a list.
/// </summary>
public static class StatisticsBuilder
{
    /// <summary>
    /// The width of 800 leaves 60 free on each side of the 920 popup, and the title at 730 sits 70
    /// below its top edge.
    /// </summary>
    private static readonly Vector2 PopUpSize = new(920, 1600);
    private const float Width = 800, TitleY = 730;
    private static readonly Rgba Muted = new(110, 82, 140);
    private static readonly Rgba GridTint = new(205, 192, 230);
    private static readonly Rgba TierLine = Rgba.FromHex(0x7B4FC8);
    private static readonly Rgba GoldLine = Rgba.FromHex(0xD9901A);

    /// <summary>The counters' cells: two columns, four rows from the top.</summary>
    private const float CellWidth = 390, FirstCellY = 620, CellStep = 92;

    /// <summary>A chart's card, and the plot inside it: room on the left for the values and below for the times.</summary>
    private static readonly Vector2 CardSize = new(Width, 300);
    private const float PlotLeft = 130, PlotRight = 30, PlotTop = 24, PlotBottom = 58;
    /// <summary>
    /// These are card centres. The tier card spans 245 to -55 and the gold card -115 to -415, with
    /// the gold caption at -265 + 182 = -83 in the space between. Moving one card means checking
    /// the caption beside it.
    /// </summary>
    private const float TierCardY = 95, GoldCardY = -265, CaptionGap = 182;

    /// <summary>
    /// The list runs from -468 to -658, and the close button's top is at -800 + 36 + 104 = -660, so
    /// there is no room to make it taller without moving something else.
    /// </summary>
    private const float ListTop = -468, ListHeight = 190, RowHeight = 58;

    /// <summary>
    /// The panel component is added first because the counters, charts, tier list and close button
    /// are all wired to it.
    /// </summary>
    public static StatisticsScreen Build(UiKit kit, PopUpLayer layer)
    {
        var popUp = kit.PopUp("StatisticsPopUp", layer.PopUps, PopUpSize, Palette.Cream);
        var panel = popUp.AddComponent<StatisticsPanel>();
        panel._popUpAni = popUp.GetRequiredComponent<Animator>();
        kit.Label(popUp, "Title", TextKeys.StatisticsTitle, 64, Palette.Ink, new Vector2(0, TitleY)).MaxWidth = Width;

        // The number passed to Counter picks the cell, counting left to right and then down.
        // Counter 6 stands alone on the left of the fourth row.
        panel._playTimeText = Counter(kit, popUp, 0, TextKeys.StatsPlayTime);
        panel._sessionsText = Counter(kit, popUp, 1, TextKeys.StatsSessions);
        panel._monstersMadeText = Counter(kit, popUp, 2, TextKeys.StatsMonstersMade);
        panel._mergesText = Counter(kit, popUp, 3, TextKeys.StatsMerges);
        panel._goldEarnedText = Counter(kit, popUp, 4, TextKeys.StatsGoldEarned);
        panel._advertsText = Counter(kit, popUp, 5, TextKeys.StatsAdverts);
        panel._highestTierText = Counter(kit, popUp, 6, TextKeys.StatsHighestTier);

        // The name given here becomes the card's object name and is looked up just below to place
        // the "no points" text, so the two strings have to stay equal.
        panel._tierChart = Chart(kit, popUp, "TierChart", TextKeys.StatsTierChart, TierCardY, TierLine);
        panel._goldChart = Chart(kit, popUp, "GoldChart", TextKeys.StatsGoldChart, GoldCardY, GoldLine);
        // Over the first chart's card while there is no line to draw yet.
        var tierCard = popUp.FindChild("TierChart")!;
        var noPoints = kit.Label(tierCard, "NoPoints", TextKeys.StatsNoPoints, 34, Muted, new Vector2(0, 20), active: false);
        noPoints.MaxWidth = Width - 2 * PlotRight;
        panel._noPoints = noPoints.gameObject;

        BuildTierList(kit, popUp, panel);
        var (close, _) = kit.ActionButton(popUp, "CloseButton", ButtonStyle.Close, TextKeys.Close, panel.Close, UiKit.Bottom, new Vector2(0, 36), new Vector2(340, 104));
        return new StatisticsScreen(popUp, panel, close, panel._tierChart, panel._goldChart, panel._tierList);
    }

    /// <summary>Counter <paramref name="index"/>: its name above, its number below, in the left or right column.</summary>
    private static UiText Counter(UiKit kit, GameObject popUp, int index, string nameKey)
    {
        // Even numbers go left and odd ones right, at -205 and 205, which leaves 20 between the
        // cells. The row uses whole-number division: index 5 gives 5 / 2 = 2, so y is 620 - 2 * 92
        // = 436.
        float x = index % 2 == 0 ? -CellWidth / 2 - 10 : CellWidth / 2 + 10;
        float y = FirstCellY - index / 2 * CellStep;
        var cell = kit.Element($"Counter_{index}", popUp, UiKit.Center, new Vector2(x, y), new Vector2(CellWidth, CellStep - 6));
        kit.Label(cell, "Name", nameKey, 30, Muted, new Vector2(0, 20)).MaxWidth = CellWidth;
        var value = kit.Value(cell, "Value", "0", 42, Palette.Ink, new Vector2(0, -22));
        value.MaxWidth = CellWidth;
        return value;
    }

    /// <summary>
    /// Makes the caption, the card and the plot, then returns the line with its three value labels
    /// and three time labels. Values are ordered from bottom to top and times from left to right.
    /// </summary>
    private static StatChart Chart(UiKit kit, GameObject popUp, string name, string captionKey, float y, Rgba lineColor)
    {
        kit.Label(popUp, name + "Caption", captionKey, 32, Palette.Ink, new Vector2(0, y + CaptionGap)).MaxWidth = Width;
        var card = kit.Panel(name, popUp, UiKit.Center, new Vector2(0, y), CardSize, Rgba.White);
        // The uneven margins move the plot off the card's centre: (130 - 30) / 2 = 50 to the right
        // and (58 - 24) / 2 = 17 up. Its size is 640 by 218.
        var plot = kit.Element("Plot", card, UiKit.Center,
            new Vector2((PlotLeft - PlotRight) / 2, (PlotBottom - PlotTop) / 2),
            new Vector2(CardSize.X - PlotLeft - PlotRight, CardSize.Y - PlotTop - PlotBottom));
        var plotSize = plot.GetRequiredComponent<RectTransform>().SizeDelta;
        var values = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            // Dividing by 2f gives 0, 0.5 and 1; whole-number division would put the middle grid
            // line on the bottom one.
            float up = i / 2f;
            // Grid lines under the line, at the bottom, the middle and the top.
            var grid = kit.Element($"Grid_{i}", plot, new Vector2(0.5f, up), Vector2.Zero, new Vector2(plotSize.X, i == 0 ? 4 : 2), new Vector2(0.5f, 0.5f));
            UiKit.Image(grid, SpriteKeys.White, i == 0 ? Muted : GridTint);
            // The label is centred in the left margin at -320 - 65 + 4 = -381. With a width of at
            // most 114 it ends at -324, just short of the plot's edge at -320.
            var label = kit.Value(plot, $"Value_{i}", "", 28, Muted, new Vector2(-plotSize.X / 2 - PlotLeft / 2 + 4, (up - 0.5f) * plotSize.Y));
            label.MaxWidth = PlotLeft - 16;
            values[i] = label;
        }
        var times = new UiText[3];
        for (int i = 0; i < 3; i++)
        {
            // The labels sit at -320, 0 and 320. Aligning the outer two inwards keeps their text
            // within the plot's width.
            var label = kit.Value(plot, $"Time_{i}", "", 28, Muted, new Vector2((i / 2f - 0.5f) * plotSize.X, -plotSize.Y / 2 - PlotBottom / 2));
            label.Align = i switch { 0 => TextAlign.Left, 2 => TextAlign.Right, _ => TextAlign.Center };
            times[i] = label;
        }
        // The line's object fills the plot exactly, so it covers the same area as the grid lines
        // and their values.
        var lineObject = kit.Stretch("Line", plot);
        var line = lineObject.AddComponent<LineChart>();
        line.Color = lineColor;
        line.Thickness = 6;
        return new StatChart(line, values, times);
    }

    /// <summary>The tiers' times: a caption, then rows of three cells ("Tier 7" over "1:02:03"), only the tiers reached shown.</summary>
    private static void BuildTierList(UiKit kit, GameObject popUp, StatisticsPanel panel)
    {
        kit.Label(popUp, "TierTimesCaption", TextKeys.StatsTierTimes, 32, Palette.Ink, new Vector2(0, ListTop + 30)).MaxWidth = Width;
        var list = kit.ScrollList("TierList", popUp, UiKit.Center, new Vector2(0, ListTop - ListHeight / 2), new Vector2(Width, ListHeight), 4);
        int tiers = MonsterTiers.Count;
        // Rounds up so that a part-filled last row still counts: 20 tiers at three a row would
        // give (20 + 2) / 3 = 7 rows.
        int rows = (tiers + StatisticsPanel.TiersPerRow - 1) / StatisticsPanel.TiersPerRow;
        panel._tierRows = new GameObject[rows];
        panel._tierCells = new GameObject[tiers];
        panel._tierNames = new UiText[tiers];
        panel._tierTimes = new UiText[tiers];
        float cellWidth = Width / StatisticsPanel.TiersPerRow;
        for (int r = 0; r < rows; r++)
        {
            var row = kit.Element($"Row_{r:00}", list.Content, UiKit.Top, Vector2.Zero, new Vector2(Width, RowHeight));
            panel._tierRows[r] = row;
            // The second condition ends the last row early when the tiers run out, which keeps t
            // inside the arrays sized by the tier count.
            for (int c = 0; c < StatisticsPanel.TiersPerRow && r * StatisticsPanel.TiersPerRow + c < tiers; c++)
            {
                // t counts from 0 while the cell's name shows the tier, t + 1. The offset (c - 1)
                // centres exactly three cells, so a different TiersPerRow needs a different
                // offset.
                int t = r * StatisticsPanel.TiersPerRow + c;
                var cell = kit.Element($"Tier_{t + 1:00}", row, UiKit.Center, new Vector2((c - 1) * cellWidth, 0), new Vector2(cellWidth - 8, RowHeight));
                UiKit.Image(cell, SpriteKeys.QuestRow, new Rgba(255, 255, 255, 235), ImageDraw.Sliced);
                // The name is centred in the cell's left half and the time in its right half. Each
                // is limited to half the cell less 16, so a long one shrinks before it reaches the
                // other.
                var name = kit.Value(cell, "Name", "", 26, Muted, new Vector2(-cellWidth / 4 + 6, 0));
                name.MaxWidth = cellWidth / 2 - 16;
                var time = kit.Value(cell, "Time", "", 28, Palette.Ink, new Vector2(cellWidth / 4 - 6, 0));
                time.MaxWidth = cellWidth / 2 - 16;
                panel._tierCells[t] = cell;
                panel._tierNames[t] = name;
                panel._tierTimes[t] = time;
            }
        }
        // The rows were all created at position zero, so this has to follow the loop that adds
        // them.
        list.Layout();
        panel._tierList = list;
    }
}
