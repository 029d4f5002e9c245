using System.Collections;
using Ouchie.Game.Shell;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using UiImage = Ouchie.Platform.UI.Image;

namespace Ouchie.Game.Minigames;

/// <summary>
/// The potion blender: a mission of three different potions out of eight. Bottles dragged into the blender pour and
/// tint the liquid; a mission potion is ticked off, any other potion spoils the mix and a new mission is drawn.
/// When all three are ticked off the tool that opened the panel turns into its finished look.
/// </summary>
public sealed class MagicPotionManager : Behaviour
{
    public const int PotionCount = 8;
    public const string MissionPotionIdle = "MissionPotionIdle";
    public const string MissionPotionUsed = "MissionPotionUsed";
    public const string SwapMissionPotions = "SwapMissionPotions";
    public const string MissionPotionCleared = "MissionPotionCleared";
    /// <summary>The blender's own look at a spoilt mix: its "oops" face and a shudder.</summary>
    public const string BlenderOops = "BlenderOops";
    public const string OopsSound = "BlenderOops";
    public const string FruitInBlenderSound = "FruitInBlenderSound";
    public const string WrongFruitBlenderedSound = "WrongFruitBlenderedSound";
    public const float AutomaticPourGap = 2f;
    public const float ColourSeconds = 1.4f;

    public static MagicPotionManager? magicPotionManager;

    public GameObject?[] missionItems = [];
    public Sprite?[] allPotions = [];
    public GameObject?[] potionObjects = [];
    public List<int> indices = new();
    public List<int> usedIndices = new();
    public float potionsDraggingSpeed = 12f;
    public float potionsReturningSpeed = 20f;
    public bool firstTimeStarted;
    public bool pouringSequenceStarted;
    public UiImage? liquidImage1, liquidImage2, liquidImage3;
    public GameObject? liquidParticle, puffParticleHolder;
    public GameObject? potionPouringPosition;
    public bool gameStarted;
    public GameObject? closeButton;
    public HoldItemOverItem? item;
    public GameObject? clickBlocker;
    public GameObject? blender;
    public GameObject? closeButtonFinishedAnimationHolder;
    public bool makingPotionAutomatically;
    public bool gameFinished;
    public GameObject? makePotionAutomaticallyButton;
    /// <summary>The automatic-making button's icon and its ready picture.</summary>
    public UiImage? makePotionAutomaticallyIcon;
    public Sprite? makePotionAutomaticallyReadySprite;

    private bool automaticButtonWanted;
    // the close was pressed while the blender was busy: it closes once the blender is still
    private bool closeWanted;

    /// <summary>The first enabling sets the game up; later ones keep the mission and the progress.</summary>
    public override void OnEnable()
    {
        clickBlocker?.SetActive(false);
        closeWanted = false;
        if (gameStarted) return;
        indices = Enumerable.Range(0, PotionCount).ToList();
        usedIndices = new List<int>();
        magicPotionManager = this;
        StartGame();
    }

    public void StartGame() => StartCoroutine(SetUp());

    private IEnumerator SetUp()
    {
        yield return new WaitForSeconds(0.1f);
        if (makePotionAutomaticallyIcon != null && makePotionAutomaticallyReadySprite != null)
            makePotionAutomaticallyIcon.Sprite = makePotionAutomaticallyReadySprite;
        gameStarted = true;
        makingPotionAutomatically = false;
        gameFinished = false;
        foreach (var bottle in potionObjects) bottle?.GetComponent<ItemDragScript>()?.ItemDragAwake();
        RestartMissionPotions();
    }

    public void BlockClicks() => clickBlocker?.SetActive(true);

    public void UnblockClicks() => clickBlocker?.SetActive(false);

    // ---- the mission -------------------------------------------------------------------------------------

    public void RestartMissionPotions() => StartCoroutine(MissionRoutine());

