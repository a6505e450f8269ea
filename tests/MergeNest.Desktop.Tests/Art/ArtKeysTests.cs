using MergeNest.Desktop.Art;
using MergeNest.Game.Scenes;

namespace MergeNest.Desktop.Tests.Art;

/// <summary>The art library paints exactly the pictures the game names, so none shows as the missing-picture box.</summary>
public sealed class ArtKeysTests
{
    [Fact]
    public void The_library_paints_every_sprite_key_once()
    {
        Assert.Equal(SpriteKeys.All, ArtLibrary.PaintedKeys());
    }
}
