using MergeNest.Game.Ads;
using MergeNest.Game.Platform;
using MergeNest.Game.Shop;
using MergeNest.Game.Ui;

namespace MergeNest.Game.Board;

/// <summary>An egg on the board; tapping it offers the hatch. It cannot be dragged.</summary>
public sealed class EggTouch : Touch, IPointerHandler
{
    void IPointerHandler.OnTap()
    {
        var gm = GameManager._instance!;
        SoundManager.PlaySound(s => s._btnSound);
        AdManager._instance?.ClickAdBtn(8);
        gm._eggNestNum = _nestNum;
        QuestManager.Advance(QuestManager.SlotEgg);
        // The nest stays taken by the pooled egg until the hatch replaces it.
        gm.ReturnToPool(0, gameObject);
    }
}