    private IEnumerator MissionRoutine()
    {
        if (!firstTimeStarted)
        {
            firstTimeStarted = true;
            PickMission();
            pouringSequenceStarted = false;
            yield break;
        }
        // a spoilt mix: the blender says "oops" with a puff, the mission's ticks wobble away, the bottles hop back on
        // their shelf and the pictures swap to a new mission from all eight potions
        makingPotionAutomatically = true;
        yield return new WaitForSeconds(0.7f);
        blender?.GetComponent<Animator>()?.Play(BlenderOops);
        SoundManager.PlaySound(OopsSound);
        Particles(puffParticleHolder)?.Play();
        SoundManager.PlaySound(WrongFruitBlenderedSound);
        yield return new WaitForSeconds(0.7f);
        foreach (var picture in missionItems) picture?.GetComponent<Animator>()?.Play(MissionPotionCleared);
        yield return new WaitForSeconds(0.5f);
        foreach (var bottle in potionObjects) bottle?.GetComponent<Animator>()?.Play(PotionScript.PotionHop);
        if (missionItems.Length > 0) missionItems[0]?.Transform.Parent?.GameObject.GetComponent<Animator>()?.Play(SwapMissionPotions);
        yield return new WaitForSeconds(0.34f);
        PickMission();
        pouringSequenceStarted = false;
        makingPotionAutomatically = false;
        ShowAutomaticButtonIfWanted();
    }

    /// <summary>Three different potions: every draw comes from the potions not yet in the mission.</summary>
    private void PickMission()
    {
        indices.AddRange(usedIndices);
        usedIndices.Clear();
        foreach (var picture in missionItems)
        {
            if (picture == null || indices.Count == 0) continue;
            var p = indices[Engine.Current.Random.Range(0, indices.Count)];
            if (picture.GetComponent<UiImage>() is { } image && p < allPotions.Length) image.Sprite = allPotions[p];
            if (picture.GetComponent<PotionScript>() is { } mission)
            {
                mission.potionIndex = p;
                mission.potionUsed = false;
            }
            picture.GetComponent<Animator>()?.Play(MissionPotionIdle);
            usedIndices.Add(p);
            indices.Remove(p);
        }
    }

    /// <summary>Judges a finished pour: a mission potion not poured yet is ticked off, anything else spoils the mix.</summary>
    public void CheckIfPotionIsMission(int index)
    {
        var ticked = false;
        foreach (var picture in missionItems)
        {
            if (picture?.GetComponent<PotionScript>() is not { } mission || mission.potionIndex != index || mission.potionUsed) continue;
            mission.potionUsed = true;
            picture.GetComponent<Animator>()?.Play(MissionPotionUsed);
            CheckIfGameIsFinished();
            ticked = true;
        }
        if (ticked)
        {
            pouringSequenceStarted = false;
            ShowAutomaticButtonIfWanted();
            return;
        }
        RestartMissionPotions();
    }

    public void CheckIfGameIsFinished()
    {
        gameFinished = missionItems.All(m => m?.GetComponent<PotionScript>() is { potionUsed: true });
        if (gameFinished) GameCompleted();
    }

    // ---- the liquid --------------------------------------------------------------------------------------

    public void ChangeLiquidColor(Color c) => StartCoroutine(ColourRoutine(c));

    /// <summary>The drift toward the new colour: a fifteenth of the way every other 60 Hz frame, as it was tuned.</summary>
    public const float ColourShare = 1f / 15f, ColourEvery = 2f / PerFrame.ReferenceRate;

    /// <summary>The layers drift toward the new colour for 1.4 s, by the time that passed (the same at any frame rate).</summary>
    private IEnumerator ColourRoutine(Color c)
    {
        yield return new WaitForSeconds(0.2f);
        var counter = 0f;
        var last = Time.TimeSinceStart;
        while (counter < ColourSeconds)
        {
            var now = Time.TimeSinceStart;
            var t = PerFrame.Share(ColourShare, ColourEvery, now - last);
            last = now;
            foreach (var layer in new[] { liquidImage1, liquidImage2, liquidImage3 })
                if (layer != null) layer.Color = Color.Lerp(layer.Color, c, t);
            if (Particles(liquidParticle) is { } splash) splash.StartColor = c;
            if (Particles(puffParticleHolder) is { } puff) puff.StartColor = c;
            yield return new WaitForSeconds(0.02f);
            counter += Time.TimeSinceStart - now;
        }
    }

    // ---- completion --------------------------------------------------------------------------------------

    public void GameCompleted() => StartCoroutine(CompletionRoutine());

