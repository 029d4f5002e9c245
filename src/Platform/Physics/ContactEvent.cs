namespace Ouchie.Platform.Physics;

/// <summary>One notification a fixed step owes a pair; found first, sent after every pair was tested.</summary>
internal readonly struct ContactEvent(ContactPair pair, ContactPhase phase)
{
    public readonly ContactPair Pair = pair;
    public readonly ContactPhase Phase = phase;
}
