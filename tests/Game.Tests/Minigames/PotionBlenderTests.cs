/*
 * Plays the potion blender in the treatment room and checks its missions, pours, wand, closing and
 * reopening. Blender.Open taps the launcher, waits for the panel and takes the manager from its
 * static field, which is why these tests must not run beside others that use the same runtime.
 * Drop carries a bottle to the jar and normally waits until the pour, and any redraw of the
 * mission, is over; tests that act in the middle of a pour pass waitForPour as false and run the
 * host themselves. Two flags of the manager steer the waiting: pouringSequenceStarted for a pour
 * and makingPotionAutomatically, which is also up while a spoilt mix is being replaced.
 */
using System.Numerics;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Content.Sounds;
using Ouchie.Game.Shell;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Effects;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The potion blender in the real treatment room, played with presses and drags.</summary>
[Collection("Runtime")]
public sealed class PotionBlenderTests
{
    private sealed class Blender
    {
        public MiniGameRoom Room = null!;
        public GameObject Tool = null!;
        public MagicPotionManager Game = null!;

        /// <summary>
        /// The frame time is handed to the room, so one test can play the same pour at different
        /// frame rates.
        /// </summary>
        public static Blender Open(float frameTime = 1f / 60f)
        {
            var b = new Blender { Room = MiniGameRoom.Of("PotionMaker", frameTime) };
            b.Tool = b.Room.Tool("PotionMaker");
            b.Room.Host.Tap(b.Room.At(b.Tool));
            b.Room.Host.RunSeconds(1.5f);
            // Read only after the panel has had time to open, so that it is the manager of this
            // room's blender.
            b.Game = MagicPotionManager.magicPotionManager!;
            Assert.True(b.Game.GameObject.ActiveInHierarchy, "the press opens the blender");
            Assert.True(b.Game.firstTimeStarted);
            return b;
        }

        /// <summary>
        /// Potion numbers in the order of the mission pictures. Each call builds a new array, so a
        /// copy kept by a test still holds the old mission after a redraw.
        /// </summary>
        public int[] Mission => Game.missionItems.Select(m => m!.GetComponent<PotionScript>()!.potionIndex).ToArray();
        public PotionScript Bottle(int potion) => Game.potionObjects[potion]!.GetComponent<PotionScript>()!;
        /// <summary>
        /// The lowest of the eight potions that is not wanted: for a mission of 0, 1 and 4 it is 2.
        /// A mission holds three of the eight, so there is one to find.
        /// </summary>
        public int NotInMission => Enumerable.Range(0, 8).First(p => !Mission.Contains(p));
        public Vector2 OverJar => Room.At(Game.blender!) + new Vector2(0, 40f * Ouchie.Platform.Devices.Screen.CanvasScale);

        /// <summary>Drags the bottle into the jar and lets go once it pours.</summary>
        /// <summary>Spoilt mixes seen so far (a new mission being drawn).</summary>
        public int Restarts;

        /// <summary>
        /// A wait that runs into the 8 seconds is not reported here; the caller's own checks have
        /// to notice it. Without waitForPour the method returns at once and leaves Restarts as it
        /// was.
        /// </summary>
        public void Drop(int potion, bool waitForPour = true)
        {
            Room.DragTo(Bottle(potion).GameObject, OverJar, stay: 0.2f);
            if (!waitForPour) return;
            var restarting = false;
            Room.Host.RunUntil(() =>
            {
                // The flag is down again by the time the wait ends, so it is collected on each
                // check; read afterwards it would miss the restart. However long it stays up, one
                // drop adds at most one.
                restarting |= Game.makingPotionAutomatically;
                return !Bottle(potion).pouring && !Game.pouringSequenceStarted && !Game.makingPotionAutomatically;
            }, 8f);
            if (restarting) Restarts++;
        }

        public bool CloseInteractable => Game.closeButton!.GetComponent<Button>()!.Interactable;
    }

