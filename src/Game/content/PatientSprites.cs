namespace Ouchie.Game.Content;

/// <summary>
/// The sprite names of the patients, by character index: the figure's layers, the hand in the treatment room,
/// the folded garment the dressing tool shows and the fingertip of the nail panel. A patient's drawings carry the
/// art number of its entry in <see cref="PatientTable"/>; each has its file in the art folder.
/// </summary>
public static class PatientSprites
{
    public static int Count => PatientTable.Count;

    /// <summary>The padlock over a patient that is not opened yet.</summary>
    public const string Lock = "patient_lock";
    /// <summary>The soft shadow under a figure's feet.</summary>
    public const string Shadow = "patient_shadow";

    /// <summary>Eye looks: "open", "closed", "sad", "happy".</summary>
    public static readonly IReadOnlyList<string> EyeLooks = ["open", "closed", "sad", "happy"];
    /// <summary>Mouth looks: "idle", "sad", "happy".</summary>
    public static readonly IReadOnlyList<string> MouthLooks = ["idle", "sad", "happy"];

    private static int Art(int patient) => PatientTable.At(patient).Art;

    /// <summary>The whole figure without eyes, mouth and garment.</summary>
    public static string Body(int patient) => $"patient{Art(patient)}_body";
    public static string Eyes(int patient, string look) => $"patient{Art(patient)}_eyes_{look}";
    public static string Mouth(int patient, string look) => $"patient{Art(patient)}_mouth_{look}";
    public static string Tear(int patient) => $"patient{Art(patient)}_tear";
    /// <summary>The garment the dressing puts back on, drawn to sit on the figure.</summary>
    public static string Clothes(int patient) => $"patient{Art(patient)}_clothes";
    /// <summary>The same garment folded: the dressing tool's picture.</summary>
    public static string Dressing(int patient) => $"dressing{Art(patient)}";
    /// <summary>The back of the hand, nails up.</summary>
    public static string HandFront(int patient) => $"hand{Art(patient)}_front";
    /// <summary>The palm.</summary>
    public static string HandBack(int patient) => $"hand{Art(patient)}_back";
    /// <summary>The fingertip with its broken nail, in the nail panel.</summary>
    public static string NailFinger(int patient) => $"nail_panel_finger_{Art(patient)}";

    /// <summary>Every sprite of one patient: figure layers, garment, dressing and both hand sides.</summary>
    public static IEnumerable<string> All(int patient)
    {
        yield return Body(patient);
        foreach (var look in EyeLooks) yield return Eyes(patient, look);
        foreach (var look in MouthLooks) yield return Mouth(patient, look);
        yield return Tear(patient);
        yield return Clothes(patient);
        yield return Dressing(patient);
        yield return HandFront(patient);
        yield return HandBack(patient);
    }
}
