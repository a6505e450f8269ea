/*
 * Wraps a service in a recording decorator that holds the real service and the given recorder, so
 * decorators made with one recorder share it. The compiler picks the overload from the argument's
 * type, and the result has the same interface, so the code that composes the platform reads the
 * same with or without a recorder. The methods keep no state and need no order among themselves,
 * but a call with a recorder makes a new wrapper, so tapping a result again would wrap it twice.
 */
using MergeNest.Game.Platform;

namespace MergeNest.Game.Replay;

/// <summary>
/// Where a host puts a recording between the game and its services, as it composes the platform:
/// <c>Calendar = recorder.Tap(new SystemCalendar())</c>. Without a recorder each service is itself.
/// </summary>
public static class ReplayTaps
{
    /// <summary>
    /// Can be called on a null recorder, since an extension method is a static call: the test here
    /// then returns the very instance passed in.
    /// </summary>
    public static ICalendarClock Tap(this ReplayRecorder? recorder, ICalendarClock calendar) => recorder is null ? calendar : new RecordingCalendar(calendar, recorder);

    public static INetworkReachability Tap(this ReplayRecorder? recorder, INetworkReachability network) => recorder is null ? network : new RecordingReachability(network, recorder);

    public static IAdvertService Tap(this ReplayRecorder? recorder, IAdvertService adverts) => recorder is null ? adverts : new RecordingAdverts(adverts, recorder);

    public static IBackendClient Tap(this ReplayRecorder? recorder, IBackendClient backend) => recorder is null ? backend : new RecordingBackend(backend, recorder);

    public static IPlayerRankings Tap(this ReplayRecorder? recorder, IPlayerRankings rankings) => recorder is null ? rankings : new RecordingRankings(rankings, recorder);

    public static IAccountTransfer Tap(this ReplayRecorder? recorder, IAccountTransfer transfer) => recorder is null ? transfer : new RecordingTransfer(transfer, recorder);

    public static IGameServices Tap(this ReplayRecorder? recorder, IGameServices services) => recorder is null ? services : new RecordingGameServices(services, recorder);

    /// <summary>
    /// Unlike the other overloads, this one also hands its wrapper the save's file name.
    /// </summary>
    public static IEncryptedFileStore Tap(this ReplayRecorder? recorder, IEncryptedFileStore files) =>
        recorder is null ? files : new RecordingFiles(files, recorder, Persistence.SaveSettings.SaveFileName);

    public static ISeenTimeStore Tap(this ReplayRecorder? recorder, ISeenTimeStore seen) => recorder is null ? seen : new RecordingSeenTimes(seen, recorder);

    public static IGuidSource Tap(this ReplayRecorder? recorder, IGuidSource guids) => recorder is null ? guids : new RecordingGuids(guids, recorder);

    public static IClipboard Tap(this ReplayRecorder? recorder, IClipboard clipboard) => recorder is null ? clipboard : new RecordingClipboard(clipboard, recorder);

    public static IProblemReport Tap(this ReplayRecorder? recorder, IProblemReport report) => recorder is null ? report : new RecordingProblemReport(report, recorder);

    public static IUrlOpener Tap(this ReplayRecorder? recorder, IUrlOpener opener) => recorder is null ? opener : new RecordingBrowser(opener, recorder);

    /// <summary>
    /// An argument whose declared type has two of the tapped interfaces makes the call ambiguous
    /// and fails to compile; cast it to the one meant.
    /// </summary>
    public static ILanguageFonts Tap(this ReplayRecorder? recorder, ILanguageFonts fonts) => recorder is null ? fonts : new RecordingLanguageFonts(fonts, recorder);
}