    [Fact]
    public void A_mission_holds_three_different_potions_and_each_new_mission_draws_from_all_eight()
    {
        var b = Blender.Open();
        var seen = new HashSet<int>();
        // Two missions show at most six potions, so seeing all eight takes three or more; twelve
        // rounds leave plenty of room.
        for (var restart = 0; restart < 12; restart++)
        {
            Assert.Equal(3, b.Mission.Distinct().Count());
            // The free and the used numbers together must be 0 to 7, each exactly once, so no
            // redraw loses or doubles a potion.
            Assert.Equal(Enumerable.Range(0, 8), b.Game.indices.Concat(b.Game.usedIndices).Order());
            seen.UnionWith(b.Mission);
            // A wrong bottle is what forces the next mission, and the wait inside Drop ends only
            // when it has been drawn.
            b.Drop(b.NotInMission);
            Assert.Equal(restart + 1, b.Restarts);
        }
        Assert.Equal(8, seen.Count);
    }

    /// <summary>
    /// In the last row the second pour is spoilt although the potion belongs to the mission: a
    /// picture that is already ticked does not accept it again. After a restart no picture is
    /// ticked, hence the zeros.
    /// </summary>
    public static TheoryData<string, int[], bool, int> Pours => new()
    {
        // what is poured (mission picture numbers, -1 a potion outside the mission), is the mission drawn again, ticked pictures
        { "a mission potion", [0], false, 1 },
        { "two mission potions", [0, 2], false, 2 },
        { "a potion outside the mission", [-1], true, 0 },
        { "the same mission potion twice", [1, 1], true, 0 },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void A_mission_potion_is_ticked_off_and_any_other_pour_spoils_the_mix(string what, int[] pours, bool restarts, int ticked)
    {
        var b = Blender.Open();
        // Kept from before the pours, so the picture numbers still point to the first mission.
        var first = b.Mission;
        foreach (var p in pours) b.Drop(p < 0 ? b.NotInMission : first[p]);
        var used = b.Game.missionItems.Count(m => m!.GetComponent<PotionScript>()!.potionUsed);
        Assert.True(ticked == used, $"{what}: {used} ticked");
        Assert.Equal(restarts ? 1 : 0, b.Restarts);
        // Only a mission that was not redrawn can be compared with the first one and show its
        // tick.
        if (!restarts)
        {
            Assert.Equal(first, b.Mission);
            Assert.True(b.Game.missionItems[pours[0]]!.GetComponent<Animator>()!.IsInState(MagicPotionManager.MissionPotionUsed));
        }
        Assert.False(b.Game.pouringSequenceStarted);
        Assert.True(b.CloseInteractable, $"{what}: the panel can be closed again");
    }

    [Fact]
    public void A_wrong_potion_gets_an_oops_from_the_blender_and_the_restart_is_shown_before_the_new_mission()
    {
        var b = Blender.Open();
        var first = b.Mission;
        // A right potion goes in first, so that there is a tick for the restart to clear.
        b.Drop(first[0]);
        // Not waited for, because the signs to be watched appear while the pour and the restart
        // are running.
        b.Drop(b.NotInMission, waitForPour: false);
        var jar = b.Game.blender!.Transform.Find("Jar")!.GameObject.GetComponent<Image>()!;
        var tick = b.Game.missionItems[0]!.GetComponent<Animator>()!;
        var seen = new List<string>();
        void See(string what)
        {
            if (!seen.Contains(what)) seen.Add(what);
        }
        // The condition doubles as a sampler: it notes each sign the first time it is seen, so the
        // list holds them in order of appearance. It ends once the new mission is there and the
        // restart flag is down.
        b.Room.Host.RunUntil(() =>
        {
            if (jar.Sprite?.Name == "blender_oops") See("face");
            if (SoundManager.IsSoundPlaying(ReactionSounds.Oops)) See("sound");
            if (b.Game.puffParticleHolder!.GetComponent<ParticleSystem>()!.IsPlaying) See("puff");
            if (tick.IsInState(MagicPotionManager.MissionPotionCleared)) See("tick cleared");
            // Counts only when the bottles are all in the hop state at the same moment.
            if (b.Game.potionObjects.All(p => p!.GetComponent<Animator>()!.IsInState(PotionScript.PotionHop))) See("bottles hop");
            // The first picture was ticked by the right potion, so finding it unticked means that
            // the mission has been redrawn.
            if (!b.Game.missionItems[0]!.GetComponent<PotionScript>()!.potionUsed) See("new mission");
            return seen.Contains("new mission") && !b.Game.makingPotionAutomatically;
        }, 8f);
        // Both sides are sorted, so this checks only that each sign was seen; the two lines after
        // it check the order that matters.
        Assert.Equal(new[] { "face", "sound", "puff", "tick cleared", "bottles hop", "new mission" }.Order(), seen.Order());
        Assert.True(seen.IndexOf("new mission") > seen.IndexOf("face"), string.Join(", ", seen));
        Assert.True(seen.IndexOf("new mission") > seen.IndexOf("tick cleared"), string.Join(", ", seen));
        b.Room.Host.RunSeconds(1f);
        Assert.Equal("blender", jar.Sprite?.Name); // the blender smiles again for the new mission
    }

    public static TheoryData<string> PoursUnderWay => new() { "a mission potion", "a potion outside the mission", "the wand" };

    [Theory]
    [MemberData(nameof(PoursUnderWay))]
    public void The_close_pressed_during_a_pour_lets_the_pour_finish_and_then_closes_the_panel(string pour)
    {
        var b = Blender.Open();
        var mission = b.Mission;
        if (pour == "the wand") b.Room.Host.Tap(b.Room.At(b.Game.makePotionAutomaticallyButton!));
        else b.Drop(pour == "a mission potion" ? mission[0] : b.NotInMission, waitForPour: false);
        // Long enough for the pour to have begun and far too short for it to end, so the close is
        // pressed in the middle of it.
        b.Room.Host.RunSeconds(0.3f);
        Assert.True(b.Game.pouringSequenceStarted, $"{pour}: the pour is under way");

        b.Room.Host.Tap(b.Room.At(b.Game.closeButton!));
        Assert.True(b.Game.GameObject.ActiveInHierarchy, $"{pour}: the pour is not cut off");
        // The close is not pressed again, so the panel must remember the one press. The limit of
        // 12 seconds leaves time for the wand's longer work.
        Assert.True(b.Room.Host.RunUntil(() => !b.Game.GameObject.ActiveInHierarchy, 12f), $"{pour}: the panel never closed");
        Assert.False(b.Game.pouringSequenceStarted);
        // The flag may stay up only when the wand has finished the game; a restart must have ended
        // before the panel closes.
        Assert.False(b.Game.makingPotionAutomatically && !b.Game.gameFinished);
        if (pour == "a mission potion") Assert.True(b.Game.missionItems[0]!.GetComponent<PotionScript>()!.potionUsed);
        if (pour == "the wand") Assert.True(b.Game.gameFinished);
    }

    [Fact]
    public void While_a_bottle_pours_another_is_frozen_when_pressed_and_not_taken_when_it_touches_the_blender()
    {
        var b = Blender.Open();
        var first = b.Mission[0];
        // Also a potion of the mission, so a second pour would show as a second tick.
        var other = b.Mission[1];
        b.Drop(first, waitForPour: false);
        Assert.True(b.Bottle(first).pouring);
        Assert.True(b.CloseInteractable, "the close answers during a pour");

        // a press during the pour freezes the bottle where it is
        var before = b.Bottle(other).Transform.Position;
        // The finger stays down, so the bottle is examined while it is held.
        b.Room.DragTo(b.Bottle(other).GameObject, b.OverJar, stay: 0.2f, release: false);
        var frozen = b.Bottle(other);
        Assert.False(frozen.holdingThisPotion);
        // With its collider off the bottle cannot touch the jar, and with no dragging speed it
        // does not follow the finger.
        Assert.False(frozen.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(0f, frozen.GetComponent<ItemDragScript>()!.draggingSpeed);
        Assert.True(System.Numerics.Vector3.Distance(before, frozen.Transform.Position) < 0.5f, "the frozen bottle stays put");
        // a contact of another bottle, or of the pouring one again, starts no second pour
        frozen.OnTriggerEnter2D(b.Game.blender!.GetComponent<BoxCollider2D>()!);
        b.Bottle(first).OnTriggerEnter2D(b.Game.blender!.GetComponent<BoxCollider2D>()!);
        Assert.False(frozen.pouring);
        b.Room.Host.Release();
        b.Room.Host.RunUntil(() => !b.Game.pouringSequenceStarted, 8f);
        Assert.Equal(1, b.Game.missionItems.Count(m => m!.GetComponent<PotionScript>()!.potionUsed));
        Assert.Equal(0, b.Restarts);
        Assert.True(b.CloseInteractable);
    }

    [Fact]
    public void The_wand_pressed_during_a_pour_makes_nothing_and_comes_back_when_the_pour_ends()
    {
        var b = Blender.Open();
        var wand = b.Game.makePotionAutomaticallyButton!;
        b.Drop(b.Mission[0], waitForPour: false);
        b.Room.Host.Tap(b.Room.At(wand));
        // The press hides the wand even though it is refused, so its return has to be checked
        // after the pour.
        Assert.False(wand.ActiveSelf);
        Assert.False(b.Game.makingPotionAutomatically);
        b.Room.Host.RunUntil(() => !b.Game.pouringSequenceStarted, 8f);
        b.Room.Host.RunSeconds(0.1f);
        Assert.True(wand.ActiveSelf, "the wand is back for another try");
        // One tick, from the bottle alone; a wand that had worked would have ticked the whole
        // mission.
        Assert.Equal(1, b.Game.missionItems.Count(m => m!.GetComponent<PotionScript>()!.potionUsed));
        Assert.False(b.Game.gameFinished);
    }

    [Fact]
    public void The_wand_makes_the_potion_and_the_finished_blender_takes_no_more_bottles()
    {
        var b = Blender.Open();
        var click = b.Tool.GetComponent<ClickItem>()!;
        // One potion is poured by hand first, so the wand has to complete a mission that is
        // already begun.
        b.Drop(b.Mission[1]);
        b.Room.Host.Tap(b.Room.At(b.Game.makePotionAutomaticallyButton!));
        Assert.True(b.CloseInteractable, "the close answers while the wand works");
        Assert.True(b.Room.Host.RunUntil(() => b.Game.gameFinished, 10f));
        b.Room.Host.RunSeconds(2f);

        Assert.All(b.Game.missionItems, m => Assert.True(m!.GetComponent<Animator>()!.IsInState(MagicPotionManager.MissionPotionUsed)));
        Assert.Equal(0, b.Restarts);
        Assert.True(b.CloseInteractable);
        Assert.True(b.Game.closeButtonFinishedAnimationHolder!.ActiveSelf);
        // The jar's collider is off, which keeps later bottles from starting a pour.
        Assert.False(b.Game.blender!.GetComponent<BoxCollider2D>()!.Enabled);
        // The launcher turns from a button for the game into a tool for the patient: its picture
        // is swapped and its HoldItemOverItem is on.
        Assert.True(click.miniGameCompleted);
        Assert.True(click.actualItemGraphics!.ActiveSelf);
        Assert.False(click.miniGameNotPlayedGraphics!.ActiveSelf);
        Assert.True(b.Tool.GetComponent<HoldItemOverItem>()!.Enabled);
        Assert.True(b.Room.Host.HasLine("Game finished!"));
        // a bottle dropped now neither pours nor spoils the made potion
        var late = b.NotInMission;
        b.Drop(late);
        Assert.False(b.Bottle(late).pouring);
        Assert.True(b.Game.gameFinished);
        Assert.All(b.Game.missionItems, m => Assert.True(m!.GetComponent<PotionScript>()!.potionUsed));
    }

    [Fact]
    public void Closed_after_a_wrong_potion_the_blender_opens_again_with_the_new_mission_and_the_last_colour()
    {
        var b = Blender.Open();
        var wrong = b.NotInMission;
        b.Drop(wrong);
        // The liquid changes colour gradually, so it gets time to settle before it is read.
        b.Room.Host.RunSeconds(2f);
        // Read after the redraw, so this is the new mission, the one that must still be there when
        // the panel opens again.
        var mission = b.Mission;
        var colour = b.Game.liquidImage1!.Color;
        Assert.Equal(PotionPanel.LiquidColours[wrong].B, colour.B, 0.05f);
        Assert.Equal(PotionPanel.LiquidColours[wrong].G, colour.G, 0.05f);

        b.Room.Host.Tap(b.Room.At(b.Game.closeButton!));
        b.Room.Host.RunSeconds(1.5f);
        Assert.False(b.Game.GameObject.ActiveInHierarchy);
        // the launcher can be pressed again: its potion is not made yet
        b.Room.Host.Tap(b.Room.At(b.Tool));
        b.Room.Host.RunSeconds(1.5f);
        Assert.True(b.Game.GameObject.ActiveInHierarchy);
        Assert.Equal(mission, b.Mission);
        // Compared without a tolerance: closing and opening must leave the liquid's colour exactly
        // as it was.
        Assert.Equal(colour, b.Game.liquidImage1!.Color);
        Assert.All(b.Game.missionItems, m => Assert.True(m!.GetComponent<Animator>()!.IsInState(MagicPotionManager.MissionPotionIdle)));
        // the bottles are on their shelf again and pour as before
        b.Drop(mission[0]);
        Assert.True(b.Game.missionItems[0]!.GetComponent<PotionScript>()!.potionUsed);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void A_pour_takes_the_same_time_at_any_frame_rate(float frameTime)
    {
        var b = Blender.Open(frameTime);
        var potion = b.Mission[0];
        b.Drop(potion, waitForPour: false);
        // The clock starts when the drag has ended, with the bottle already on its way into the
        // pour.
        var start = Ouchie.Platform.Core.Time.TimeSinceStart;
        Assert.True(b.Room.Host.RunUntil(() => !b.Bottle(potion).pouring, 8f));
        var pour = Ouchie.Platform.Core.Time.TimeSinceStart - start;
        // the glide takes about half a second, the pour itself 1.18 s
        Assert.InRange(pour, 1.5f, 2.0f);
        // The colour goes on changing after the bottle is done, so it is given time to reach the
        // potion's own.
        b.Room.Host.RunSeconds(1.6f);
        Assert.Equal(PotionPanel.LiquidColours[potion].R, b.Game.liquidImage1!.Color.R, 0.02f);
    }
    [Fact]
    public void The_potion_maker_pressed_while_its_panel_is_still_closing_stays_pressable_and_opens_once_the_close_is_over()
    {
        var b = Blender.Open();
        b.Room.Host.Tap(b.Room.At(b.Game.closeButton!));
        // Half of the closing time, so the next press comes while the panel is still on its way
        // out.
        b.Room.Host.RunSeconds(0.6f);
        // the close takes 1.2 s: this press is refused, and must leave the launcher as it was
        b.Room.Host.Tap(b.Room.At(b.Tool));
        // The close needs only about 0.6 seconds more, so a panel that is active after this wait
        // would have been opened by the refused press.
        b.Room.Host.RunSeconds(1.5f);
        Assert.False(b.Game.GameObject.ActiveInHierarchy);
        // The launcher's drag script must still be on, or the later press would find nothing to
        // answer it.
        Assert.True(b.Tool.GetComponent<ItemDragScript>()!.Enabled);

        b.Room.Host.Tap(b.Room.At(b.Tool));
        b.Room.Host.RunSeconds(1.5f);
        Assert.True(b.Game.GameObject.ActiveInHierarchy, "a later press opens the blender");
    }
}
