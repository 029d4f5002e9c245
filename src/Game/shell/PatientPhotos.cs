using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>The waiting room's photo line: each patient's photo hangs there once the camera has taken it.</summary>
public sealed class PatientPhotos : Behaviour
{
    /// <summary>One photo per patient, by patient number.</summary>
    public List<GameObject> photos = [];

    public override void Start()
    {
        var settings = Engine.Current.Settings;
        for (var p = 0; p < photos.Count; p++) photos[p].SetActive(settings.GetInt(StoredKeys.Photo(p)) > 0);
    }
}
