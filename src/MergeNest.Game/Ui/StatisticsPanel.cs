using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Statistics;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Ui;

/// <summary>
/// The statistics popup, opened from the options: the counters of <see cref="PlayStatistics"/>, the
/// highest tier over play time, gold per second over play time on powers of ten, and the play time at
/// which each tier was first reached. Numbers follow the chosen notation; while it is open the play
/// time and both charts are written again every second, into the texts' and the lines' own buffers,
/// so an open panel allocates nothing.
/// </summary>
public sealed class StatisticsPanel : SingletonComponent<StatisticsPanel>
{
    /// <summary>Tiers in a row of the tiers' times.</summary>
    public const int TiersPerRow = 3;

    public Animator _popUpAni = null!;
    public UiText _playTimeText = null!;
    public UiText _sessionsText = null!;
    public UiText _monstersMadeText = null!;
    public UiText _mergesText = null!;
    public UiText _goldEarnedText = null!;
    public UiText _advertsText = null!;
    public UiText _highestTierText = null!;
    public StatChart _tierChart = null!;
    public StatChart _goldChart = null!;
    /// <summary>Said over the first chart until a minute has been played: before that the lines have no length.</summary>
    public GameObject _noPoints = null!;
    public ScrollList _tierList = null!;
    /// <summary>Each row of the tiers' times (<see cref="TiersPerRow"/> tiers a row, from tier 1).</summary>
    public GameObject[] _tierRows = Array.Empty<GameObject>();
    /// <summary>Each tier's cell, name and time (index tier − 1).</summary>
    public GameObject[] _tierCells = Array.Empty<GameObject>();
    public UiText[] _tierNames = Array.Empty<UiText>();
    public UiText[] _tierTimes = Array.Empty<UiText>();

    private readonly WaitForSeconds _second = new(1);
    private readonly RoutineStep _refreshStep;
    private RoutineHandle _refresh;

    public StatisticsPanel() => _refreshStep = RefreshStep;

    public bool IsOpen => _popUpAni.gameObject.ActiveSelf;

