using MergeNest.Game.Platform;

namespace MergeNest.Game.Ui;

/// <summary>
/// Animation events of a popup. Its opening puts it on top of the open popups; from the start of
/// its closing its buttons no longer act; the end of its closing hides it, and the backdrop too once
/// no other popup is open.
/// </summary>
public sealed class PopUpAniEvent : Component, IInteractableGroup
{
    private bool _closing;

    /// <summary>False from the start of the closing clip: a second tap on a closing popup does nothing.</summary>
    public bool Interactable => !_closing;

    /// <summary>The opening clip began.</summary>
    public void PopUpOpen()
    {
        _closing = false;
        FollowMotion();
        PopUpManager._instance?.PopUpOpened(gameObject);
    }

    /// <summary>A closing clip ("Close", or "Next" for a popup that gives way to another) began.</summary>
    public void PopUpClosing()
    {
        _closing = true;
        FollowMotion();
    }

    /// <summary>With reduced motion the popup's clips play faster: it is there (or gone) sooner.</summary>
    private void FollowMotion()
    {
        if (gameObject.GetComponent<Animator>() is { } animator)
        {
            animator.Speed = OptionManager.ReducedMotion ? OptionManager.ReducedMotionPopUpSpeed : 1f;
        }
    }

    public void PopUpClose()
    {
        gameObject.SetActive(false);
        PopUpManager._instance?.PopUpClosed();
    }

    public void SetActiveFalse() => gameObject.SetActive(false);

    protected internal override void OnDisable()
    {
        _closing = false;
        PopUpManager._instance?.PopUpHidden(gameObject);
    }
}
