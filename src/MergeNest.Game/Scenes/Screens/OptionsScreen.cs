using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The options and review popups' handles: the panels (main, language list, information), the
/// buttons on them (the twelve language buttons in language order), and the review popup's two (and
/// the copy button that stands in for OK where no browser opened the store page).
/// </summary>
public sealed record OptionsScreen(
    GameObject OptionPopUp,
    GameObject ReviewPopUp,
    GameObject[] Panels,
    GameObject BackButton,
    GameObject CloseButton,
    GameObject MusicSwitch,
    GameObject EffectsSwitch,
    GameObject NotationSwitch,
    GameObject LanguageButton,
    GameObject InformationButton,
    GameObject LeaderboardButton,
    GameObject AchievementsButton,
    GameObject[] LanguageButtons,
    GameObject ReviewOkButton,
    GameObject ReviewCloseButton,
    GameObject ExportButton,
    GameObject ImportButton,
    ImportBox Import,
    GameObject ReviewCopyButton,
    NameBox Name,
    GameObject MotionSwitch,
    GameObject AwaySwitch)
{
    /// <summary>"Report a problem" on the information panel.</summary>
    public GameObject ReportProblemButton { get; init; } = null!;

    /// <summary>"Statistics" on the main panel, beside Information.</summary>
    public GameObject StatisticsButton { get; init; } = null!;
}

/// <summary>The box that asks before an import (Replace, Cancel) or says why one was refused (OK).</summary>
public sealed record ImportBox(GameObject Root, GameObject ReplaceButton, GameObject CancelButton, GameObject OkButton);
