using System.Collections;
using System.Numerics;
using Ouchie.Game.State;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>
/// The selection scene's manager: the strip opens on the patient just opened (celebrated with the unlock sequence)
/// or on the patient chosen last; it can also choose a patient itself. Every patient can be chosen, locked or not.
/// </summary>
public sealed class LevelSelectManager : Behaviour
{
    public const string CharacterSelectedState = "CharacterSelected";
    public const string CharacterUnlockedState = "CharacterUnlocked";
    public const string LockImageName = "LockImage";

    /// <summary>Time after the scene starts before the unlock sound.</summary>
    public const float UnlockSoundDelay = 0.8f;
    /// <summary>Time after the sound before the patient's unlock animation.</summary>
    public const float UnlockAnimationDelay = 0.4f;
    /// <summary>Time the unlock animation plays before input comes back.</summary>
    public const float UnlockEndDelay = 1f;
    /// <summary>Time the chosen patient's animation plays before the curtain comes.</summary>
    public const float ChoiceSeconds = 1.2f;
    /// <summary>Where the home and sound buttons sit, measured from the top.</summary>
    public const float TopButtonsY = -100f;

    /// <summary>The patients in character-index order.</summary>
    public List<GameObject> listOfLevels = new();
    /// <summary>The scrolled content of the patient strip.</summary>
    public GameObject? scrollRectHolder;
    /// <summary>Per character index, the anchored position of <see cref="scrollRectHolder"/> that shows that patient.</summary>
    public Vector3[] characterPositions = [];
    public GameObject? homeButton;
    public GameObject? soundButton;
    /// <summary>Not used.</summary>
    public GameObject? currentLevelParticle;
    /// <summary>Effects switched off when a patient is chosen.</summary>
    public GameObject?[] particles = [];

    /// <summary>Scene start: locks hidden, the unlock sequence or the last choice, the strip's position, the top buttons.</summary>
    public override void Start()
    {
        CheckLevels();
        int shown;
        if (GlobalVariables.playCharacterUnlockAnimation)
        {
            StartCoroutine(UnlockNewCharacter());
            shown = GlobalVariables.lastUnlockedCharacterIndex;
        }
        else
        {
            SetLockImage(GlobalVariables.lastUnlockedCharacterIndex, false);
            shown = GlobalVariables.selectedCharacterIndex;
        }

        if (scrollRectHolder?.RectTransform is { } strip && (uint)shown < (uint)characterPositions.Length)
            strip.AnchoredPosition = new Vector2(characterPositions[shown].X, characterPositions[shown].Y);

        MoveToTopRow(homeButton);
        MoveToTopRow(soundButton);
    }

    /// <summary>Every patient's lock picture is switched off.</summary>
    public void CheckLevels()
    {
        for (var i = 0; i < listOfLevels.Count; i++) SetLockImage(i, false);
    }

    /// <summary>The celebration of the patient just opened; input stays blocked until it ends, about 2.2 s.</summary>
    public IEnumerator UnlockNewCharacter()
    {
        var u = GlobalVariables.lastUnlockedCharacterIndex;
        yield return new WaitForSeconds(UnlockSoundDelay);
        SoundManager.PlaySound("CharacterUnlockedSound");
        yield return new WaitForSeconds(UnlockAnimationDelay);
        PlayOnPatient(u, CharacterUnlockedState);
        GlobalVariables.playCharacterUnlockAnimation = false;
        yield return new WaitForSeconds(UnlockEndDelay);
        MenuManager.OfScene()?.SetCurtainBlocking(false);
        SetLockImage(u, false);
    }

    /// <summary>Chooses any patient, locked or not: its animation, the effects off, then the curtain to the treatment.</summary>
    public void SelectCharacter(int index)
    {
        GlobalVariables.selectedCharacterIndex = index;
        if (index < 0 || index >= StoredKeys.PatientCount) return;
        var menu = BeginChoice(index, index < listOfLevels.Count ? listOfLevels[index] : null);
        foreach (var effect in particles) effect?.SetActive(false);
        StartCoroutine(CurtainToTreatment(menu));
    }

    /// <summary>
    /// What both choose operations do at once: the sound, the chosen index, the curtain blocking input and the
    /// patient's "CharacterSelected". Returns the scene controller whose curtain will lead to the treatment.
    /// </summary>
    internal static MenuManager? BeginChoice(int index, GameObject? patient)
    {
        SoundManager.PlaySound("CharacterSelected");
        GlobalVariables.selectedCharacterIndex = index;
        var menu = MenuManager.OfScene();
        menu?.SetCurtainBlocking(true);
        if (patient != null) ScrollRectSnapController.PatientAnimator(patient)?.Play(CharacterSelectedState, 0, 0f);
        return menu;
    }

    /// <summary>After the chosen patient's animation, the curtain to the treatment (with its departing half there).</summary>
    internal static IEnumerator CurtainToTreatment(MenuManager? menu)
    {
        yield return new WaitForSeconds(ChoiceSeconds);
        GlobalVariables.playLoadingDepart = true;
        menu?.LoadSceneWithLoading(SceneNames.Level);
    }

    private void PlayOnPatient(int index, string state)
    {
        if ((uint)index >= (uint)listOfLevels.Count) return;
        ScrollRectSnapController.PatientAnimator(listOfLevels[index])?.Play(state, 0, 0f);
    }

    private void SetLockImage(int index, bool on)
    {
        if ((uint)index >= (uint)listOfLevels.Count) return;
        var image = listOfLevels[index].Transform.Find(LockImageName)?.GameObject.GetComponent<Image>();
        if (image != null) image.Enabled = on;
    }

    private static void MoveToTopRow(GameObject? button)
    {
        if (button?.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, TopButtonsY);
    }
}
