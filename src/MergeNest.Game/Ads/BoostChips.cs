using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Ads;

/// <summary>
/// The running-boost chips at the top of the board, in the top bar between the options button and
/// the experience bar: the chips that show fill the places row by row, in timer order, with no gap
/// where a boost is not running.
/// </summary>
public sealed class BoostChips : Component
{
    /// <summary>The chips in timer order; each is shown while its boost runs.</summary>
    public GameObject[] _chips = Array.Empty<GameObject>();
    /// <summary>Chips in one row.</summary>
    public int _columns = 1;
    /// <summary>From one chip's top left corner to the next one's, across and down, in canvas units.</summary>
    public Vector2 _pitch;

    /// <summary>Puts the shown chips in their places.</summary>
    public void Arrange()
    {
        int shown = 0;
        foreach (var chip in _chips)
        {
            if (!chip.ActiveSelf)
            {
                continue;
            }
            chip.GetRequiredComponent<RectTransform>().AnchoredPosition = new Vector2(shown % _columns * _pitch.X, -(shown / _columns) * _pitch.Y);
            shown++;
        }
    }
}