    private IEnumerator CompletionRoutine()
    {
        Particles(item?.levelManager?.successParticleHolder)?.Play();
        automaticButtonWanted = false;
        makePotionAutomaticallyButton?.Transform.Parent?.Parent?.GameObject.SetActive(false);
        if (blender?.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        item?.GetComponent<ClickItem>()?.SwapGraphicsWhenMiniGameIsCompleted();
        GetComponent<ItemGame>()?.GameFinished();
        closeButtonFinishedAnimationHolder?.SetActive(true);
        yield return new WaitForSeconds(1.5f);
        Engine.Current.Log.Info("Game finished!");
    }

    /// <summary>
    /// The panel's close action: the button bar comes back. A launcher whose potion is not made yet can be pressed
    /// again (its dragging back), so the panel can be reopened and the row finished.
    /// </summary>
    public void OnMiniGameClosed()
    {
        if (item == null) return;
        item.buttonsHolder?.SetActive(true);
        item.tutorialObjectHolder?.SetActive(false);
        if (item.GetComponent<ClickItem>() is { miniGameCompleted: false } && item.GetComponent<ItemDragScript>() is { } drag)
        {
            drag.Enabled = true;
            drag.returningToStartPosition = true;
        }
    }

    // ---- automatic making ----------------------------------------------------------------------------------

    public void MakePotionAutomatically()
    {
        makePotionAutomaticallyButton?.SetActive(false);
        StartCoroutine(AutomaticRoutine());
    }

    private IEnumerator AutomaticRoutine()
    {
        if (gameFinished || makingPotionAutomatically) yield break;
        if (!CheckIfAtLeastOnePotionIsPouring())
        {
            // pressed during a pour: the button comes back when the pour ends
            automaticButtonWanted = true;
            yield break;
        }
        makingPotionAutomatically = true;
        // a wrong bottle may not spoil the mix while the blender pours by itself
        if (blender?.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        for (var m = 0; m < missionItems.Length && m < 3; m++)
        {
            if (missionItems[m]?.GetComponent<PotionScript>() is not { } mission || mission.potionUsed) continue;
            if (mission.potionIndex >= potionObjects.Length || potionObjects[mission.potionIndex]?.GetComponent<PotionScript>() is not { } bottle)
                continue;
            if (bottle.GetComponent<ItemDragScript>() is { } drag)
            {
                drag.draggingSpeed = potionsDraggingSpeed;
                drag.returningToStartPosition = false;
            }
            bottle.holdingThisPotion = true;
            if (bottle.GetComponent<BoxCollider2D>() is { } own) own.Enabled = true;
            bottle.GoToPouringPositionAndPour();
            if (m < 2) yield return new WaitForSeconds(AutomaticPourGap);
        }
    }

    /// <summary>True when no bottle is pouring (the automatic making may start).</summary>
    public bool CheckIfAtLeastOnePotionIsPouring() => !potionObjects.Any(b => b?.GetComponent<PotionScript>() is { pouring: true });

    /// <summary>A pour ended: the automatic button pressed during it shows again.</summary>
    internal void ShowAutomaticButtonIfWanted()
    {
        if (!automaticButtonWanted || gameFinished || makingPotionAutomatically || !CheckIfAtLeastOnePotionIsPouring()) return;
        automaticButtonWanted = false;
        makePotionAutomaticallyButton?.SetActive(true);
    }

    /// <summary>
    /// The close button pressed: the panel closes at once when the blender is still; during a pour (or a spoilt mix's
    /// restart, or the wand's pours) the pour finishes first, the bottles and buttons waiting under the click blocker.
    /// </summary>
    public void CloseWhenStill(Action close)
    {
        if (closeWanted) return;
        if (Still)
        {
            close();
            return;
        }
        closeWanted = true;
        BlockClicks();
        StartCoroutine(CloseWhenStillRoutine(close));
    }

    private IEnumerator CloseWhenStillRoutine(Action close)
    {
        while (!Still) yield return null;
        closeWanted = false;
        close();
    }

    private bool Still => !pouringSequenceStarted && (!makingPotionAutomatically || gameFinished) && CheckIfAtLeastOnePotionIsPouring();

    internal static ParticleSystem? Particles(GameObject? holder) => holder?.GetComponent<ParticleSystem>();
}
