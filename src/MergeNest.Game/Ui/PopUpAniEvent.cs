using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>Animation events of a popup: the end of its closing hides it and the backdrop.</summary>
public sealed class PopUpAniEvent : Component
{
    public void PopUpClose()
    {
        PopUpManager._instance?._popUpBack.SetActive(false);
        gameObject.SetActive(false);
    }

    public void SetActiveFalse() => gameObject.SetActive(false);
}
