using System.Numerics;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>An animated panel: its state machine opens and closes it from the boolean parameter "IsOpen".</summary>
public sealed class Menu : Behaviour
{
    public const string IsOpenParameter = "IsOpen";

    /// <summary>The panel's state machine, taken from its own object when the panel is created.</summary>
    public Animator? _animtor;

    /// <summary>As a pop-up: the back key closes it once it is fully open.</summary>
    public bool closesOnBackKey;

    /// <summary>As a pop-up: how long its close takes before it is hidden and another pop-up may open.</summary>
    public float closeSeconds = MenuManager.PopUpSeconds;

    public bool IsOpen
    {
        get => Machine()?.GetBool(IsOpenParameter) ?? false;
        set => Machine()?.SetBool(IsOpenParameter, value);
    }

    public override void Awake()
    {
        _animtor = GetComponent<Animator>();
        // Both corner offsets to zero: a panel fills its parent.
        if (GameObject.RectTransform is { } rect)
        {
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    /// <summary>Deactivates the panel's own object (a closing animation may call it at its end).</summary>
    public void ResetObject() => GameObject.SetActive(false);

    /// <summary>Deactivates the active object of that name anywhere in the scene, if there is one.</summary>
    public void DisableObject(string objectName)
    {
        var target = GameObject.Find(objectName);
        if (target != null && target.ActiveSelf) target.SetActive(false);
    }

    // A panel that is asked before it was first activated has not taken its state machine yet.
    private Animator? Machine() => _animtor ??= GetComponent<Animator>();
}
