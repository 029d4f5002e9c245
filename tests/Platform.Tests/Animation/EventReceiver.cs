using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.Tests.Animation;

/// <summary>Writes down the animation events it receives with the frame they came in.</summary>
public sealed class EventReceiver : Behaviour
{
    public readonly List<string> Calls = new();
    public int Ticks;

    public void Begin(string word) => Calls.Add($"Begin({word})@{Time.FrameCount}");
    public void Hit(int strength) => Calls.Add($"Hit({strength})@{Time.FrameCount}");
    public void Done(float value) => Calls.Add($"Done({value})@{Time.FrameCount}");
    public void Flag(bool on) => Calls.Add($"Flag({on})@{Time.FrameCount}");
    public void Tick() => Ticks++;
}
