namespace Ouchie.Game.Content.Tools;

/// <summary>
/// A tool's own numbers. Progress grows by <see cref="ProgressSpeed"/> a second while the tool works (for a rubbing
/// tool: while a stroke counts) until it reaches <see cref="ProgressTime"/>; a placing tool may wait
/// <see cref="WaitSeconds"/> with the clock; a tapped tool needs <see cref="Taps"/> taps. A panel's rubbing sub-tool
/// (the big nail file, the toothbrush) fills a progress of 1 at <see cref="PanelRubSpeed"/> a second of counted strokes.
/// </summary>
public sealed record ToolTimings(float ProgressTime = 1.5f, float ProgressSpeed = 1f, float WaitSeconds = 0f, int Taps = 0,
    float PanelRubSpeed = 1f)
{
    /// <summary>Seconds of work (of counted strokes, for a rubbing tool) that treat one injury.</summary>
    public float Seconds => ProgressTime / ProgressSpeed;
}
