using System.Numerics;
using MergeNest.Desktop.Adverts;
using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Replay;
using MergeNest.Game.Scenes;
using MergeNest.Game.Simulation;
using MergeNest.Game.Ui;

namespace MergeNest.Desktop.Window;

/// <summary>
/// What the command line sets up for demos and tests: the demo boards, shop, boosts and boards at the
/// start, the bat's timing, a sponsor break at once, --autostart (with the popup it opens), and the
/// deliberate crash. Each hook that changes the game is recorded, so the black box replays it.
/// </summary>
internal sealed class LaunchHooks
{
    private readonly LaunchOptions _options;
    private readonly ReplayRecorder? _recorder;
    private readonly SponsorBreak _sponsorBreak;
    private readonly IGameLog _log;
    private readonly Vector2 _screen;
    private bool _autoStartDone;

    public LaunchHooks(LaunchOptions options, ReplayRecorder? recorder, SponsorBreak sponsorBreak, IGameLog log, Vector2 screen)
    {
        _options = options;
        _recorder = recorder;
        _sponsorBreak = sponsorBreak;
        _log = log;
        _screen = screen;
    }

    /// <summary>What the command line sets up in a new game's scene (a replay has them in its recording).</summary>
    public void ApplyAtStart(GameScene game)
    {
        if (_options.Language is { } language)
        {
            // As a saved language is taken: the options' language list shows it chosen.
            _recorder?.UseLanguage(language.Name);
            OptionManager._instance!.UseLanguage(language.Name);
        }
        if (_options.DemoBoard is int nests)
        {
            DemoBoard.Fill(game.Game, nests);
        }
        if (_options.BatFirstWait is double batWait)
        {
            _recorder?.BatFirstWait((float)batWait);
            game.Bat.Timeline.ShortenFirstWait((float)batWait);
        }
        if (_options.NoBat)
        {
            _recorder?.Host(ReplayEventKind.BatStaysHome);
            game.Bat.Timeline.StayHome();
        }
        if (_options.DemoShop is int tier)
        {
            DemoBoard.FillShop(game, tier);
        }
        if (_options.DemoBoosts)
        {
            DemoBoard.RunBoosts(AdManager.TimerDoubleExp, AdManager.TimerDoubleGold);
        }
        if (_options.DemoRankings is { } which)
        {
            DemoRankings.Open(game, which);
        }
        if (_options.SponsorBreakNow)
        {
            _sponsorBreak.Initialize(game.Scene.Scheduler);
            _sponsorBreak.ShowRewardedVideo(watched => _log.Write(watched ? "sponsor break: watched to the end" : "sponsor break: closed early"));
        }
    }

    /// <summary>A game built anew (after an import) is started again by --autostart.</summary>
    public void Rebuilt() => _autoStartDone = false;

    /// <summary>With --autostart: presses Start once the loading overlay has gone.</summary>
    public void AutoStart(GameScene game)
    {
        if (!_options.AutoStart || _autoStartDone || game.PopUps._loadingPopUp.ActiveInHierarchy)
        {
            return;
        }
        _autoStartDone = true;
        if (UiLayout.TryGetScreenRect(game.Intro.StartButton.gameObject, _screen, out var rect))
        {
            game.Scene.Input.PointerDown(rect.Center);
            game.Scene.Input.PointerUp(rect.Center);
        }
        if (_options.OpenOffer is int offer)
        {
            game.Ads.ClickAdBtn(offer);
        }
        if (_options.AskReview)
        {
            OptionManager._instance?.OpenReviewPopUp();
        }
        if (_options.OpenStatistics)
        {
            OptionManager._instance?.ClickSettingBtn(0);
            OptionManager._instance?.ClickStatisticsBtn();
        }
    }

    /// <summary>Hidden --crash-after-frames N, for the black box's test: the frame after N stops on an error.</summary>
    public void CrashIfAsked(long frames)
    {
        if (_options.CrashAfterFrames is int after && frames >= after)
        {
            throw new InvalidOperationException($"a deliberate crash after {after} frames (--crash-after-frames)");
        }
    }
}
