using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The options and review popups' handles; their panels arrive with the options screen.</summary>
public sealed record OptionsScreen(GameObject OptionPopUp, GameObject ReviewPopUp);
