namespace Ouchie.Game.Content.Tools;

/// <summary>How a tool is used on its injuries; each kind sets its behaviour's switches (see <see cref="ToolKinds"/>).</summary>
public enum ToolKind
{
    /// <summary>Held over the injury until its progress is full.</summary>
    Hold,
    /// <summary>Rubbed over the injury: only strokes to the right or up count.</summary>
    Rub,
    /// <summary>Dropped on its place: it leaves its look there (or nothing), and the place's picture goes.</summary>
    Place,
    /// <summary>Dropped on its place, which stays as it is (the clothes, the potion).</summary>
    Give,
    /// <summary>Dropped on the injury, it wraps it while the clock runs, vanishing into its look there.</summary>
    Wrap,
    /// <summary>Dropped on the injury, it asks which design the child likes; that one lands on the injury.</summary>
    Choice,
    /// <summary>It walks to its place by itself, waits a moment, then asks which one the child likes.</summary>
    WalkAndChoose,
    /// <summary>It walks onto its place by itself and is tapped there.</summary>
    WalkAndTap,
    /// <summary>Dropped on an injury, it opens that injury's panel, where the work is done.</summary>
    Panel,
    /// <summary>Dropped on its injury, it opens its mini-game, which marks the injury done.</summary>
    MiniGame,
}
