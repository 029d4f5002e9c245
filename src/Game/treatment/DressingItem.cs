using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>The clothes put back on the patient at the end: they go on only after the last two tools are finished.</summary>
public sealed class DressingItem : Behaviour
{
    public Animator? characterAnimator;
    public Image? itemImageHolder;
    public bool alreadyDressed;
    public GameObject?[] lastTwoItems = new GameObject?[2];

    /// <summary>Both tools before the dressing are finished; an entry with neither tool behaviour does not block.</summary>
    public bool CheckIfLastTwoItemsAreFinished()
    {
        foreach (var item in lastTwoItems)
        {
            if (item == null) continue;
            if (item.GetComponent<HoldItemOverItem>() is { } hold)
            {
                if (!hold.CheckIfAllItemsAreFinished()) return false;
            }
            else if (item.GetComponent<TapingItem>() is { } tap && !tap.CheckIfAllItemsAreFinished())
                return false;
        }
        return true;
    }
}
