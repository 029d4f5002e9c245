using System.Numerics;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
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

        public static Blender Open(float frameTime = 1f / 60f)
        {
            var b = new Blender { Room = MiniGameRoom.Of("PotionMaker", frameTime) };
            b.Tool = b.Room.Tool("PotionMaker");
            b.Room.Host.Tap(b.Room.At(b.Tool));
            b.Room.Host.RunSeconds(1.5f);
            b.Game = MagicPotionManager.magicPotionManager!;
            Assert.True(b.Game.GameObject.ActiveInHierarchy, "the press opens the blender");
            Assert.True(b.Game.firstTimeStarted);
            return b;
        }

        public int[] Mission => Game.missionItems.Select(m => m!.GetComponent<PotionScript>()!.potionIndex).ToArray();
        public PotionScript Bottle(int potion) => Game.potionObjects[potion]!.GetComponent<PotionScript>()!;
        public int NotInMission => Enumerable.Range(0, 8).First(p => !Mission.Contains(p));
        public Vector2 OverJar => Room.At(Game.blender!) + new Vector2(0, 40f * Ouchie.Platform.Devices.Screen.CanvasScale);

        /// <summary>Drags the bottle into the jar and lets go once it pours.</summary>
        /// <summary>Spoilt mixes seen so far (a new mission being drawn).</summary>
        public int Restarts;

        public void Drop(int potion, bool waitForPour = true)
        {
            Room.DragTo(Bottle(potion).GameObject, OverJar, stay: 0.2f);
            if (!waitForPour) return;
            var restarting = false;
            Room.Host.RunUntil(() =>
            {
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
        for (var restart = 0; restart < 12; restart++)
        {
            Assert.Equal(3, b.Mission.Distinct().Count());
            Assert.Equal(Enumerable.Range(0, 8), b.Game.indices.Concat(b.Game.usedIndices).Order());
            seen.UnionWith(b.Mission);
            b.Drop(b.NotInMission);
            Assert.Equal(restart + 1, b.Restarts);
        }
        Assert.Equal(8, seen.Count);
    }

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
        var first = b.Mission;
        foreach (var p in pours) b.Drop(p < 0 ? b.NotInMission : first[p]);
        var used = b.Game.missionItems.Count(m => m!.GetComponent<PotionScript>()!.potionUsed);
        Assert.True(ticked == used, $"{what}: {used} ticked");
        Assert.Equal(restarts ? 1 : 0, b.Restarts);
        if (!restarts)
        {
            Assert.Equal(first, b.Mission);
            Assert.True(b.Game.missionItems[pours[0]]!.GetComponent<Animator>()!.IsInState(MagicPotionManager.MissionPotionUsed));
        }
        Assert.False(b.Game.pouringSequenceStarted);
        Assert.True(b.CloseInteractable, $"{what}: the panel can be closed again");
    }
}
