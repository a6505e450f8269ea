using System.Globalization;
using MergeNest.Game.Ads;
using MergeNest.Game.Board;
using MergeNest.Game.Persistence;
using MergeNest.Game.Platform;
using MergeNest.Game.Scenes;
using MergeNest.Game.Texts;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Away;

/// <summary>
/// Earnings while away: a game that comes back (started again, or back from the background after at
/// least a minute) is paid the board's gold per second at <see cref="Rate"/> for the time it was away,
/// up to <see cref="Cap"/>, once. The time away is read on the calendar the player cannot wind back,
/// from the latest time the game had seen; the time paid up to is kept in the save, so a second start
/// does not pay the same absence again. A popup says how long and how much, and offers to double it
/// after a video. The option "Earn while away" turns it off.
/// </summary>
public sealed class AwayEarnings : SingletonComponent<AwayEarnings>
{
    /// <summary>The share of the board's gold per second paid while away (see docs/balance.md).</summary>
    public const double Rate = 0.5;

    /// <summary>The most time away that is paid (see docs/balance.md).</summary>
    public static readonly TimeSpan Cap = TimeSpan.FromHours(8);

    /// <summary>Less time away than this pays nothing: a quick look at another window is no absence.</summary>
    public static readonly TimeSpan Least = TimeSpan.FromMinutes(1);

    public Animator _popUpAni = null!;
    /// <summary>"Away for 3 h 25 min".</summary>
    public UiText _timeText = null!;
    /// <summary>How the time away pays: the rate and the most hours.</summary>
    public UiText _noteText = null!;
    /// <summary>The gold paid.</summary>
    public UiText _goldText = null!;
    /// <summary>The button that doubles the gold after a video; it hides once used.</summary>
    public GameObject _doubleBtn = null!;
    /// <summary>The option switch's off mark, shown while the option is off.</summary>
    public GameObject? _offMark;

    /// <summary>The option "Earn while away" (on by default; the save keeps it off).</summary>
    public bool _on = true;

    /// <summary>The latest time the game is known to have seen (the save's, the account file's, the time paid up to).</summary>
    private DateTime? _kept;
    private DateTime? _paidTo;
    private DateTime? _pausedAt;
    private double _pausedGameTime;
    private bool _started;
    private double _offered;

    /// <summary>The time away up to which absences have been paid (or found too short); the save keeps it.</summary>
    public DateTime? PaidTo => _paidTo;

    /// <summary>Gold paid for time away in this run, doubles included (the runner's <c>awayGold</c>).</summary>
    public double PaidThisRun { get; private set; }

    /// <summary>The last absence paid: its length and its gold (before any double).</summary>
    public TimeSpan LastAway { get; private set; }
    public double LastGold => _offered;

    /// <summary>Whether the popup's double is still offered.</summary>
    public bool DoubleOffered => _offered > 0 && _doubleBtn.ActiveSelf;

    /// <summary>A time the game had seen before (the save's, the account file's): an absence is counted from the latest.</summary>
    public void Keep(DateTime seen)
    {
        if (_kept is not DateTime kept || seen > kept)
        {
            _kept = seen;
        }
    }

    /// <summary>A save's time paid up to; it counts as seen too.</summary>
    public void KeepPaidTo(DateTime paidTo)
    {
        _paidTo = paidTo;
        Keep(paidTo);
    }

    /// <summary>
    /// The start button: the time since the latest time seen is paid (nothing on a first run), less the
    /// time the game has been up on its own clock: waiting on the intro is not being away.
    /// </summary>
    public void PayAtStart()
    {
        _started = true;
        var now = Platform.Calendar.Now;
        if (_kept is DateTime kept)
        {
            Pay(now - kept - TimeSpan.FromSeconds(Scene.Time), now);
        }
    }

