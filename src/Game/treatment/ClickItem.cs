using System.Collections;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>A tool that starts as a mini-game launcher: a press opens its game; once the game is won it is an ordinary hold tool.</summary>
public sealed class ClickItem : Behaviour, IPointerDownHandler
{
    public GameObject? actualItemGraphics;
    public GameObject? miniGameNotPlayedGraphics;
    public bool miniGameCompleted;
    public GameObject? miniGamePanel;

    /// <summary>Before the first frame the tool shows its launcher picture and can't be dragged.</summary>
    public override void Start()
    {
        if (GetComponent<ItemDragScript>() is { } drag) drag.Enabled = false;
        if (GetComponent<HoldItemOverItem>() is { } hold) hold.Enabled = false;
        actualItemGraphics?.SetActive(false);
        miniGameNotPlayedGraphics?.SetActive(true);
    }

    /// <summary>
    /// A press opens the mini-game, once a group step has let the tool move. A press the pop-ups refuse (one is still
    /// open or closing) changes nothing, so the next press can open the game.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        var drag = GetComponent<ItemDragScript>();
        if (miniGameCompleted || drag == null || !drag.Enabled) return;
        if (miniGamePanel == null || GetComponent<TreatmentTool>()?.levelManager?.menuManager is not { } menu || !menu.ShowPopUpMenu(miniGamePanel)) return;
        drag.Enabled = false;
        drag.isHoldingItem = false;
        drag.returningToStartPosition = true;
        if (GetComponent<HoldItemOverItem>() is { } hold) hold.Enabled = false;
        StartCoroutine(PressableWhenClosed(miniGamePanel));
    }

    /// <summary>However the game's panel was closed, a launcher whose game is not won yet can be pressed again.</summary>
    private IEnumerator PressableWhenClosed(GameObject panel)
    {
        while (!panel.IsDestroyed && panel.ActiveInHierarchy) yield return null;
        if (miniGameCompleted || GetComponent<ItemDragScript>() is not { Enabled: false } drag) yield break;
        drag.Enabled = true;
        drag.returningToStartPosition = true;
    }

    /// <summary>The game is won: the real picture shows and the tool is dragged and held like every hold tool.</summary>
    public void SwapGraphicsWhenMiniGameIsCompleted()
    {
        miniGameCompleted = true;
        actualItemGraphics?.SetActive(true);
        miniGameNotPlayedGraphics?.SetActive(false);
        if (GetComponent<ItemDragScript>() is { } drag) drag.Enabled = true;
        var hold = GetComponent<HoldItemOverItem>();
        if (hold != null) hold.Enabled = true;
        Enabled = false;
        if (hold != null && actualItemGraphics?.GetComponent<Animator>() is { } animator) hold.anim = animator;
    }
}
