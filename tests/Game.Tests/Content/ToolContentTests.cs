/*
 * Loads the Level scene with a level that lists every tool, then checks that what each tool refers
 * to by name or link is there. Held and tapped tools are told apart by their component and have
 * their own lists of needs. The pop-ups that offer a choice are checked for their links back to
 * the tool and, in a second test, for the layout of their cards. The level text must be added
 * before Load, or only the chosen patient's tools would be there to check.
 */
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Shell;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Game.Tests.Content;

/// <summary>Every tool of the real room, as data: the states it plays exist, its sounds are known, its pop-ups and pictures are there.</summary>
[Collection("Runtime")]
public sealed class ToolContentTests
{
    private static void HasState(Animator? animator, string owner, string state)
    {
        // Two checks, so that the message tells a missing animator from a missing state.
        Assert.True(animator != null, $"{owner} has no state machine");
        Assert.True(animator!.HasState(state), $"{owner} has no state \"{state}\"");
    }

    /// <summary>
    /// Gives null for a target without a holder or an animator, which HasState then reports under
    /// the target's name.
    /// </summary>
    private static Animator? TargetLook(GameObject target) => target.Transform.Find("AnimationHolder")?.GameObject.GetComponent<Animator>();

    [Fact]
    public void Every_tool_has_the_states_sounds_pictures_and_pop_ups_it_uses()
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = 0;
        // a level that lists every tool in no phase: nothing is placed or removed, every tool keeps all its candidates
        host.Engine.Text.Add(LevelDefinition.ResourceName, Tools.EveryToolUnplaced());
        host.Load("Level");
        var tools = LevelManager.levelManager!.allItems;

        foreach (var tool in tools)
        {
            if (tool!.GetComponent<HoldItemOverItem>() is { } hold)
            {
                // State names are made from the tool's own name and a shared ending, so renaming a
                // tool without its states fails here.
                HasState(hold.anim, tool.Name, tool.Name + ToolLooks.Idle);
                HasState(hold.anim, tool.Name, ToolLooks.ItemBlinking);
                if (hold.itemAnimatedWhenOverItem) HasState(hold.anim, tool.Name, hold.animationName);
                if (hold.soundNeedsToPlayWhenOnTarget) Audible(host, hold.soundName, tool.Name);
                // A tool with a panel for each injury has no single pop-up, so it is checked by
                // its popupItems below, which must reach the highest number of targets.
                if (hold.opensPopup && !hold.opensAppropriatePanel) Assert.True(hold.itemPopup != null, $"{tool.Name} opens no pop-up");
                if (hold.opensAppropriatePanel)
                    Assert.True(hold.popupItems.Length >= hold.targetItemsCountMax && hold.popupItems.All(p => p != null), $"{tool.Name} lacks a panel per injury");
                var choosesPicture = hold.needSpriteSetAndAnimationPlay || hold.opensPopup;
                foreach (var target in hold.allTargetItems)
                {
                    // Only tools that put a chosen picture on the injury need the target's
                    // "Active" state and an image to hold it.
                    if (!choosesPicture) continue;
                    HasState(TargetLook(target!), target!.Name, target.Name + "Active");
                    Assert.True(target.GetComponent<TargetItem>()?.imageHolderForAnimatedSprite != null, $"{target.Name} has no picture for its choice");
                }
            }
            else
            {
                // A tool that is not held must be a tapped one; with neither component the next
                // line throws.
                var tap = tool.GetComponent<TapingItem>()!;
                HasState(tap.anim, tool.Name, tap.animationName);
                HasState(tap.anim, tool.Name, tool.Name + "TapingFinal");
                HasState(tap.anim, tool.Name, tool.Name + ToolLooks.Idle);
                Audible(host, tap.itemSound, tool.Name);
                Assert.True(tool.Transform.ChildCount > 1, $"{tool.Name} has nothing to show on arrival");
            }
        }

