namespace Ouchie.Game.Content.Tools;

/// <summary>What a held tool does to the injury's picture while it works.</summary>
public enum InjuryLook
{
    /// <summary>The picture stays (the glass only finds the splinters).</summary>
    Stays,
    /// <summary>It fades away, leaving the healed mark.</summary>
    Fades,
    /// <summary>It shrinks away, leaving the healed mark.</summary>
    Shrinks,
    /// <summary>It goes at once when the injury is done.</summary>
    Vanishes,
}
