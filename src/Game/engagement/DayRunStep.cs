namespace Ouchie.Game.Engagement;

/// <summary>What a visit does to the run of consecutive play days.</summary>
public enum DayRunStep
{
    /// <summary>The same day again, or the clock went back: nothing is offered.</summary>
    NoOffer,
    /// <summary>The next calendar day: the run moves on one day (after day 6 back to day 1).</summary>
    Advance,
    /// <summary>A day or more was missed (or the last visit could not be read): the run starts again at day 1.</summary>
    Restart,
}
