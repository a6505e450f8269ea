using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The "choose a copy" popup's handles: the device card's button, the server card's, and the lone OK.</summary>
public sealed record CopyChoicePopUp(GameObject Root, GameObject DeviceButton, GameObject ServerButton, GameObject OkButton);
