using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Treatment;

/// <summary>
/// Keeps the photo the camera takes of the patient: once the camera tool has done its work in this treatment, the
/// patient's photo is stored, and the waiting room hangs it on its wall.
/// </summary>
public sealed class CameraPhoto : Behaviour
{
    /// <summary>The camera tool's object name.</summary>
    public string cameraName = "Camera";

    /// <summary>The photo of this treatment has been kept.</summary>
    public bool photoKept;

    private HoldItemOverItem? camera;

    public override void Update()
    {
        if (photoKept) return;
        camera ??= FindCamera();
        if (camera == null || camera.itemsDone.Count == 0 || !camera.itemsDone.TrueForAll(d => d)) return;
        photoKept = true;
        var patient = GlobalVariables.selectedCharacterIndex;
        if ((uint)patient >= (uint)StoredKeys.PatientCount) return;
        var settings = Engine.Current.Settings;
        settings.SetInt(StoredKeys.Photo(patient), 1);
        settings.Save();
    }

    private HoldItemOverItem? FindCamera()
    {
        if (LevelManager.levelManager is not { } lm) return null;
        foreach (var tool in lm.allItems)
            if (tool is { IsDestroyed: false } && tool.Name == cameraName) return tool.GetComponent<HoldItemOverItem>();
        return null;
    }
}