    /// <summary>The options' Statistics button: the popup opens over the options, filled.</summary>
    public void Open()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        PopUpManager._instance?._popUpBack.SetActive(true);
        _popUpAni.gameObject.SetActive(true);
        _popUpAni.SetTrigger(AnimatorTriggers.Open);
        WriteTierNames();
        Refresh();
        _tierList.Offset = 0;
        StopRoutine(_refresh);
        _refresh = StartRoutine(_refreshStep);
    }

    public void Close()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        _popUpAni.SetTrigger(AnimatorTriggers.Close);
    }

    /// <summary>Writes every number and both charts from the statistics as they are now.</summary>
    public void Refresh()
    {
        if (PlayStatistics._instance is not { } stats || GameManager._instance is not { } game)
        {
            return;
        }
        Span<char> buffer = stackalloc char[BigNumber.MaxLength];
        _playTimeText.SetText(buffer[..ChartAxes.PlayTime(stats._playSeconds, buffer, withSeconds: true)]);
        _sessionsText.SetNumber(stats._sessions);
        WritePlain(_monstersMadeText, stats._monstersMade, buffer);
        WritePlain(_mergesText, stats._merges, buffer);
        GameManager.ShowBigNumber(_goldEarnedText, stats._goldEarned);
        WritePlain(_advertsText, stats._advertsWatched, buffer);
        _highestTierText.SetNumber(game._maxMakeTier);
        WriteTierTimes(stats, game._maxMakeTier, buffer);
        DrawCharts(stats, game);
    }

    private WaitForSeconds? RefreshStep(ref int state)
    {
        if (state++ > 0)
        {
            Refresh();
        }
        return _second;
    }

    private static void WritePlain(UiText text, double value, Span<char> buffer) =>
        text.SetText(buffer[..GameManager.FormatPlain(Math.Floor(value), buffer)]);

    /// <summary>"Tier 7" in the language on show; written when the popup opens (a language is chosen with it closed).</summary>
    private void WriteTierNames()
    {
        string template = Scene.Texts[TextKeys.StatsTier];
        for (int i = 0; i < _tierNames.Length; i++)
        {
            _tierNames[i].Text = template.Replace("/n", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    /// <summary>Only the tiers reached show, in rows of three; the list is laid out again when a row comes.</summary>
    private void WriteTierTimes(PlayStatistics stats, int highest, Span<char> buffer)
    {
        bool rowsChanged = false;
        for (int i = 0; i < _tierCells.Length; i++)
        {
            long at = i + 1 < stats._tierReachedAt.Length ? stats._tierReachedAt[i + 1] : -1;
            bool reached = i + 1 <= highest;
            _tierCells[i].SetActive(reached);
            if (reached && at >= 0)
            {
                _tierTimes[i].SetText(buffer[..ChartAxes.PlayTime(at, buffer, withSeconds: true)]);
            }
            else if (reached)
            {
                // Reached in a game saved before its times were kept.
                _tierTimes[i].SetText("–");
            }
        }
        for (int r = 0; r < _tierRows.Length; r++)
        {
            bool shown = r * TiersPerRow < highest;
            rowsChanged |= _tierRows[r].ActiveSelf != shown;
            _tierRows[r].SetActive(shown);
        }
        if (rowsChanged)
        {
            _tierList.Layout();
        }
    }

    private void DrawCharts(PlayStatistics stats, GameManager game)
    {
        var samples = stats.Samples.Samples;
        double now = stats._playSeconds / (double)PlayStatistics.SampleSeconds;
        double end = Math.Max(now, 1);
        _noPoints.SetActive(now < 1);

        int top = ChartAxes.TopTier(game._maxMakeTier);
        var tier = _tierChart.Line;
        tier.Clear();
        for (int i = 0; i < samples.Length; i++)
        {
            // Steps: a tier holds until the point that shows the next.
            if (i > 0)
            {
                tier.Add(ChartAxes.Across(samples[i].Minute, end), ChartAxes.TierUp(samples[i - 1].HighestTier, top));
            }
            tier.Add(ChartAxes.Across(samples[i].Minute, end), ChartAxes.TierUp(samples[i].HighestTier, top));
        }
        if (samples.Length > 0)
        {
            tier.Add(1f, ChartAxes.TierUp(samples[^1].HighestTier, top));
        }
        tier.Add(1f, ChartAxes.TierUp(game._maxMakeTier, top));
        _tierChart.ValueLabels[0].SetNumber(1);
        _tierChart.ValueLabels[1].SetNumber((1 + top) / 2);
        _tierChart.ValueLabels[2].SetNumber(top);

        double income = game.IncomePerSecond;
        var (low, high) = ChartAxes.GoldDecades(samples, income);
        var gold = _goldChart.Line;
        gold.Clear();
        foreach (var sample in samples)
        {
            gold.Add(ChartAxes.Across(sample.Minute, end), ChartAxes.GoldUp(sample.GoldPerSecond, low, high));
        }
        gold.Add(1f, ChartAxes.GoldUp(income, low, high));
        GameManager.ShowBigNumber(_goldChart.ValueLabels[0], Math.Pow(10, low));
        GameManager.ShowBigNumber(_goldChart.ValueLabels[1], Math.Pow(10, (low + high) / 2));
        GameManager.ShowBigNumber(_goldChart.ValueLabels[2], Math.Pow(10, high));

        WriteTimeAxis(_tierChart, end);
        WriteTimeAxis(_goldChart, end);
    }

    private static void WriteTimeAxis(StatChart chart, double endMinute)
    {
        Span<char> buffer = stackalloc char[24];
        long endSeconds = (long)(endMinute * PlayStatistics.SampleSeconds);
        chart.TimeLabels[0].SetText(buffer[..ChartAxes.PlayTime(0, buffer, withSeconds: false)]);
        chart.TimeLabels[1].SetText(buffer[..ChartAxes.PlayTime(endSeconds / 2, buffer, withSeconds: false)]);
        chart.TimeLabels[2].SetText(buffer[..ChartAxes.PlayTime(endSeconds, buffer, withSeconds: false)]);
    }
}
