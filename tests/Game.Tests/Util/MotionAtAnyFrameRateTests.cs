/*
 * Times one named motion per theory row in a freshly built scene and compares its length across
 * frame rates. Motion switches on the row's text, sets the scene up, starts the movement and hands
 * its end condition to Timed, which counts game seconds. The 60 Hz time is the baseline: it must
 * reach the row's minimum, and the times at the other rates must lie close to it. The texts are
 * the switch's keys, so a new row needs a case with exactly the same words.
 */
using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Game.Shell;
using Ouchie.Game.Tests.Minigames;
using Ouchie.Game.Tests.Treatment;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Audio;
using Ouchie.Platform.Core;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;
using Xunit.Abstractions;

namespace Ouchie.Game.Tests.Util;

/// <summary>
/// Every glide, walk and fade of the game, timed from its start to its end in game seconds at 30, 60 and
/// 144 frames a second: each takes as long at any frame rate, within a frame.
/// </summary>
[Collection("Runtime")]
public sealed class MotionAtAnyFrameRateTests(ITestOutputHelper output)
{
    /// <summary>
    /// 60 is left out because the test measures it first, as the value these two are compared with.
    /// </summary>
    private static readonly float[] FrameRates = [30f, 144f];

    /// <summary>Runs until <paramref name="done"/>; the game seconds that took.</summary>
    private static double Timed(HeadlessHost host, Func<bool> done)
    {
        // The clock starts at this call, so a case has to finish its setup and start the motion
        // just before it. A motion still running at the limit of 10 fails here instead of yielding
        // a time.
        var start = Time.TimeSinceStartPrecise;
        Assert.True(host.RunUntil(done, 10f), "the motion never ended");
        return Time.TimeSinceStartPrecise - start;
    }

