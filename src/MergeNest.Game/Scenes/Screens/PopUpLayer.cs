using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

/// <summary>
/// The popup canvas: the backdrop, <see cref="PopUps"/> where each screen's popups go (in the order
/// they are added), the caution messages above them and the loading cover above everything.
/// </summary>
public sealed record PopUpLayer(CanvasObjects Canvas, GameObject Backdrop, GameObject PopUps, GameObject[] Cautions, GameObject Loading);
