namespace Ouchie.Platform.Animation;

/// <summary>Keyframed tracks on relative paths and events that call a named method, over a length in seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
}
