/*
 * Lets tests see which callbacks ran and in what order: the overrides and routines all write
 * through Note into one static list, where entries of several probes interleave and the label
 * tells them apart. Entries from the routines and from Delayed also carry the frame number at
 * which they ran.
 */
using System.Collections;
using Ouchie.Platform.Core;
using Ouchie.Platform.Routines;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Outlives a scene and a test; TestScenes.Start clears it.
    /// </summary>
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read when an entry is written, so a new label leaves earlier entries as they were.
    /// </summary>
    public string Label = "p";

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
    public override void OnApplicationPause(bool paused) => Note("Pause:" + paused);

    public IEnumerator Ticker()
    {
        // Has no end of its own: one note per resume until the caller stops it.
        while (true)
        {
            Note("Tick@" + Time.FrameCount);
            yield return null;
        }
    }

    public IEnumerator WaitThenNote(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Note("Waited@" + Time.FrameCount);
    }

    public IEnumerator EndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Note("EndOfFrame@" + Time.FrameCount);
    }

    public void Delayed() => Note("Delayed@" + Time.FrameCount);
}
