using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>The public name's part of the options: its box, Save and the answer line.</summary>
public sealed record NameBox(GameObject Root, TextInput Input, GameObject SaveButton, UiText Message);
