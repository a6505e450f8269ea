namespace MergeNest.Game.Platform;

public enum ImageDraw
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>The sprite's corners kept, its middle stretched (panels and buttons).</summary>
    Sliced,
}

/// <summary>A picture filling its rectangle; <see cref="BlocksPointer"/> stops touches reaching what lies below.</summary>
public class Image : Component
{
    public string Sprite = "white";
    public Rgba Color = Rgba.White;
    public ImageDraw Draw = ImageDraw.Simple;
    public bool BlocksPointer;
    /// <summary>The picture has no transparency, so it can be drawn without blending (cheaper for full-screen backdrops).</summary>
    public bool Opaque;
}
