namespace Ouchie.Game.Autoplay;

/// <summary>How the scripted player plays.</summary>
public sealed record PlayerOptions
{
    /// <summary>Chooses the order of a row's tools, the pop-up entries and the carousel gestures.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The patients to choose on the carousel, in turn; null: every patient in turn, around again and again.</summary>
    public IReadOnlyList<int>? Patients { get; init; }

    /// <summary>Every panel and pop-up is closed once with its close button before it is used, as a curious child does.</summary>
    public bool CloseEveryPanelOnce { get; init; }

    /// <summary>
    /// The chance, after each move in the treatment room, that the player steps to a neighbouring phase with the step
    /// buttons (while the tool it just used may still be at work) before it comes back to its own: a child who
    /// wanders, and a test of the phase bookkeeping. 0: never.
    /// </summary>
    public double PhaseStepChance { get; init; }

    /// <summary>How fast the finger travels, in canvas units a second.</summary>
    public float FingerSpeed { get; init; } = 2400f;

    /// <summary>A short look before each new gesture, in seconds (a child's pace wants more).</summary>
    public float ThinkSeconds { get; init; } = 0.1f;

    /// <summary>A child's pace, for watching in the window.</summary>
    public static PlayerOptions ChildPace(int seed) => new() { Seed = seed, FingerSpeed = 900f, ThinkSeconds = 0.5f };
}
