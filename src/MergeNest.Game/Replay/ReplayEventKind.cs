namespace MergeNest.Game.Replay;

/// <summary>
/// What one entry of a recording holds. The first group is what the host gives the game (a replay gives it
/// again, in the same order, between the same steps); the second is what the game asked an outside service
/// and was answered (a replay answers the same, in the order the game asks); the last is a reply that came
/// back later from a service called before.
/// </summary>
public enum ReplayEventKind : byte
{
    // Given by the host.
    Step = 1,
    StepSame,
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    Typed,
    Backspace,
    Background,
    Foreground,
    StartButton,
    SaveNow,
    UseLanguage,
    BatFirstWait,
    BatStaysHome,
    DebugMaxGold,
    DebugDeleteSave,

    // Answers read by the game.
    CalendarRead = 40,
    Reachable,
    AdvertReady,
    AdvertClosedEarly,
    AdvertSecondsUntilReady,
    SignedIn,
    ProfileId,
    SeenRead,
    NewGuid,
    ClipboardRead,
    UrlOpened,
    FileExists,
    FileLoaded,
    FileWritten,
    ProblemReported,

    // Replies to earlier calls.
    Reply = 80,
}
