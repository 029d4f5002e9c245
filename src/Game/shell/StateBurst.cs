using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Shell;

/// <summary>
/// Plays a burst of particles the moment a state machine enters a state (the stars around a patient as its
/// unlock animation starts), so an effect can go with an animation that lives on another object.
/// </summary>
public sealed class StateBurst : Behaviour
{
    public Animator? watched;
    public string state = "";

    private ParticleSystem? burst;
    private bool wasInState;

    public override void Awake() => burst = GetComponent<ParticleSystem>();

    public override void LateUpdate()
    {
        var inState = watched != null && watched.IsInState(state);
        if (inState && !wasInState) burst?.Play();
        wasInState = inState;
    }
}