    private static double Motion(string motion, float frameTime)
    {
        switch (motion)
        {
            case "the patients' strip gliding to the next patient":
            {
                var host = GameRun.Start(frameTime: frameTime);
                host.Load(SceneNames.CharacterSelect);
                var carousel = host.Canvas("SelectMenu/Carousel/Window/Content").GetComponent<ScrollRectSnapController>()!;
                carousel.ForwardButtonPressed();
                // Were the flag not set by the press, the time would come out near zero and miss
                // the row's minimum.
                return Timed(host, () => !carousel.lerping);
            }
            case "a stopped sound fading out":
            {
                var host = GameRun.Start(frameTime: frameTime);
                var source = GameRun.Sounds.dryerSound!;
                // Looping keeps the clip from ending by itself, so only the stop can make
                // IsPlaying false.
                source.Loop = true;
                source.Play();
                SoundManager.StopSound("DryerSound");
                return Timed(host, () => !source.IsPlaying);
            }
            case "the start's loading bar filling":
            {
                var host = GameRun.Start(frameTime: frameTime);
                // Waits for the splash scene untimed, so the measure runs from there until the
                // main scene takes over.
                Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == SceneNames.Splash));
                return Timed(host, () => SceneManager.ActiveSceneName == SceneNames.MainScene);
            }
            case "a held tool following the finger":
            case "a dropped tool gliding home":
            {
                var f = LevelFixture.Start(LevelFixture.StandardLevels);
                // Set after the fixture has started, so that setup is the same for all rates and
                // only the motion runs at the tested one.
                f.Host.FrameTime = frameTime;
                var tool = f.Tools[0];
                var drag = tool.GetComponent<ItemDragScript>()!;
                f.Host.Press(f.Host.ScreenPointOf(tool));
                f.Host.MoveTo(new Vector2(360, 640)); // the world origin
                // Depth is left out of the distance, since only the tool's place in the plane has
                // to reach the finger.
                var follow = Timed(f.Host, () => new Vector2(tool.Transform.Position.X, tool.Transform.Position.Y).Length() < 0.05f);
                // For the drop, the follow still has to run but its time is discarded. It brings
                // the tool within 0.05 of the origin at any rate, so the way home is nearly equal
                // each time.
                if (motion == "a held tool following the finger") return follow;
                f.Host.Release();
                return Timed(f.Host, () => !drag.returningToStartPosition);
            }
            case "a hold tool walking onto its injury":
            case "a tap tool walking onto its injury":
            {
                GameObject spot = null!;
                HoldItemOverItem hold = null!;
                TapingItem tap = null!;
                // The callback fills spot, hold and tap before they are used below. Both tools
                // share one injury, and the case's text decides which of them walks.
                var rig = ToolRig.Start(r =>
                {
                    spot = r.Injury("Mole", 0, 100);
                    hold = r.HoldTool("Walker", -150, spot);
                    tap = r.TapTool("Tapper", 150, spot);
                    r.SetUp(hold, tap);
                });
                rig.Host.FrameTime = frameTime;
                rig.Drag(hold).Enabled = rig.Drag(tap).Enabled = false; // as the walk's freeze of the row does
                if (motion == "a hold tool walking onto its injury")
                {
                    // the goal is the injury's place in the row's coordinates; the walk starts far below it
                    var goal = new Vector3(spot.Transform.LocalPosition.X - rig.Row.Transform.LocalPosition.X,
                        spot.Transform.LocalPosition.Y - rig.Row.Transform.LocalPosition.Y, 0f);
                    // The long way gives the walk enough time to be measured. The end test is an
                    // exact comparison, so the walk has to land on the goal, not merely near it.
                    hold.Transform.LocalPosition = goal - new Vector3(0f, 20_000f, 0f);
                    hold.StartCoroutine(hold.WalkToTarget(spot.Transform));
                    return Timed(rig.Host, () => hold.Transform.LocalPosition == goal);
                }
                tap.Transform.Position = spot.Transform.Position - new Vector3(0f, 20f, 0f);
                tap.StartCoroutine(tap.WalkToTarget(spot.Transform));
                // The end is read from the flag, not from the position, so whatever the walk does
                // before raising it counts as well.
                return Timed(rig.Host, () => tap.readyForTapping);
            }
            case "a bone piece snapping into its slot":
            case "a bone piece gliding back to its place":
            {
                var b = BonePuzzleRig.Start();
                b.Open();
                b.Rig.Host.FrameTime = frameTime;
                var piece = b.Piece(0);
                var bone = b.PieceScript(0);
                if (motion == "a bone piece snapping into its slot")
                {
                    var slot = b.Slot(0).Transform.LocalPosition;
                    // Calling the trigger handler directly takes the place of a physics contact,
                    // so no dragging is mixed into the time. The slot's position was read
                    // beforehand as the goal.
                    bone.OnTriggerEnter2D(b.Slot(0).GetComponent<Ouchie.Platform.Physics.BoxCollider2D>()!);
                    return Timed(b.Rig.Host, () => piece.Transform.LocalPosition == slot);
                }
                // A fixed offset from the start position gives the same distance at each rate,
                // without a drag to get there.
                piece.Transform.LocalPosition = bone.startPosition + new Vector3(0f, 1000f, 0f);
                bone.ReturnToStartPosition();
                return Timed(b.Rig.Host, () => piece.Transform.LocalPosition == bone.startPosition);
            }
            case "the blender's liquid taking a potion's colour":
            {
                var room = MiniGameRoom.Of("PotionMaker", frameTime);
                room.Host.Tap(room.At(room.Tool("PotionMaker")));
                room.Host.RunSeconds(1.5f);
                var game = MagicPotionManager.magicPotionManager!;
                var liquid = game.liquidImage1!;
                var from = liquid.Color;
                // Each channel goes to its mirror value, for example 0.2 to 0.8. Alpha stays as it
                // is, and Gap does not count it.
                var to = new Color(1f - from.R, 1f - from.G, 1f - from.B, from.A);
                static float Gap(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
                var start = Gap(from, to);
                game.ChangeLiquidColor(to);
                // The limit is relative to the first gap, so it suits any starting colour: a gap
                // of 1.8 counts as done at 0.18.
                return Timed(room.Host, () => Gap(liquid.Color, to) <= 0.1f * start); // nine tenths of the way
            }
            case "the stitching needle following the finger":
            {
                var s = StitchingRig.Start();
                s.Open(0);
                s.Rig.Host.FrameTime = frameTime;
                s.Rig.Host.Press(s.ScreenOf(s.Panel.Transform.Find("Controls/TouchArea")!.GameObject));
                var finger = s.ScreenOf(s.Controls.needle!) + new Vector2(300f, -300f);
                s.Rig.Host.MoveTo(finger);
                // The finger's screen point is turned into a world point at the depth the needle
                // follows at. With another depth the three-dimensional distance could not fall
                // below 0.001.
                var target = Ouchie.Platform.Devices.Camera.Main.ScreenToWorldPoint(new Vector3(finger, NeedleControls.FollowDepth));
                return Timed(s.Rig.Host, () => Vector3.Distance(s.Controls.needle!.Transform.Position, target) < 0.001f);
            }
            case "a potion bottle gliding over the blender":
            {
                var room = MiniGameRoom.Of("PotionMaker", frameTime);
                room.Host.Tap(room.At(room.Tool("PotionMaker")));
                room.Host.RunSeconds(1.5f);
                var game = MagicPotionManager.magicPotionManager!;
                var bottle = game.missionItems[0]!;
                // The mission's bottle only supplies the index; the object that glides and pours
                // is the one at that index in potionObjects.
                var potion = game.potionObjects[bottle.GetComponent<PotionScript>()!.potionIndex]!;
                potion.GetComponent<PotionScript>()!.GoToPouringPositionAndPour(); // as touching the blender does
                // Entering the pour state marks the end of the glide, so no target position is
                // needed here.
                return Timed(room.Host, () => potion.GetComponent<Ouchie.Platform.Animation.Animator>()!.IsInState(PotionScript.PotionPour));
            }
            default: throw new ArgumentException(motion);
        }
    }

    [Theory]
    // the motion, and the least time it takes at 60 Hz (long enough for a frame-rate fault to show)
    [InlineData("the patients' strip gliding to the next patient", 0.3)]
    [InlineData("a stopped sound fading out", 0.5)]
    [InlineData("a hold tool walking onto its injury", 0.3)]
    [InlineData("a tap tool walking onto its injury", 1.0)]
    [InlineData("the start's loading bar filling", 0.9)]
    [InlineData("a held tool following the finger", 0.3)]
    [InlineData("a dropped tool gliding home", 0.3)]
    [InlineData("a bone piece snapping into its slot", 0.3)]
    [InlineData("a bone piece gliding back to its place", 0.5)]
    [InlineData("a potion bottle gliding over the blender", 0.3)]
    [InlineData("the blender's liquid taking a potion's colour", 0.5)]
    [InlineData("the stitching needle following the finger", 0.1)]
    public void A_motion_takes_as_long_at_30_60_and_144_frames_a_second(string motion, double atLeast)
    {
        var at60 = Motion(motion, 1f / 60f);
        // Without a minimum, a motion that ended at once would agree with itself at each rate and
        // pass.
        Assert.True(at60 >= atLeast, $"{at60:0.000} s at 60 Hz");
        foreach (var rate in FrameRates)
        {
            var seconds = Motion(motion, 1f / rate);
            // Written before the assertion, so the figures of a failing rate are in the output
            // too.
            output.WriteLine($"{motion}: {seconds:0.000} s at {rate} Hz, {at60:0.000} s at 60 Hz");
            // Times come out in whole frames, hence the allowance of one 30 Hz frame plus a
            // millisecond for rounding. A motion of 0.31 s ends on frame 10 at 30 Hz (0.333 s) and
            // on frame 19 at 60 Hz (0.317 s), a difference of 0.017 s.
            Assert.True(Math.Abs(seconds - at60) <= 1.0 / 30 + 1e-3, $"{seconds:0.000} s at {rate} Hz, {at60:0.000} s at 60 Hz");
        }
    }
}
