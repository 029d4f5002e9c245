namespace Ouchie.Platform.Animation;

/// <summary>A named method called on the behaviours of the animated object when the clip passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string method, object? argument)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public float Time { get; }
    public string Method { get; }
    /// <summary>A string, int, float or bool handed to the method, or null for a method without argument.</summary>
    public object? Argument { get; }

    public override string ToString() => Argument == null ? $"{Method}() at {Time:0.###}s" : $"{Method}({Argument}) at {Time:0.###}s";
}
