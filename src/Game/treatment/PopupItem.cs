using Ouchie.Game.Shell;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>One choice in a tool's pop-up (a plaster design, a thermometer): the tool takes the picture, finishes, and the pop-up closes.</summary>
public sealed class PopupItem : Behaviour
{
    public GameObject? itemForThisPopup;
    public Sprite? popupItemSprite;
    public bool needsWaitTime;
    public float timeWait;
    public GameObject? popup;

    /// <summary>The entry's button.</summary>
    public void PopupItemClicked()
    {
        var tool = itemForThisPopup?.GetComponent<HoldItemOverItem>();
        if (tool == null) return;
        // A second tap while the pop-up is already closing would report the tool twice.
        if (popup?.GetComponent<Menu>() is { IsOpen: false }) return;
        tool.ChoiceMade();

        if (tool.needSpriteSetAndAnimationPlay)
        {
            tool.spriteThatNeedsToBeSet = popupItemSprite;
            tool.SetSpriteForImageHolderAndPlayAnimation();
        }

        if (needsWaitTime) tool.WaitForItemToFinishWorking(timeWait);
        else
        {
            // A choice that finishes its tool makes the tool's done report, as every other finisher does.
            if (tool.CheckIfAllItemsAreFinished()) tool.ReportDone();
            tool.EnableMovementForAllItems();
        }

        if (popup != null) tool.levelManager?.menuManager?.ClosePopUpMenu(popup);
    }
}
