using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The next move inside an open pop-up or panel, as the scripted player would make it there, for the ghost hand: a
/// picture to choose, the next thread to pull from its green dot to its pink dot, the next loose bone carried onto its
/// slot, a mission bottle carried to the blender, the mouth's light brought over a germ and a lit germ pressed, a
/// sub-tool carried to its spot; and once the panel's work is done, its green check (or its close button). Null while
/// the panel opens or is busy (a pour, a glide).
/// </summary>
internal static class PanelHints
{
    public static HintMove? NextMove(GameObject popUp)
    {
        if (SceneView.Menu is not { popupFullyOpened: true }) return null;
        // a choice of pictures: any one will do
        if (SceneView.Shown<PopupItem>(popUp).FirstOrDefault() is { } choice) return Tap(choice.GameObject);
        if (popUp.GetComponent<NeedleControls>() is { } needle) return Stitching(popUp, needle);
        if (popUp.GetComponent<BonePuzzleManager>() is { } bones) return Bones(popUp, bones);
        if (popUp.GetComponent<MagicPotionManager>() is { } blender) return Blender(blender);
        return SubTools(popUp);
    }

    private static HintMove? Tap(GameObject? go) => SceneView.ScreenOf(go) is { } at ? HintMove.TapAt(at) : null;

    private static HintMove? Carry(GameObject? from, GameObject? to) =>
        SceneView.ScreenOf(from) is { } a && SceneView.ScreenOf(to) is { } b ? HintMove.CarryFromTo(a, null, b) : null;

    private static HintMove? Done(GameObject popUp) => Tap(TreatmentPlay.WayOut(popUp));

    private static HintMove? Stitching(GameObject popUp, NeedleControls controls)
    {
        if (SceneView.Shown(controls.closeButtonFinishedAnimationHolder)) return Done(popUp);
        foreach (var thread in controls.threads)
        {
            if (thread == null || StitchAndBonesPlay.IsStitched(thread)) continue;
            var (start, end) = StitchAndBonesPlay.Points(thread);
            return Carry(start, end);
        }
        return null;
    }

    private static HintMove? Bones(GameObject popUp, BonePuzzleManager puzzle)
    {
        if (SceneView.Shown(puzzle.closeButtonFinishedAnimationHolder)) return Done(popUp);
        foreach (var piece in puzzle.boneParts)
            if (piece?.GetComponent<BonePartScript>() is { boneMatched: false } bone) return Carry(piece, StitchAndBonesPlay.SlotOf(piece, bone));
        return null;
    }

    private static HintMove? Blender(MagicPotionManager game)
    {
        if (!BlenderAndMouthPlay.Idle(game)) return null;
        if (game.gameFinished) return Tap(game.closeButton);
        foreach (var mission in game.missionItems)
        {
            if (mission?.GetComponent<PotionScript>() is not { potionUsed: false } wanted) continue;
            if ((uint)wanted.potionIndex >= (uint)game.potionObjects.Length || game.potionObjects[wanted.potionIndex] is not { } bottle) return null;
            var drag = bottle.GetComponent<ItemDragScript>()!;
            return SceneView.ScreenOf(bottle) is { } from && BlenderAndMouthPlay.JarAim(game, drag) is { } to ? HintMove.CarryFromTo(from, null, to) : null;
        }
        return null;
    }

    // A panel of sub-tools (the nail file's, the mouth's): the bacteria game open over it first, then each sub-tool's
    // next spot, then the way out.
    private static HintMove? SubTools(GameObject popUp)
    {
        foreach (var game in SceneView.Shown<MouthBacteriaItemGameManager>(popUp)) return Bacteria(game);
        foreach (var sub in SceneView.Shown<HoldItemOverItem>(popUp))
        {
            if (!sub.subItem || TreatmentPlay.AllDone(sub.itemsDone)) continue;
            // the lamp opens the bacteria game with a press on its picture
            if (BlenderAndMouthPlay.GameOf(sub, popUp) != null) return Tap(SceneView.Descendant(sub.GameObject, "Resting") ?? sub.GameObject);
            // a sub-tool on its way home is waited for; one in the finger still has its spot to work on
            var drag = sub.GetComponent<ItemDragScript>()!;
            if (!(TreatmentPlay.AtRest(sub.GameObject) || drag.isHoldingItem)) return null;
            if (TreatmentPlay.FirstOpen(sub.targetItems, sub.itemsDone, _ => true) is not { } target) return null;
            if (SceneView.ScreenOf(sub.GameObject) is not { } from || SceneView.ScreenOf(target) is not { } to) return null;
            // the sub-tool floats a little above the finger: the finger goes below the spot
            var offset = new Vector2(drag.offsetVector.X, drag.offsetVector.Y);
            return HintMove.CarryFromTo(from, null, to - offset, rub: sub.rub);
        }
        return Done(popUp);
    }

    private static HintMove? Bacteria(MouthBacteriaItemGameManager game)
    {
        if (game.Completed) return Tap(game.GameObject.Transform.Find("CloseButton")?.GameObject);
        var germs = BlenderAndMouthPlay.Germs(game);
        if (germs.FirstOrDefault(b => b.visible) is { } lit) return Tap(lit.GameObject);
        // in the dark: the light, taken by its rim, brought over a germ
        var light = game.GameObject.Transform.Find("Window/" + Ouchie.Game.Minigames.Bacteria.Lamp)?.GameObject;
        if (germs.FirstOrDefault() is not { } germ || SceneView.ScreenOf(light) is not { } centre || SceneView.ScreenOf(germ.GameObject) is not { } at) return null;
        var rim = BlenderAndMouthPlay.Grip(light!, centre, game);
        return HintMove.CarryFromTo(centre + rim, null, at + rim);
    }
}
