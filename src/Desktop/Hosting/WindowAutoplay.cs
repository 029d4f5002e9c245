using System.Globalization;
using System.Numerics;
using Ouchie.Game.Autoplay;
using Ouchie.Platform.Core;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Services;

namespace Ouchie.Desktop.Hosting;

/// <summary>
/// Autoplay in the window: the scripted player's finger takes the mouse's place, a drawn hand follows its gestures,
/// and the first real mouse press gives the game back to the player.
/// </summary>
public sealed class WindowAutoplay(AutoplaySession session, Log log)
{
    public const string FingerSprite = "autoplay_finger";
    public const string TouchSprite = "autoplay_touch";
    /// <summary>The hand's size on the canvas, and where its fingertip is in its picture (from the top left, as a share).</summary>
    public const float FingerSize = 150f;
    public static readonly Vector2 FingerTip = new(0.12f, 0.06f);

    private bool active = true;
    private bool fingerShown;
    private bool held;
    private Vector2 position;

    public bool Failed => session.Failure != null;

    /// <summary>Puts the scripted finger in the mouse's place, unless the mouse was just pressed: then autoplay ends.</summary>
    public void Steer(ref InputState input, float deltaTime)
    {
        if (!active) return;
        if (input.PointerWentDown)
        {
            active = false;
            log.Info("autoplay: a mouse press gave the game back to the player");
            Console.WriteLine(session.Summary);
            return;
        }
        var pointer = session.NextFrame(deltaTime);
        input.PointerWentDown = pointer.Held && !held;
        input.PointerWentUp = !pointer.Held && held;
        input.PointerHeld = pointer.Held;
        input.PointerPosition = pointer.Position;
        held = pointer.Held;
        position = pointer.Position;
    }

    /// <summary>The hand over everything the game drew, its fingertip on the pointer; a soft ring where it touches.</summary>
    public void DrawFinger(DrawList list)
    {
        if (!active) return;
        var scale = Screen.CanvasScale;
        if (held)
        {
            var ring = 70f * scale;
            Add(list, TouchSprite, position - new Vector2(ring / 2f), ring);
        }
        var size = FingerSize * scale * (held ? 0.92f : 1f);
        // the picture's top left, so that its fingertip lands on the pointer (screen y is up)
        var topLeft = position + new Vector2(-FingerTip.X * size, FingerTip.Y * size);
        Add(list, FingerSprite, topLeft - new Vector2(0f, size), size);
        if (fingerShown) return;
        fingerShown = true;
        log.Info($"autoplay: the hand ({FingerSprite}) is drawn over the game");
    }

    private static void Add(DrawList list, string sprite, Vector2 bottomLeft, float size)
    {
        ref var c = ref list.Add();
        c = default;
        c.Kind = DrawKind.Sprite;
        c.Sprite = sprite;
        c.C0 = bottomLeft;
        c.C1 = bottomLeft + new Vector2(0f, size);
        c.C2 = bottomLeft + new Vector2(size, size);
        c.C3 = bottomLeft + new Vector2(size, 0f);
        c.Color = Color.White;
        c.Fill = 1f;
        c.Clip = ScreenRect.Infinite;
        c.SortingOrder = int.MaxValue;
    }

    /// <summary>At the end of the run: where the finger was (for a look at the last picture) and the summary; true on a failure.</summary>
    public bool End()
    {
        if (!active) return false;
        var tool = session.Player.Tool == "" ? "no tool" : "tool " + session.Player.Tool;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"autoplay: the finger was at {position.X:0},{position.Y:0} (pixels from the bottom left), {(held ? "touching" : "lifted")}, on {tool}"));
        return AutoplayOutput.End(session, log);
    }
}
