using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>Small look-ups and switches the tools share: child animators and particles, the hint panel, the patient's face.</summary>
public static class ToolLooks
{
    public const string ParticleHolder = "ParticleHolder";
    public const string AnimationHolder = "AnimationHolder";
    public const string Idle = "Idle";
    public const string ItemBlinking = "ItemBlinking";
    public const string ItemDoneAnimation = "ItemDoneAnimation";
    public const string CheckIconVisible = "CheckIconVisible";
    public const string CheckIconInvis = "CheckIconInvis";
    public const string CheckIconFinished = "CheckIconFinished";
    public const string CharacterSad = "CharacterSad";
    public const string CharacterIdle = "CharacterIdle";
    public const string CharacterHappy = "CharacterHappy";
    public const string SmallParticle = "SmallParticle";
    public const string BigParticle = "BigParticle";

    /// <summary>The animator on the first child of <paramref name="holder"/> (check icon, extra objects).</summary>
    public static Animator? FirstChildAnimator(GameObject? holder) =>
        holder != null && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;

    public static void PlayOnFirstChild(GameObject? holder, string state) => FirstChildAnimator(holder)?.Play(state);

    /// <summary>The particle system of the object's child "ParticleHolder".</summary>
    public static ParticleSystem? Particles(GameObject? go) => go?.Transform.Find(ParticleHolder)?.GameObject.GetComponent<ParticleSystem>();

    /// <summary>The object's child "AnimationHolder".</summary>
    public static GameObject? AnimationHolderOf(GameObject? go) => go?.Transform.Find(AnimationHolder)?.GameObject;

    /// <summary>The hint panel comes up and the button bar goes.</summary>
    public static void ShowHint(GameObject? tutorialObjectHolder, GameObject? buttonsHolder)
    {
        buttonsHolder?.SetActive(false);
        tutorialObjectHolder?.SetActive(true);
    }

    /// <summary>The hint panel is put away and the button bar comes back.</summary>
    public static void PutHintAway(GameObject? tutorialObjectHolder, GameObject? buttonsHolder)
    {
        tutorialObjectHolder?.SetActive(false);
        buttonsHolder?.SetActive(true);
    }

    /// <summary>The patient's face, while the treatment is not over.</summary>
    public static void PatientMood(LevelManager? controller, string state)
    {
        if (LevelManager.allItemsDone) return;
        controller?.characterAnimator?.Play(state);
    }

    public static void HideAll(IEnumerable<GameObject?> objects)
    {
        foreach (var go in objects) go?.SetActive(false);
    }

    /// <summary>The done-mark shows the tool finished.</summary>
    public static void PlayDoneMark(GameObject? mark) => mark?.GetComponent<Animator>()?.Play(ItemDoneAnimation);

    /// <summary>The indicator of every open injury comes up (or goes).</summary>
    public static void IndicateOpenInjuries(List<GameObject?> indicators, List<bool> itemsDone, bool shown)
    {
        for (var i = 0; i < itemsDone.Count && i < indicators.Count; i++)
            if (!itemsDone[i]) indicators[i]?.SetActive(shown);
    }

    /// <summary>Picked up: the button bar goes, the hint panel shows the tool's picture, its check icon hidden.</summary>
    public static void ShowHintFor(GameObject? tutorialObjectHolder, GameObject? buttonsHolder, Image? tutorialImageHolder,
        Sprite? picture, GameObject? checkHolder)
    {
        buttonsHolder?.SetActive(false);
        if (tutorialImageHolder != null) tutorialImageHolder.Sprite = picture;
        tutorialObjectHolder?.SetActive(true);
        PlayOnFirstChild(checkHolder, CheckIconInvis);
    }

    /// <summary>The injuries' holder is re-attached where it is, which draws it above its siblings.</summary>
    public static void BringInjuriesForward(List<GameObject?> targetItems)
    {
        if (targetItems.Count > 0 && targetItems[0]?.Transform.Parent is { } holder)
            holder.SetParent(holder.Parent, worldPositionStays: true);
    }

    /// <summary>The working look while held or busy, the resting look otherwise.</summary>
    public static void SwapLook(GameObject? working, GameObject? resting, bool isWorking)
    {
        working?.SetActive(isWorking);
        resting?.SetActive(!isWorking);
    }
}
