using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Statistics;

/// <summary>
/// What the player has done over every session: play time, sessions, monsters made, merges, gold
/// earned, adverts watched, when each tier was first the highest, and the charts' points (one a minute
/// of play, thinned by <see cref="StatSampler"/>). It only counts: nothing of play reads it. The save
/// keeps it through <see cref="StatisticsRecord"/>.
/// </summary>
public sealed class PlayStatistics : SingletonComponent<PlayStatistics>
{
    /// <summary>Seconds of play between two points offered to the charts.</summary>
    public const int SampleSeconds = 60;

    /// <summary>Seconds played since the first start, over every session (counted while the game runs past its start button).</summary>
    public long _playSeconds;
    public int _sessions;
    /// <summary>Monsters and eggs that came onto the board other than by a merge: made, bought, by the blessing.</summary>
    public double _monstersMade;
    public double _merges;
    /// <summary>Every coin, quest reward and bonus paid in, whatever was spent since.</summary>
    public double _goldEarned;
    public double _advertsWatched;
    /// <summary>The play second at which tier t (index t) was first the highest; −1 for a tier not reached yet. Tier 1 is there from the start.</summary>
    public readonly long[] _tierReachedAt = NewTierTimes();

    private readonly WaitForSeconds _second = new(1);
    private readonly RoutineStep _tick;
    private RoutineHandle _clock;

    public PlayStatistics() => _tick = Tick;

    /// <summary>The charts' points.</summary>
    public StatSampler Samples { get; } = new();

    /// <summary>Rises with every new point, so a chart on screen knows to draw again.</summary>
    public int SampleVersion { get; private set; }

    /// <summary>The start button: one more session, and the play clock runs from here.</summary>
    public void BeginSession()
    {
        _sessions++;
        if (Samples.Count == 0)
        {
            TakeSample();
        }
        StopRoutine(_clock);
        _clock = StartRoutine(_tick);
    }

    /// <summary>A monster (or egg) came onto the board: by a merge, or any other way.</summary>
    public static void NoteMonster(bool merge)
    {
        if (_instance is not { } stats)
        {
            return;
        }
        if (merge)
        {
            stats._merges++;
        }
        else
        {
            stats._monstersMade++;
        }
    }

    /// <summary>Gold paid in; spending is not counted.</summary>
    public static void NoteGold(double amount)
    {
        if (amount > 0 && _instance is { } stats)
        {
            stats._goldEarned += amount;
        }
    }

    public static void NoteAdvertWatched()
    {
        if (_instance is { } stats)
        {
            stats._advertsWatched++;
        }
    }

    /// <summary>A new highest tier: it and any tier it passed over count as reached now.</summary>
    public static void NoteHighestTier(int before, int after)
    {
        if (_instance is not { } stats)
        {
            return;
        }
        for (int t = Math.Max(before + 1, 1); t <= after && t < stats._tierReachedAt.Length; t++)
        {
            if (stats._tierReachedAt[t] < 0)
            {
                stats._tierReachedAt[t] = stats._playSeconds;
            }
        }
    }

    /// <summary>Back to a game that has not been played (a save's values come next).</summary>
    public void Reset()
    {
        _playSeconds = 0;
        _sessions = 0;
        _monstersMade = _merges = _goldEarned = _advertsWatched = 0;
        Array.Fill(_tierReachedAt, -1);
        _tierReachedAt[1] = 0;
        Samples.Clear();
        SampleVersion++;
    }

    /// <summary>Tells a chart on screen that the points were replaced (by a save's).</summary>
    internal void SamplesRestored() => SampleVersion++;

    private WaitForSeconds? Tick(ref int state)
    {
        if (state++ > 0)
        {
            _playSeconds++;
            if (_playSeconds % SampleSeconds == 0)
            {
                TakeSample();
            }
        }
        return _second;
    }

    private void TakeSample()
    {
        if (GameManager._instance is not { } game)
        {
            return;
        }
        int minute = (int)Math.Min(_playSeconds / SampleSeconds, int.MaxValue);
        if (Samples.Offer(new StatSample(minute, game._maxMakeTier, game.IncomePerSecond)))
        {
            SampleVersion++;
        }
    }

    private static long[] NewTierTimes()
    {
        var times = new long[MonsterTiers.Count + 1];
        Array.Fill(times, -1);
        times[1] = 0;
        return times;
    }
}
