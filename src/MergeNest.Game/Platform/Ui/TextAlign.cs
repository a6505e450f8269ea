/*
 * Lists horizontal text alignments; Center, being zero, is the default value.
 */
namespace MergeNest.Game.Platform;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
