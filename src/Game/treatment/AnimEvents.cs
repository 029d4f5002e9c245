using System.Globalization;
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>Hooks that the scenes' animations call at set moments: a scene load, sounds, the thermometer's read-out, a canvas raised.</summary>
public sealed class AnimEvents : Behaviour
{
    public double thermometerValue = 36.4;
    public Text? thermometerText;

    public void LoadScene() => SceneManager.LoadScene(SceneNames.Loading);

    public void PlayButtonClickSound(bool playButtonSound)
    {
        if (playButtonSound) SoundManager.PlaySound("ButtonClick");
    }

    /// <summary>The thermometer climbs 0.2 a step; its read-out runs 0.2 ahead of the stored value, in the device's number format.</summary>
    public void AddValueToThemometer()
    {
        thermometerValue += 0.2;
        if (thermometerText != null)
            thermometerText.Value = Math.Round(thermometerValue + 0.2, 1, MidpointRounding.ToEven).ToString(Culture);
    }

    public void PlaySound(string soundName) => SoundManager.PlaySound(soundName);

    /// <summary>The parent's canvas draws above its neighbours.</summary>
    public void SetOrderInLayer()
    {
        if (Transform.Parent?.GameObject.GetComponent<Canvas>() is not { } canvas) return;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 2;
    }

    private static CultureInfo Culture => Engine.Current.Calendar.Culture;
}