    /// <summary>
    /// Going to the background notes when; coming back after at least a minute pays the time between
    /// that the game clock did not run. A window out of focus plays on (its coins came already), a
    /// suspended game does not: only the time the board stood still is time away.
    /// </summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (!IsInstance || !_started)
        {
            return;
        }
        var now = Platform.Calendar.Now;
        if (paused)
        {
            _pausedAt = now;
            _pausedGameTime = Scene.Time;
            return;
        }
        if (_pausedAt is DateTime since)
        {
            _pausedAt = null;
            var played = TimeSpan.FromSeconds(Math.Max(0, Scene.Time - _pausedGameTime));
            Pay(now - Latest(since) - played, now);
        }
    }

    /// <summary>
    /// Pays <paramref name="away"/> as time away ending now (the headless runner's <c>--away</c>), by the
    /// same rules as a measured absence.
    /// </summary>
    public void Credit(TimeSpan away) => Pay(away, Platform.Calendar.Now);

    private DateTime Latest(DateTime since) => _paidTo is DateTime paid && paid > since ? paid : since;

    /// <summary>What <paramref name="away"/> earns on this board: its gold per second at the rate, for at most the cap, in whole gold.</summary>
    public static double Earned(GameManager game, TimeSpan away)
    {
        if (away < Least)
        {
            return 0;
        }
        double seconds = Math.Min(away.TotalSeconds, Cap.TotalSeconds);
        return Math.Floor(game._perSecGold * Rate * seconds);
    }

    /// <summary>
    /// An absence that ended at <paramref name="now"/>. Under a minute it is no absence. Otherwise it is
    /// settled however it turns out (the option off, a board that earns nothing), so it is never paid
    /// later; gold and the mark are saved together at once.
    /// </summary>
    private void Pay(TimeSpan away, DateTime now)
    {
        if (away < Least)
        {
            return;
        }
        if (_paidTo is not DateTime paid || now > paid)
        {
            _paidTo = now;
        }
        if (!_on || GameManager._instance is not { } game)
        {
            return;
        }
        double gold = Earned(game, away);
        if (gold <= 0)
        {
            return;
        }
        LastAway = away;
        _offered = gold;
        Give(game, gold);
        Platform.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"away: {away.TotalSeconds:F0} s away (paid for {Math.Min(away.TotalSeconds, Cap.TotalSeconds):F0} s at {Rate:0.##} of {game._perSecGold} gold/s): {gold} gold"));
        OpenPopUp(away, gold);
    }

    private void Give(GameManager game, double gold)
    {
        game.AddGold(gold);
        PaidThisRun += gold;
        DataBase._instance?.SaveUnlessDeleted();
    }

    private void OpenPopUp(TimeSpan away, double gold)
    {
        WriteTexts(away, gold);
        _doubleBtn.SetActive(true);
        if (PopUpManager._instance is { } popUps)
        {
            popUps._popUpBack.SetActive(true);
        }
        _popUpAni.gameObject.SetActive(true);
        _popUpAni.SetTrigger(AnimatorTriggers.Open);
    }

    /// <summary>The popup's words for <paramref name="away"/> and <paramref name="gold"/>, in the current language.</summary>
    public void WriteTexts(TimeSpan away, double gold)
    {
        _timeText.Text = Scene.Texts[TextKeys.AwayTime].Replace("/n", Duration(away), StringComparison.Ordinal);
        _noteText.Text = Scene.Texts[TextKeys.AwayNote].Replace("/n", ((int)Cap.TotalHours).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        GameManager.ShowBigNumber(_goldText, gold);
    }

    /// <summary>"3 h 25 min" in the current language (under an hour, minutes only); the note under it says how much of it pays.</summary>
    private string Duration(TimeSpan away)
    {
        int hours = (int)Math.Min(away.TotalHours, 99_999);
        string minutes = Scene.Texts[TextKeys.AwayMinutes].Replace("/n", away.Minutes.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return hours == 0
            ? minutes
            : Scene.Texts[TextKeys.AwayHours].Replace("/n", hours.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) + " " + minutes;
    }

    /// <summary>The popup's double: a video like the other offers; watched to the end, the same gold again.</summary>
    public void ClickDoubleBtn()
    {
        if (_offered <= 0 || AdManager._instance is not { } ads)
        {
            return;
        }
        SoundManager.PlaySound(static s => s._btnSound);
        ads.ShowVideoFor(Doubled);
    }

    private void Doubled()
    {
        if (_offered <= 0 || GameManager._instance is not { } game)
        {
            return;
        }
        double again = _offered;
        _offered = 0;
        Give(game, again);
        GameManager.ShowBigNumber(_goldText, again * 2);
        _doubleBtn.SetActive(false);
        _popUpAni.SetTrigger(AnimatorTriggers.Close);
    }

    /// <summary>The popup's collect button: it closes with the gold already paid.</summary>
    public void ClickCollectBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        _offered = 0;
        _popUpAni.SetTrigger(AnimatorTriggers.Close);
    }

    /// <summary>The options switch "Earn while away".</summary>
    public void ClickSwitchBtn()
    {
        SoundManager.PlaySound(static s => s._btnSound);
        SetOn(!_on);
    }

    /// <summary>The option on or off from now on (a save restores it through here).</summary>
    public void SetOn(bool on)
    {
        _on = on;
        _offMark?.SetActive(!on);
    }
}
