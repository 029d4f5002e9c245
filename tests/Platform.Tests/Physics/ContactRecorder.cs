/*
 * Records trigger contacts in two ways: as readable log entries and as plain totals. Each Stay
 * updates the totals before Quiet is looked at, so they are right in both modes.
 */
using Ouchie.Platform.Core;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Tests.Physics;

/// <summary>Writes the contacts its object gets; quiet ones only count (for the allocation test).</summary>
public sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Log = new();
    public bool Quiet;
    public int Stays;
    public float StayTime;
    /// <summary>
    /// Starts true and can only turn false, so one Stay with another delta is remembered.
    /// </summary>
    public bool StaysSawFixedStep = true;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // Building the entry allocates a string, which quiet recorders must avoid.
        if (!Quiet) Log.Add("Enter:" + other.Name);
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        Stays++;
        StayTime += Time.DeltaTime;
        if (Time.DeltaTime != Time.FixedStep) StaysSawFixedStep = false;
        if (!Quiet) Log.Add("Stay:" + other.Name);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!Quiet) Log.Add("Exit:" + other.Name);
    }
}
