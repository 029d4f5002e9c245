using Ouchie.Game.Content;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// Plays the game as a child would, through the pointer only: it looks at the scene (what is shown, where, what the
/// tools say of themselves) and answers with a finger that moves, presses, drags and lets go. It never calls into the
/// game or changes it. On the main menu it answers any pop-up and plays; on the carousel it brings the next patient of
/// its list to the middle and taps it; in the treatment room it treats the patient to the next-patient button.
/// Any host can drive it: ask <see cref="NextFrame"/> once per frame and feed the answer in as the pointer.
/// </summary>
public sealed class ScriptedPlayer : IPointerSource
{
    private readonly PlayerOptions options;
    private readonly Finger finger;
    private readonly Random random;
    private readonly TreatmentPlay treatment;
    private readonly MenuPlay menu;
    private readonly SelectionPlay selection;
    private readonly IEnumerator<PointerFrame> script;
    private int nextInList;

    public ScriptedPlayer(PlayerOptions? options = null)
    {
        this.options = options ?? new PlayerOptions();
        finger = new Finger(this.options);
        random = new Random(this.options.Seed);
        treatment = new TreatmentPlay(finger, this.options, random);
        menu = new MenuPlay(finger);
        selection = new SelectionPlay(finger, random);
        script = Play().GetEnumerator();
    }

    /// <summary>A patient was treated to the next-patient button: the patient, and the game seconds it took.</summary>
    public event Action<int, double>? PatientTreated;

    public int PatientsTreated { get; private set; }

    /// <summary>Every patient of the given list is treated.</summary>
    public bool Finished { get; private set; }

    /// <summary>The patient being treated or chosen (-1 before the first).</summary>
    public int Patient { get; private set; } = -1;

    public int Phase => treatment.Phase;
    public string Tool => treatment.Tool;

    /// <summary>The tools of each row of the last treatment, in the order they were taken.</summary>
    public IReadOnlyList<IReadOnlyList<string>> ToolOrder => treatment.ToolOrder;

    /// <summary>The pop-ups and panels of the last treatment that were closed once before they were used.</summary>
    public IReadOnlyCollection<string> ClosedFirst => treatment.ClosedFirst;

    /// <summary>Where the player is, for a log line when it gets stuck.</summary>
    public string Where => $"{SceneManager.ActiveSceneName}: patient {Patient}, phase {Phase}, tool {(Tool == "" ? "-" : Tool)}"
                           + (treatment.Problem == "" ? "" : "; " + treatment.Problem);

    public PointerFrame NextFrame(float deltaTime)
    {
        finger.DeltaTime = deltaTime > 0f ? deltaTime : 1f / 60f;
        finger.Now += finger.DeltaTime;
        return script.MoveNext() ? script.Current : finger.Frame;
    }

    private IEnumerable<PointerFrame> Play()
    {
        while (true)
        {
            switch (SceneManager.ActiveSceneName)
            {
                case SceneNames.MainScene when !Finished:
                    foreach (var f in menu.Play()) yield return f;
                    break;
                case SceneNames.CharacterSelect when !Finished:
                    Patient = PatientAfter();
                    foreach (var f in selection.Choose(Patient)) yield return f;
                    break;
                case SceneNames.Level when !Finished:
                    foreach (var f in Treat()) yield return f;
                    break;
                default:
                    yield return finger.Frame;
                    break;
            }
        }
    }

    private IEnumerable<PointerFrame> Treat()
    {
        Patient = GlobalVariables.selectedCharacterIndex;
        var started = finger.Now;
        foreach (var f in treatment.Treat()) yield return f;
        // the next-patient button was pressed: the room goes
        foreach (var f in finger.WaitUntil(() => SceneManager.ActiveSceneName != SceneNames.Level, 10f)) yield return f;
        // a treatment that could not be finished stays where it is, for the host to see and report
        while (SceneManager.ActiveSceneName == SceneNames.Level) yield return finger.Frame;
        PatientsTreated++;
        if (options.Patients != null && nextInList >= options.Patients.Count) Finished = true;
        if (options.Patients == null) nextInList = Patient + 1; // around from the patient just treated, however it was chosen
        PatientTreated?.Invoke(Patient, finger.Now - started);
    }

    // The next patient of the list; without a list, every patient in turn and around again.
    private int PatientAfter()
    {
        if (options.Patients is { } list)
        {
            if (nextInList >= list.Count)
            {
                Finished = true;
                return Patient;
            }
            return list[nextInList++];
        }
        return nextInList++ % PatientTable.Count;
    }
}
