namespace Ouchie.Platform.Animation;

/// <summary>How a keyframed value travels into a key from the key before it.</summary>
public enum Ease
{
    /// <summary>Even speed.</summary>
    Linear,
    /// <summary>Starts slowly, arrives fast.</summary>
    In,
    /// <summary>Starts fast, settles softly.</summary>
    Out,
    /// <summary>Slow at both ends.</summary>
    InOut,
    /// <summary>Overshoots a little and settles back: a friendly pop.</summary>
    OutBack,
}
