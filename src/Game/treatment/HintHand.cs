using System.Numerics;
using Ouchie.Game.Autoplay;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Treatment;

/// <summary>
/// A ghost hand that shows a stuck child the way on, without words: after a while in the treatment room with no
/// touch and no progress, it shows the move the scripted player would make next (a tool carried to its injury, the
/// hand turned over, the next-phase arrow or the exit door pressed; in a pop-up or panel, the next move of its game
/// or its green check), over and over, until the child touches the screen. Any progress or touch starts the wait again.
/// </summary>
public sealed class HintHand : Behaviour
{
    /// <summary>How long the room waits, untouched and without progress, before the hand shows the way.</summary>
    public float idleSeconds = 10f;
    /// <summary>The ghost hand's picture, placed by its fingertip (its pivot).</summary>
    public RectTransform? hand;
    /// <summary>The soft ring under the fingertip while it presses.</summary>
    public RectTransform? touch;
    public float ghostAlpha = 0.8f;
    /// <summary>One showing: the hand appears and presses, carries or taps, lets go and fades; then a pause.</summary>
    public float pressSeconds = 0.35f;
    public float carrySeconds = 1.3f;
    public float liftSeconds = 0.35f;
    public float pauseSeconds = 0.8f;

    private float idle;
    private int progress = int.MinValue;
    private HintMove? move;
    private float showTime;

    /// <summary>The move the hand is showing, or null while it waits.</summary>
    public HintMove? Showing => move;

    public override void Start() => Hide();

    public override void Update()
    {
        if (Input.PointerWentDown || Input.PointerHeld)
        {
            idle = 0f;
            Hide();
            return;
        }
        var now = Progress();
        if (now != progress)
        {
            progress = now;
            idle = 0f;
            Hide();
        }
        idle += Time.DeltaTime;
        if (idle < idleSeconds) return;

        if (move == null || showTime >= CycleSeconds)
        {
            // each showing asks again: the room may have moved on by itself (a tool finished walking, the row slid in)
            move = TreatmentPlay.NextMove();
            showTime = 0f;
            if (move == null)
            {
                Hide();
                return;
            }
        }
        showTime += Time.DeltaTime;
        Pose(move.Value, showTime);
    }

    private float CycleSeconds => pressSeconds + carrySeconds + liftSeconds + pauseSeconds;

    // Anything the child achieves counts as progress: a tool done, a phase changed.
    private static int Progress()
    {
        var lm = LevelManager.levelManager;
        if (lm == null) return 0;
        var sum = lm.currentPhase * 1000;
        foreach (var c in lm.phaseQuestsCompleted) sum += c;
        return sum;
    }

    private void Pose(HintMove m, float t)
    {
        var pressEnd = pressSeconds;
        var carryEnd = pressEnd + carrySeconds;
        var liftEnd = carryEnd + liftSeconds;
        Vector2 at;
        float alpha, press;
        if (t < pressEnd)
        {
            var k = t / pressSeconds;
            at = m.From;
            alpha = ghostAlpha * k;
            press = k;
        }
        else if (t < carryEnd)
        {
            var k = (t - pressEnd) / carrySeconds;
            if (m.Carry)
            {
                // carried over most of the time; a rub scrubs to and fro on the injury at the end
                var reach = m.Gesture == HintGesture.Rub ? 0.6f : 1f;
                var along = Math.Min(1f, k / reach);
                at = m.At(along * along * (3f - 2f * along));
                if (k > reach) at += new Vector2(MathF.Sin((k - reach) / (1f - reach) * MathF.PI * 4f) * 28f * Screen.CanvasScale, 0f);
                press = 1f;
            }
            else
            {
                // a tap shown twice: down, up, down, up
                at = m.From;
                press = MathF.Abs(MathF.Sin(k * MathF.PI * 2f));
            }
            alpha = ghostAlpha;
        }
        else if (t < liftEnd)
        {
            var k = (t - carryEnd) / liftSeconds;
            at = m.To;
            alpha = ghostAlpha * (1f - k);
            press = 1f - k;
        }
        else
        {
            Hide();
            return;
        }
        Place(hand, at, alpha, 1f - 0.12f * press);
        Place(touch, at, alpha * press, 0.7f + 0.3f * press);
    }

    private static void Place(RectTransform? picture, Vector2 screen, float alpha, float scale)
    {
        if (picture == null) return;
        picture.GameObject.SetActive(true);
        if (picture.Parent is RectTransform parent && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            picture.AnchoredPosition = local;
        picture.LocalScale = new Vector3(scale, scale, 1f);
        if (picture.GameObject.GetComponent<Image>() is { } image) image.Color = new Color(1f, 1f, 1f, alpha);
    }

    private void Hide()
    {
        move = null;
        showTime = 0f;
        hand?.GameObject.SetActive(false);
        touch?.GameObject.SetActive(false);
    }
}
