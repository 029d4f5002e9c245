using Ouchie.Platform.Animation;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>The clothes put back on the patient at the end: they go on only after the last two tools are finished.</summary>
public sealed class DressingItem : Behaviour
{
    public const string DressingPlace = "DressingPlace";
    public const string CharacterClothes = "CharacterClothes";

    public Animator? characterAnimator;
    public Image? itemImageHolder;
    public bool alreadyDressed;
    public GameObject?[] lastTwoItems = new GameObject?[2];

    /// <summary>The patient's animator: the first child of the placed figure under the controller's figure holder.</summary>
    public override void Start()
    {
        var holder = GetComponent<TreatmentTool>()?.levelManager?.characterHolder?.Transform;
        if (holder != null && holder.ChildCount > 0 && holder.GetChild(0).ChildCount > 0)
            characterAnimator = holder.GetChild(0).GetChild(0).GameObject.GetComponent<Animator>();
        alreadyDressed = false;
    }

    /// <summary>Both tools before the dressing are finished; an entry with neither tool behaviour does not block.</summary>
    public bool CheckIfLastTwoItemsAreFinished()
    {
        foreach (var item in lastTwoItems)
            if (item?.GetComponent<TreatmentTool>() is { } tool && !tool.CheckIfAllItemsAreFinished()) return false;
        return true;
    }

    /// <summary>On the dressing place: dress the patient, or make the unfinished tools blink.</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Name != DressingPlace) return;
        if (!alreadyDressed && CheckIfLastTwoItemsAreFinished())
        {
            characterAnimator?.Play(CharacterClothes);
            alreadyDressed = true;
            LevelManager.allItemsDone = true;
            return;
        }
        foreach (var item in lastTwoItems)
            if (item?.GetComponent<TreatmentTool>() is { } tool && !tool.CheckIfAllItemsAreFinished()) tool.anim?.Play(ToolLooks.ItemBlinking);
    }

    /// <summary>Leaving the place ends the blinking of the hold tools.</summary>
    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Name != DressingPlace) return;
        foreach (var item in lastTwoItems)
            if (item?.GetComponent<HoldItemOverItem>() is { anim: { } blinker }) blinker.Play(item.Name + ToolLooks.Idle);
    }
}
