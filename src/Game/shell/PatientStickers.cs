using Ouchie.Game.State;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>
/// The stickers on a patient's card in the waiting room: one for each time the child made that patient well, up to
/// the number of sticker places on the card (the rest are kept, not shown).
/// </summary>
public sealed class PatientStickers : Behaviour
{
    public int patient;
    /// <summary>The card's sticker pictures, shown from the first on.</summary>
    public List<GameObject> stickers = [];

    public override void Start() => Show();

    /// <summary>Shows as many stickers as the patient has earned.</summary>
    public void Show()
    {
        var earned = Engine.Current.Settings.GetInt(StoredKeys.Sticker(patient));
        for (var i = 0; i < stickers.Count; i++) stickers[i].SetActive(i < earned);
    }
}
