using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Simulation;

/// <summary>
/// One seed of one bot style over a stretch of calendar time. Each session is a fresh start of the game on
/// the same save files and calendar, as a player opening it again: between sessions the calendar moves on
/// and the next start pays the time away. The board is noted every <see cref="PointSeconds"/>.
/// </summary>
public sealed class BalanceRun
{
    /// <summary>Seconds between the points the charts and the hourly gold per second are read from.</summary>
    public const double PointSeconds = 600;

    private readonly BotStyle _style;
    private readonly int _seed;
    private readonly double _span;
    private readonly ManualCalendarClock _calendar = new();
    private readonly MemoryFileStore _files = new();
    private readonly MemorySeenTimeStore _seenTimes = new();
    private readonly double?[] _tierAt = new double?[MonsterTiers.Count + 1];
    private readonly double?[] _levelAt = new double?[MonsterTiers.Count + 1];
    private readonly List<BalancePoint> _points = new();
    private BalancePoint _board = new(0, 0, 1, 1);
    private double _now;
    private int _shop, _quests, _adverts, _sessions;
    private double _awayGold, _played, _gold;

    private BalanceRun(BotStyle style, int seed, double span)
    {
        _style = style;
        _seed = seed;
        _span = span;
        _tierAt[1] = 0;
        _levelAt[1] = 0;
    }

    private readonly LabLog _log = new();

    /// <summary>Plays <paramref name="style"/> with dice <paramref name="seed"/> for <paramref name="seconds"/> of calendar time.</summary>
    public static BalanceOutcome Play(BotStyle style, int seed, double seconds)
    {
        var run = new BalanceRun(style, seed, seconds);
        run.PlayAll();
        return run.Outcome();
    }

    /// <summary>The dice of a session: the first uses the seed itself, so it plays as a plain headless run of that seed.</summary>
    public static int SessionSeed(int seed, int session) => unchecked(seed + session * 1_000_003);

    private void PlayAll()
    {
        _points.Add(_board);
        while (_now < _span - 1e-9)
        {
            double length = Math.Min(_style.SessionSeconds ?? _span, _span - _now);
            PlaySession(length);
            double closed = Math.Min(_style.ClosedSeconds, _span - _now);
            if (closed > 0)
            {
                StayClosed(closed);
            }
        }
    }

    private void PlaySession(double length)
    {
        var platform = new GamePlatform
        {
            Random = new SeededRandom(SessionSeed(_seed, _sessions)),
            Calendar = _calendar,
            Files = _files,
            SeenTimes = _seenTimes,
            Log = _log,
        };
        using var session = new HeadlessSession(platform, withBot: true, botExtras: true, actionSeconds: _style.ActionSeconds);
        double start = _now, end = _now + length;
        while (_now < end - 1e-9)
        {
            double stretch = Math.Min(NextPoint() - _now, end - _now);
            session.Run(stretch, sampleEvery: PointSeconds);
            _calendar.Advance(TimeSpan.FromSeconds(stretch));
            _now += stretch;
            Note(session, start);
        }
        session.SaveAtEnd();
        Count(session);
    }

    /// <summary>The game closed: the calendar moves on, the board stays as it was left.</summary>
    private void StayClosed(double seconds)
    {
        double end = _now + seconds;
        while (_now < end - 1e-9)
        {
            double stretch = Math.Min(NextPoint() - _now, end - _now);
            _now += stretch;
            _board = _board with { Seconds = _now };
            NotePoint();
        }
        _calendar.Advance(TimeSpan.FromSeconds(seconds));
    }

    private double NextPoint() => (Math.Floor(_now / PointSeconds + 1e-9) + 1) * PointSeconds;

    private void Note(HeadlessSession session, double start)
    {
        foreach (var (tier, seconds) in session.TierReached)
        {
            Reached(_tierAt, tier, start + seconds);
        }
        foreach (var (level, seconds) in session.LevelReached)
        {
            Reached(_levelAt, level, start + seconds);
        }
        var game = session.Game.Game;
        _board = new BalancePoint(_now, game._perSecGold, game._maxMakeTier, game._curLevel);
        NotePoint();
    }

    /// <summary>Every step up to <paramref name="value"/> not reached before is reached at <paramref name="seconds"/>.</summary>
    private static void Reached(double?[] at, int value, double seconds)
    {
        for (int v = Math.Min(value, at.Length - 1); v >= 1 && at[v] is null; v--)
        {
            at[v] = seconds;
        }
    }

    private void NotePoint()
    {
        if (Math.Abs(_now - Math.Round(_now / PointSeconds) * PointSeconds) < 1e-6)
        {
            _points.Add(_board);
        }
    }

    private void Count(HeadlessSession session)
    {
        _sessions++;
        _played += session.Seconds;
        _shop += session.Game.Shop.Purchases;
        _quests += session.Bot?.QuestsClaimed ?? 0;
        _adverts += session.Game.Ads?.AdvertsWatched ?? 0;
        _awayGold += session.Game.Away.PaidThisRun;
        _gold = session.Game.Game._curGold;
    }

    private BalanceOutcome Outcome() => new(_style.Name, _seed, _span)
    {
        TierAt = _tierAt,
        LevelAt = _levelAt,
        Points = _points.ToArray(),
        ShopPurchases = _shop,
        QuestsClaimed = _quests,
        AdvertsWatched = _adverts,
        AwayGold = _awayGold,
        Gold = _gold,
        Sessions = _sessions,
        PlayedSeconds = _played,
        Log = _log.Lines.ToArray(),
    };
}
