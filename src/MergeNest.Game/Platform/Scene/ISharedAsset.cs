namespace MergeNest.Game.Platform;

/// <summary>
/// Marks data that copies of a template share by reference (animation controllers, clips):
/// copying an object copies the reference, not the asset.
/// </summary>
public interface ISharedAsset
{
}
