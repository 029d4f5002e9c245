using System.Collections;
using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>The splash: counts the application start, fills its bar for about a second and opens the main menu.</summary>
public sealed class SplashScene : Behaviour
{
    /// <summary>The start count written this start.</summary>
    public int appStartedNumber;
    /// <summary>A background load; the splash never starts one.</summary>
    public SceneLoad? progress;
    /// <summary>Image of the object "ProgressBar", found at start.</summary>
    public Image? progressBar;
    public float myProgress;
    public string sceneToLoad = SceneNames.MainScene;

    public override void Start()
    {
        sceneToLoad = SceneNames.MainScene;
        progressBar = GameObject.Find("ProgressBar")?.GetComponent<Image>();

        var settings = Engine.Current.Settings;
        // The count stops at its largest value rather than wrap round to a negative one.
        appStartedNumber = settings.HasKey(StoredKeys.AppStartedNumber)
            ? (int)Math.Min(settings.GetInt(StoredKeys.AppStartedNumber) + 1L, int.MaxValue) : 1;
        settings.SetInt(StoredKeys.AppStartedNumber, appStartedNumber);

        StartCoroutine(Fill());
    }

    /// <summary>Game seconds between two steps of the loading bar.</summary>
    public const double StepSeconds = 0.05;

    // The bar shows the progress as it grows.
    public override void Update()
    {
        if (progressBar != null) progressBar.FillAmount = Math.Clamp(myProgress, 0f, 1f);
    }

    // 20 steps of 0.05, one at once and each next one (and then the load) 0.05 s of game time after the one
    // before, on the schedule rather than after each wait, so the bar fills in a second at any frame rate;
    // compared in double precision, as the float sum lands just above or below.
    private IEnumerator Fill()
    {
        var start = Time.TimeSinceStartPrecise;
        var steps = 0;
        while ((double)myProgress < 0.99)
        {
            myProgress += 0.05f;
            steps++;
            while (Time.TimeSinceStartPrecise - start < steps * StepSeconds - 1e-6) yield return null;
        }
        SceneManager.LoadScene(sceneToLoad);
        yield return null;
    }
}
