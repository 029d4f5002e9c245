namespace Ouchie.Game.Content.Tools;

/// <summary>
/// One tool of the catalogue. <see cref="Id"/> is the number the level file names it by: it never changes, and a new
/// tool takes a new number. The picture is "tool_" + the name in snake case unless <see cref="Picture"/> says
/// otherwise, with its working look "_on" when <see cref="WorkingLook"/>.
/// </summary>
public sealed record ToolEntry(int Id, string Name, ToolKind Kind)
{
    public string? Picture { get; init; }
    public bool WorkingLook { get; init; } = true;
    /// <summary>The sound while it works on a target ("": none).</summary>
    public string Sound { get; init; } = "";
    /// <summary>Its candidate injuries on the hand; <see cref="Places"/> builds other targets instead.</summary>
    public InjurySpots? Injuries { get; init; }
    public Func<Scenes.TreatmentRoom, Scenes.TargetSet>? Places { get; init; }
    /// <summary>How many of its candidates a patient shows.</summary>
    public int Treats { get; init; } = 1;
    public InjuryLook Injury { get; init; } = InjuryLook.Stays;
    /// <summary>It pinches, stings or buzzes: the patient is a little worried while it is in the hand.</summary>
    public bool Worries { get; init; }
    public ToolLookOnTarget? LeavesLook { get; init; }
    public ToolTimings Timings { get; init; } = new();
    /// <summary>The tool that must be done first; this one treats exactly the injuries that one chose.</summary>
    public string? WaitsFor { get; init; }
    /// <summary>The tool's own objects and components, added before its behaviour.</summary>
    public Action<ToolBuild>? Dress { get; init; }
    /// <summary>What needs the behaviour: its panels, read-outs, launchers.</summary>
    public Action<ToolBuild>? Wire { get; init; }
    /// <summary>Its pop-ups, built over the room once every tool stands.</summary>
    public Action<ToolBuild>? PopUps { get; init; }
}
