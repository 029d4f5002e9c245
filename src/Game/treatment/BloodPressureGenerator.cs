using System.Collections;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>The pressure meter's read-out: while the pump is tapped it shows changing pressure and pulse values.</summary>
public sealed class BloodPressureGenerator : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string ChangeValuesRoutine = "ChangeValues";

    public int upperPressure;
    public int lowerPressure;
    public int heartRate;
    public Text? bloodPressureText;

    /// <summary>Read before the tap is counted: the first tap starts the read-out, the last one schedules its stop.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<TapingItem>() is not { } pump) return;
        if (pump.tapsOnItem == 0 && pump.readyForTapping) StartChangingValues();
        if (pump.tapsOnItem == pump.tapsNeeded - 1) StartCoroutine(StopChangingValues());
    }

    public void OnPointerUp(PointerEventData eventData) { }

    public void StartChangingValues() => StartCoroutine(ChangeValuesRoutine);

    public IEnumerator ChangeValues()
    {
        var random = Engine.Current.Random;
        upperPressure = random.Range(100, 139);
        lowerPressure = random.Range(65, 95);
        heartRate = random.Range(55, 90);
        if (bloodPressureText != null) bloodPressureText.Value = upperPressure + "\n" + lowerPressure + "\n" + heartRate;
        yield return new WaitForSeconds(0.1f);
        StartCoroutine(ChangeValuesRoutine);
    }

    /// <summary>0.7 s after the last tap the values stop; the last ones stay on the read-out.</summary>
    public IEnumerator StopChangingValues()
    {
        yield return new WaitForSeconds(0.7f);
        StopCoroutine(ChangeValuesRoutine);
    }
}
