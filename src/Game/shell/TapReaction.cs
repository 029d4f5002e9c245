using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Shell;

/// <summary>
/// A character or a prop that answers a tap at once: its animator plays one of its reactions (a wobble, a hop, a
/// ring, a giggle) with that reaction's sound, and its sparkles burst. A child who keeps tapping never sees the same
/// reaction twice in a row. A figure with moods can answer in a worried way while it is in its worried state (the
/// patient says "ouch" while a tool is at an injury) and goes back to the mood it was in once the reaction is over.
/// </summary>
public sealed class TapReaction : Behaviour, IPointerDownHandler
{
    /// <summary>The animator states to play, one per way of answering.</summary>
    public List<string> reactionStates = [];
    /// <summary>The sound of each reaction, by the same index; a shorter list repeats its last sound.</summary>
    public List<string> reactionSounds = [];
    /// <summary>While the animator is in this state, the worried reactions answer instead.</summary>
    public string? worriedWhile;
    public List<string> worriedStates = [];
    public List<string> worriedSounds = [];
    /// <summary>After a reaction the animator goes back to the state it was in (a looping mood).</summary>
    public bool returnToPrevious;
    /// <summary>Bursts a few sparkles with every tap, when set.</summary>
    public ParticleSystem? sparkles;
    public int sparkleCount = 6;

    /// <summary>The animator that plays the reactions; the object's own when not set.</summary>
    public Animator? animator;

    private int lastReaction = -1;
    private bool lastWasWorried;
    private string? playing;
    private string? moodToReturnTo;

    /// <summary>How many taps this object has answered.</summary>
    public int TapsAnswered { get; private set; }

    /// <summary>The reaction state the last tap played, or null before the first tap.</summary>
    public string? LastReaction => playing;

    public override void Awake() => animator ??= GetComponent<Animator>();

    public void OnPointerDown(PointerEventData eventData) => React();

    /// <summary>Answers one tap: the next reaction (never the one just shown), its sound and a sparkle burst.</summary>
    public void React()
    {
        var current = animator?.GetCurrentStateName();
        var worried = worriedWhile != null && worriedStates.Count > 0 && (current == worriedWhile || (moodToReturnTo == worriedWhile && IsReaction(current)));
        var states = worried ? worriedStates : reactionStates;
        var sounds = worried ? worriedSounds : reactionSounds;
        if (worried != lastWasWorried) lastReaction = -1;
        lastWasWorried = worried;

        var pick = NextReaction(states.Count);
        TapsAnswered++;
        if (pick >= 0 && animator != null)
        {
            // the mood to come back to is the one the figure was in before any reaction
            if (returnToPrevious && !IsReaction(current)) moodToReturnTo = current;
            playing = states[pick];
            animator.Play(playing);
        }
        if (sounds.Count > 0) SoundManager.PlaySound(sounds[Math.Min(Math.Max(pick, 0), sounds.Count - 1)]);
        sparkles?.Emit(sparkleCount);
    }

    public override void Update()
    {
        if (!returnToPrevious || playing == null || moodToReturnTo == null || animator == null) return;
        if (!animator.IsInState(playing))
        {
            // something else took the figure over (the treatment changed its mood): nothing to return to
            playing = null;
            moodToReturnTo = null;
            return;
        }
        if (animator.GetNormalizedTime() < 1f) return;
        var mood = moodToReturnTo;
        playing = null;
        moodToReturnTo = null;
        animator.Play(mood);
    }

    private int NextReaction(int count)
    {
        if (count == 0) return -1;
        if (count == 1) return lastReaction = 0;
        var step = 1 + Engine.Current.Random.Range(0, count - 1);
        lastReaction = lastReaction < 0 ? Engine.Current.Random.Range(0, count) : (lastReaction + step) % count;
        return lastReaction;
    }

    private bool IsReaction(string? state) =>
        state != null && (reactionStates.Contains(state) || worriedStates.Contains(state));
}