        // the choices of every pop-up point at their tool and carry a picture
        foreach (var name in new[] { "PlastersPopup", "HammerPopup", "ThermometersPopup" })
        {
            var popUp = host.FindAny("Canvas/PopUps/" + name)!;
            // The pop-up has not been opened, so its inactive children must be searched as well.
            var entries = popUp.GetComponentsInChildren<PopupItem>(includeInactive: true);
            Assert.True(entries.Count >= 3, $"{name} offers {entries.Count} choices");
            Assert.All(entries, e => Assert.True(e.itemForThisPopup != null && e.popupItemSprite != null && e.popup == popUp));
            // Follows the link the other way: from a choice to its tool, and from that tool back
            // to this same pop-up.
            Assert.Same(popUp, entries[0].itemForThisPopup!.GetComponent<HoldItemOverItem>()!.itemPopup);
        }
    }

    [Theory]
    [InlineData("PlastersPopup")]
    [InlineData("HammerPopup")]
    [InlineData("ThermometersPopup")]
    public void A_choice_pop_ups_cards_are_big_apart_and_centred_in_the_panel_below_its_header(string name)
    {
        var host = GameRun.Start();
        GlobalVariables.selectedCharacterIndex = 0;
        host.Engine.Text.Add(LevelDefinition.ResourceName, Tools.EveryToolUnplaced()); // every tool and its pop-up is built
        host.Load("Level");
        var body = host.FindAny("Canvas/PopUps/" + name + "/AnimationHolder/Body")!.RectTransform!;
        var header = body.Transform.Find("HeaderHolder")!.GameObject.RectTransform!;
        var cards = body.GameObject.GetComponentsInChildren<PopupItem>(includeInactive: true).Select(e => e.GameObject.RectTransform!).ToList();
        Assert.True(cards.Count >= 3);
        // These four take the anchored position as the card's centre, so a card at X 100 with
        // width 180 reaches from 10 to 190.
        static float Left(RectTransform r) => r.AnchoredPosition.X - r.SizeDelta.X / 2;
        static float Right(RectTransform r) => r.AnchoredPosition.X + r.SizeDelta.X / 2;
        static float Bottom(RectTransform r) => r.AnchoredPosition.Y - r.SizeDelta.Y / 2;
        static float Top(RectTransform r) => r.AnchoredPosition.Y + r.SizeDelta.Y / 2;
        const float frameBorder = 55f; // the panel picture's blue frame, which no card may hang over
        // Heights are measured from the middle of the body, so its lower edge is at minus half its
        // height: a body 800 high gives -400 + 55 = -345 as the lowest a card may reach.
        var free = (top: Bottom(header), bottom: -body.SizeDelta.Y / 2 + frameBorder);
        foreach (var card in cards)
        {
            Assert.True(card.SizeDelta.X >= 170f && card.SizeDelta.Y >= 170f, $"{card.GameObject.Name} is {card.SizeDelta}");
            Assert.True(Top(card) <= free.top && Bottom(card) >= free.bottom, $"{card.GameObject.Name} leaves the free area");
            Assert.True(Left(card) >= -body.SizeDelta.X / 2 && Right(card) <= body.SizeDelta.X / 2);
            // Two cards overlap only if they do so on both axes. The comparisons are strict, so
            // cards that just touch pass.
            foreach (var other in cards.Where(o => o != card))
                Assert.False(Left(card) < Right(other) && Left(other) < Right(card) && Bottom(card) < Top(other) && Bottom(other) < Top(card),
                    $"{card.GameObject.Name} overlaps {other.GameObject.Name}");
        }
        // The group is centred by its outer edges, not by the mean of its cards, so uneven rows do
        // not shift the result. With free space from 200 down to -340 the middle must lie within
        // 15 of -70.
        var middle = (cards.Max(Top) + cards.Min(Bottom)) / 2;
        Assert.InRange(middle, (free.top + free.bottom) / 2 - 15f, (free.top + free.bottom) / 2 + 15f);
        Assert.InRange((cards.Max(Right) + cards.Min(Left)) / 2, -5f, 5f);
    }

    // The sound starts a voice of the audio device (some sounds may be played but not asked about).
    private static void Audible(Ouchie.Platform.Hosting.HeadlessHost host, string sound, string owner)
    {
        // PlaySound is judged by its effect: the count of started voices has to grow, and a name
        // missing from the table starts none.
        var before = host.Audio.Started.Count;
        SoundManager.PlaySound(sound);
        Assert.True(host.Audio.Started.Count > before, $"{owner}'s sound \"{sound}\" is not in the sound table");
    }
}
