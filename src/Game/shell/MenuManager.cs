using System.Collections;
using Ouchie.Game.Engagement;
using Ouchie.Game.State;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>
/// The scene controller on the root canvas "Canvas" of every menu scene: scene changes behind the loading curtain,
/// the panels, one pop-up at a time, the message pop-up and the device back key.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public const string MessagePopUpPath = "PopUps/PopUpMessage";
    public const string MessageTitlePath = "PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    public const string MessageTextPath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    public const string RatePopUpPath = "PopUps/PopUpRate";

    public const string LoadingArrivingState = "LoadingArriving";
    public const string LoadingDepartingState = "LoadingDeparting";

    /// <summary>The curtain covers the old scene within this time before the next one loads.</summary>
    public const float ArrivingSeconds = 2f;
    /// <summary>The curtain uncovers the new scene within this time; input stays blocked until then.</summary>
    public const float DepartingSeconds = 1f;
    /// <summary>A pop-up's opening time, and its close delay unless the pop-up has a quicker one of its own.</summary>
    public const float PopUpSeconds = 1.2f;
    /// <summary>The close delay of a pop-up with a short closing animation (the nail panels).</summary>
    public const float NailPanelCloseSeconds = 0.2f;

    private const string CantLoadScene = "Can't load scene: ";

    /// <summary>The panel shown when the scene starts, afterwards the panel last shown by <see cref="ShowMenu"/>.</summary>
    public Menu? currentMenu;
    /// <summary>Objects deactivated when the scene starts.</summary>
    public GameObject?[] disabledObjects = [];
    /// <summary>The sound on/off button: its own image, and its first child's image for the icon.</summary>
    public GameObject? soundButton;
    /// <summary>The loading curtain: a canvas group, and a first child whose state machine plays the curtain.</summary>
    public GameObject? loadingHolder;
    /// <summary>The rating pop-up, found when the main menu starts.</summary>
    public GameObject? ratePopUp;

    /// <summary>The pop-up opened last; not cleared when it closes.</summary>
    public Menu? currentPopUpMenu;
    /// <summary>A pop-up is open (set when its opening starts).</summary>
    public bool popupOpened;
    /// <summary>The open pop-up has had its whole opening time.</summary>
    public bool popupFullyOpened;

    // ---- lifecycle ---------------------------------------------------------------------------------------

    /// <summary>When the controller is created: the sound button shows the switch, then the departing curtain.</summary>
    public override void Awake()
    {
        if (SoundManager.soundOn == 0 && SoundManager.Instance is { } sounds)
            ShowSoundSwitch(sounds.musicOffImageHolder, sounds.musicOffSprite);
        StartCoroutine(DepartingCurtain());
    }

    /// <summary>
    /// Scene start: the rating pop-up is found, objects switched off, the start panel shown, pop-ups closed, and in the
    /// main menu the rating prompt checked. The pop-up flags are cleared before that check, so a rating pop-up it opens
    /// counts as open.
    /// </summary>
    public override void Start()
    {
        var scene = SceneManager.ActiveSceneName;
        if (scene == SceneNames.MainScene) ratePopUp = Transform.Find(RatePopUpPath)?.GameObject;

        foreach (var go in disabledObjects) go?.SetActive(false);

        if (scene != SceneNames.MapScene && currentMenu != null) ShowMenu(currentMenu.GameObject);

        popupOpened = false;
        popupFullyOpened = false;

        if (scene == SceneNames.MainScene) Rate.CheckPrompt(this);
    }

    /// <summary>
    /// The device back key, checked every frame. While the loading curtain blocks input (arriving or departing) the
    /// key is ignored like every other input, so a second scene change cannot start while one runs.
    /// </summary>
    public override void Update()
    {
        if (!Input.BackKeyWentDown || CurtainBlocksInput) return;

        if (!popupOpened && SceneManager.ActiveSceneName == SceneNames.CharacterSelect)
        {
            LoadScene(SceneNames.MainScene);
            return;
        }

        if (popupOpened && popupFullyOpened && currentPopUpMenu is { closesOnBackKey: true })
            ClosePopUpMenu(currentPopUpMenu.GameObject);
    }

    // ---- scene changes -----------------------------------------------------------------------------------

    /// <summary>Guarded scene change: refuses "", and a back route to the main menu skips the departing curtain.</summary>
    public void LoadScene(string levelName)
    {
        if (RefusesEmptyName(levelName)) return;
        if (levelName == SceneNames.MainScene && SceneManager.ActiveSceneName == SceneNames.CharacterSelect)
            GlobalVariables.playLoadingDepart = false;
        TryLoad(levelName, background: false);
    }

    /// <summary>As <see cref="LoadScene"/> without the back-route rule, loading in the background.</summary>
    public void LoadSceneAsync(string levelName)
    {
        if (RefusesEmptyName(levelName)) return;
        TryLoad(levelName, background: true);
    }

    private static bool RefusesEmptyName(string levelName)
    {
        if (levelName != "") return false;
        Log(CantLoadScene + "Level name to set");
        return true;
    }

    // A load that fails leaves the player in the current scene; only the log hears of it.
    private static void TryLoad(string levelName, bool background)
    {
        try
        {
            if (background) SceneManager.LoadSceneAsync(levelName);
            else SceneManager.LoadScene(levelName);
        }
        catch (Exception ex)
        {
            Log(CantLoadScene + ex.Message);
        }
    }

    /// <summary>Loads the scene by name, no checks.</summary>
    public void OpenLevelScene(string levelName) => SceneManager.LoadScene(levelName);

    /// <summary>Covers the scene with the curtain, then loads <paramref name="sceneName"/>.</summary>
    public void LoadSceneWithLoading(string sceneName) => StartCoroutine(ArrivingCurtain(sceneName));

    /// <summary>
    /// The arriving half of a curtain change: input blocked, "LoadingArriving" played, the scene loaded after 2 s.
    /// Without a curtain nothing happens, not even the load.
    /// </summary>
    public IEnumerator ArrivingCurtain(string sceneName)
    {
        if (loadingHolder == null) yield break;
        SetCurtainBlocking(true);
        PlayCurtain(LoadingArrivingState);
        yield return new WaitForSeconds(ArrivingSeconds / CurtainPace);
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>
    /// The departing half, when the new scene's controller is created: only when the previous change asked for it.
    /// A pending patient unlock keeps the input blocked; the unlock lifts it itself.
    /// </summary>
    private IEnumerator DepartingCurtain()
    {
        if (loadingHolder == null || !GlobalVariables.playLoadingDepart) yield break;
        SetCurtainBlocking(true);
        PlayCurtain(LoadingDepartingState);
        yield return new WaitForSeconds(DepartingSeconds / CurtainPace);
        if (!GlobalVariables.playCharacterUnlockAnimation) SetCurtainBlocking(false);
    }

    /// <summary>
    /// The next-patient button of the treatment scene. Finishing the newest patient opens the next one: its entry of
    /// the lock list gets the patient's name, the list is stored and saved at once, and the selection scene will
    /// celebrate it. Any other patient, or the last one, just goes back to the selection.
    /// </summary>
    public void NextPatientPressed()
    {
        var s = GlobalVariables.selectedCharacterIndex;
        var u = GlobalVariables.lastUnlockedCharacterIndex;
        var locks = GlobalVariables.characterLocks;
        GlobalVariables.playLoadingDepart = true;
        if (s != u)
        {
            LoadSceneWithLoading(SceneNames.CharacterSelect);
            return;
        }
        if (s >= 0 && s + 1 < locks.Length) locks[s + 1] = StoredKeys.UnlockedTokens[s + 1];
        if (u + 1 >= locks.Length)
        {
            LoadSceneWithLoading(SceneNames.CharacterSelect);
            return;
        }
        GlobalVariables.lastUnlockedCharacterIndex = u + 1;
        var settings = Engine.Current.Settings;
        settings.SetString(StoredKeys.Karakteri, StoredKeys.JoinLocks(locks));
        settings.Save();
        GlobalVariables.playCharacterUnlockAnimation = true;
        LoadSceneWithLoading(SceneNames.CharacterSelect);
    }

    /// <summary>Home: back one step behind the curtain ("Level" to the selection, the selection to the main menu).</summary>
    public void HomeButtonPressed()
    {
        GlobalVariables.playLoadingDepart = true;
        var target = SceneManager.ActiveSceneName switch
        {
            SceneNames.Level => SceneNames.CharacterSelect,
            SceneNames.CharacterSelect => SceneNames.MainScene,
            _ => null,
        };
        if (target != null) StartCoroutine(ArrivingCurtain(target));
    }

    /// <summary>Play: straight to the selection, input blocked meanwhile, and no departing curtain there.</summary>
    public void PlayButtonPressed()
    {
        GlobalVariables.playLoadingDepart = false;
        SetCurtainBlocking(true);
        SceneManager.LoadScene(SceneNames.CharacterSelect);
    }

    // ---- panels ------------------------------------------------------------------------------------------

    /// <summary>Closes the current panel and shows <paramref name="menu"/> in its place.</summary>
    public void ShowMenu(GameObject menu)
    {
        if (currentMenu != null)
        {
            currentMenu.IsOpen = false;
            currentMenu.GameObject.SetActive(false);
        }
        currentMenu = menu.GetComponent<Menu>();
        menu.SetActive(true);
        if (currentMenu != null) currentMenu.IsOpen = true;
        Log("ShowMwnu   " + menu);
    }

    /// <summary>Closes and hides a panel; <see cref="currentMenu"/> stays as it is.</summary>
    public void CloseMenu(GameObject? menu)
    {
        Log("CloseMenu");
        if (menu == null) return;
        var panel = menu.GetComponent<Menu>();
        if (panel != null) panel.IsOpen = false;
        menu.SetActive(false);
    }

    public void EnableObject(GameObject? go)
    {
        if (go != null && !go.ActiveSelf) go.SetActive(true);
    }

    public void DisableObject(GameObject? go)
    {
        Log("Disable Object");
        if (go != null && go.ActiveSelf) go.SetActive(false);
    }

    // ---- pop-ups -----------------------------------------------------------------------------------------

    /// <summary>
    /// Opens <paramref name="menu"/> as the pop-up unless one is open, opening or still closing (requests are not
    /// queued); true when it opened, so a caller that was refused can leave everything as it was.
    /// </summary>
    public bool ShowPopUpMenu(GameObject menu)
    {
        if (popupOpened || popupFullyOpened) return false;
        popupOpened = true;
        menu.SetActive(true);
        currentPopUpMenu = menu.GetComponent<Menu>();
        if (currentPopUpMenu != null) currentPopUpMenu.IsOpen = true;
        StartCoroutine(PopUpOpening());
        return true;
    }

    private IEnumerator PopUpOpening()
    {
        yield return new WaitForSeconds(PopUpSeconds);
        if (popupOpened) popupFullyOpened = true;
    }

    /// <summary>
    /// Plays the pop-up's closing animation, then clears the pop-up state and hides it. A pop-up already on its way
    /// out is not closed a second time: that later close would clear the state of, and hide, whatever opened after the
    /// first close ended (the same pop-up again, or another), leaving its tool waiting for it for good.
    /// </summary>
    public void ClosePopUpMenu(GameObject menu)
    {
        Log("ClosePopUpMenu");
        if (closingUntil.TryGetValue(menu, out var until) && Time.TimeSinceStartPrecise < until) return;
        var delay = menu.GetComponent<Menu>()?.closeSeconds ?? PopUpSeconds;
        closingUntil[menu] = Time.TimeSinceStartPrecise + delay;
        StartCoroutine(HidePopUp(menu, delay));
    }

    // When each pop-up's close (if one runs) ends.
    private readonly Dictionary<GameObject, double> closingUntil = new();

    private IEnumerator HidePopUp(GameObject menu, float delay)
    {
        var panel = menu.GetComponent<Menu>();
        if (panel != null) panel.IsOpen = false;
        yield return new WaitForSeconds(delay);
        popupOpened = false;
        popupFullyOpened = false;
        menu.SetActive(false);
    }

    /// <summary>Sets title and message and opens the message pop-up.</summary>
    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        SetLabel(MessageTitlePath, messageTitleText);
        SetLabel(MessageTextPath, messageText);
        OpenMessagePopUp();
    }

    /// <summary>Sets the title only; the pop-up does not open.</summary>
    public void ShowPopUpMessageTitleText(string messageTitleText) => SetLabel(MessageTitlePath, messageTitleText);

    /// <summary>Sets the message only and opens the message pop-up.</summary>
    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        SetLabel(MessageTextPath, messageText);
        OpenMessagePopUp();
    }

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText) => ShowPopUpMessage(dialogTitleText, dialogMessageText);

    public void ShowPopUpDialogTitleText(string dialogTitleText) => ShowPopUpMessageTitleText(dialogTitleText);

    public void ShowPopUpDialogCustomMessageText(string dialogMessageText) => ShowPopUpMessageCustomMessageText(dialogMessageText);

    /// <summary>Writes the message to the log; shows nothing.</summary>
    public void ShowMessage(string message) => Log(message);

    // Opening obeys the one-pop-up rule: with another pop-up open the labels change but nothing opens.
    private void OpenMessagePopUp()
    {
        var popUp = Transform.Find(MessagePopUpPath);
        if (popUp != null) ShowPopUpMenu(popUp.GameObject);
    }

    private void SetLabel(string path, string value)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label != null) label.Value = value;
    }

    // ---- buttons -----------------------------------------------------------------------------------------

    public void PlayButtonClickSound() => SoundManager.PlaySound("ButtonClick");

    public void ToggleSound() => SoundManager.ToggleSound();

    /// <summary>Opens the game's page in the store, named by its package identifier (the scene puts the grown-ups' gate first).</summary>
    public void RateButtonClicked()
    {
        if (StoreLink.ForPackage(GlobalVariables.applicationID) is { } link) Engine.Current.Host.OpenUrl(link);
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    /// <summary>The scene controller of the current scene, on the object "Canvas".</summary>
    public static MenuManager? OfScene() => GameObject.Find("Canvas")?.GetComponent<MenuManager>();

    /// <summary>Makes the loading curtain take (or stop taking) every press.</summary>
    public void SetCurtainBlocking(bool blocking)
    {
        var group = loadingHolder?.GetComponent<CanvasGroup>();
        if (group != null) group.BlocksRaycasts = blocking;
    }

    /// <summary>The loading curtain takes every press right now.</summary>
    public bool CurtainBlocksInput => loadingHolder?.GetComponent<CanvasGroup>() is { BlocksRaycasts: true };

    /// <summary>The curtain's pace: in calm mode it draws at a gentle speed, and its waits grow to match.</summary>
    public const float CalmCurtainPace = 0.6f;
    public static float CurtainPace => GrownUpSettings.Calm ? CalmCurtainPace : 1f;

    private void PlayCurtain(string state)
    {
        if (CurtainAnimator() is not { } curtain) return;
        curtain.Speed = CurtainPace;
        curtain.Play(state, 0, 0f);
    }

    private Animator? CurtainAnimator() => FirstChildComponent<Animator>(loadingHolder);

    /// <summary>
    /// Shows the sound switch on <see cref="soundButton"/>: the button's own image (left as it is when
    /// <paramref name="ownImage"/> is null) and the icon on its first child.
    /// </summary>
    internal void ShowSoundSwitch(Sprite? ownImage, Sprite? icon)
    {
        if (soundButton == null) return;
        if (ownImage != null && soundButton.GetComponent<Image>() is { } image) image.Sprite = ownImage;
        if (FirstChildComponent<Image>(soundButton) is { } iconImage) iconImage.Sprite = icon;
    }

    private static T? FirstChildComponent<T>(GameObject? go) where T : class =>
        go != null && go.Transform.ChildCount > 0 ? go.Transform.GetChild(0).GameObject.GetComponent<T>() : null;

    private static void Log(string line) => Engine.Current.Log.Info(line);
}
