using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Animation;

/// <summary>
/// Plays named states of its controller on layers. The current state's normalized time keeps growing past 1 after a
/// non-looping clip ends. Playing a state that does not exist logs one warning and changes nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) { }
    public bool HasState(string stateName, int layer = 0) => false;
    public string? GetCurrentStateName(int layer = 0) => null;
    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;
    public float GetNormalizedTime(int layer = 0) => 0f;
    public void SetBool(string parameter, bool value) { }
    public bool GetBool(string parameter) => false;
}
