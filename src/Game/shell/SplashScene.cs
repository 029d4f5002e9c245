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

    // The bar shows the progress as it grows.
    public override void Update()
    {
        if (progressBar != null) progressBar.FillAmount = Math.Clamp(myProgress, 0f, 1f);
    }

    // 20 steps of 0.05 every 0.05 s; compared in double precision, as the float sum lands just above or below.
    private IEnumerator Fill()
    {
        while ((double)myProgress < 0.99)
        {
            myProgress += 0.05f;
            yield return new WaitForSeconds(0.05f);
        }
        SceneManager.LoadScene(sceneToLoad);
        yield return null;
    }
}
