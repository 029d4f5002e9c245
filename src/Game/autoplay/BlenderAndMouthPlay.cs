using System.Numerics;
using Ouchie.Game.Minigames;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The scripted player's gestures for the potion blender (mission bottles dragged into the jar, now and then a wrong
/// one) and for the mouth lamp's bacteria game (the light dragged over a germ, the germ pressed).
/// </summary>
internal sealed class BlenderAndMouthPlay
{
    /// <summary>How often a bottle outside the mission is poured, so the spoilt mix is seen too.</summary>
    public const double WrongBottleChance = 0.25;
    private const float GameLimitSeconds = 90f;

    private readonly Finger finger;
    private readonly Random random;

    public BlenderAndMouthPlay(Finger finger, Random random)
    {
        this.finger = finger;
        this.random = random;
    }

    /// <summary>The blender's panel of this launcher, or null when the launcher opens another game.</summary>
    public static MagicPotionManager? BlenderOf(ClickItem launcher) => launcher.miniGamePanel?.GetComponent<MagicPotionManager>();

    /// <summary>Opens the blender with a tap on the launcher, pours the mission and closes the panel.</summary>
    public IEnumerable<PointerFrame> MakePotion(ClickItem launcher, bool closeFirst)
    {
        var panel = launcher.miniGamePanel!;
        var game = panel.GetComponent<MagicPotionManager>()!;
        foreach (var f in Open(launcher, panel)) yield return f;
        if (closeFirst)
        {
            foreach (var f in Close(game)) yield return f;
            foreach (var f in Open(launcher, panel)) yield return f;
        }
        var end = finger.Now + GameLimitSeconds;
        foreach (var f in finger.WaitUntil(() => game.firstTimeStarted, 3f)) yield return f;
        var wrongDone = false;
        while (!game.gameFinished && finger.Now < end && SceneView.Shown(panel))
        {
            foreach (var f in finger.WaitUntil(() => Idle(game), 10f)) yield return f;
            if (game.gameFinished) break;
            var open = game.missionItems.Select(m => m?.GetComponent<PotionScript>()).Where(m => m is { potionUsed: false }).ToList();
            if (open.Count == 0) break;
            var wrong = !wrongDone && random.NextDouble() < WrongBottleChance && game.indices.Count > 0;
            var potion = wrong ? game.indices[random.Next(game.indices.Count)] : open[random.Next(open.Count)]!.potionIndex;
            wrongDone |= wrong;
            if (potion >= game.potionObjects.Length || game.potionObjects[potion] is not { } bottle) break;
            foreach (var f in finger.Think()) yield return f;
            foreach (var f in Pour(game, bottle)) yield return f;
        }
        foreach (var f in finger.WaitUntil(() => game.gameFinished && Idle(game), 5f)) yield return f;
        foreach (var f in Close(game)) yield return f;
    }

    /// <summary>The blender waits for a bottle: nothing pours and the wand is not at work.</summary>
    internal static bool Idle(MagicPotionManager game) =>
        !game.pouringSequenceStarted && (!game.makingPotionAutomatically || game.gameFinished) && game.CheckIfAtLeastOnePotionIsPouring();

    // A tap may meet something else first (the settings drawer's outside closes the drawer), so it is tried again.
    private IEnumerable<PointerFrame> Open(ClickItem launcher, GameObject panel)
    {
        var menu = SceneView.Menu;
        for (var attempt = 0; attempt < 3 && !SceneView.Shown(panel); attempt++)
        {
            // the launcher is at rest, and no pop-up is still closing (one would refuse the press)
            foreach (var f in finger.WaitUntil(() => launcher.GetComponent<ItemDragScript>() is { Enabled: true, returningToStartPosition: false }
                                                     && menu is { popupOpened: false, popupFullyOpened: false }, 5f))
                yield return f;
            foreach (var f in finger.Tap(() => SceneView.ScreenOf(launcher.GameObject))) yield return f;
            foreach (var f in finger.WaitUntil(() => SceneView.Shown(panel), 1f)) yield return f;
        }
        foreach (var f in finger.WaitUntil(() => SceneView.Shown(panel) && menu is { popupFullyOpened: true }, 3f)) yield return f;
    }

    private IEnumerable<PointerFrame> Close(MagicPotionManager game)
    {
        var menu = SceneView.Menu;
        var close = game.closeButton;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(close))) yield return f;
        foreach (var f in finger.WaitUntil(() => !SceneView.Shown(game.GameObject) && menu is { popupOpened: false }, 3f)) yield return f;
    }

    // The bottle carried into the jar: it floats above the finger, so the finger aims a little below the jar's mouth.
    private IEnumerable<PointerFrame> Pour(MagicPotionManager game, GameObject bottle)
    {
        var script = bottle.GetComponent<PotionScript>()!;
        var drag = bottle.GetComponent<ItemDragScript>()!;
        foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(bottle))) yield return f;
        foreach (var f in finger.Press()) yield return f;
        foreach (var f in finger.MoveTo(() => JarAim(game, drag))) yield return f;
        foreach (var f in finger.WaitUntil(() => script.pouring, 1f)) yield return f;
        foreach (var f in finger.Release()) yield return f;
        foreach (var f in finger.WaitUntil(() => !script.pouring && Idle(game), 8f)) yield return f;
    }

    /// <summary>Where the finger carries a bottle to pour it: the bottle floats above the finger, so a little below the jar's mouth.</summary>
    internal static Vector2? JarAim(MagicPotionManager game, ItemDragScript bottle) =>
        SceneView.ScreenOf(game.blender) is { } p ? p + new Vector2(0f, 90f * Screen.CanvasScale) - new Vector2(bottle.offsetVector.X, bottle.offsetVector.Y) : null;

    // ---- the mouth -----------------------------------------------------------------------------------------

    /// <summary>The bacteria game a sub-tool of a panel opens, or null for an ordinary sub-tool.</summary>
    public static MouthBacteriaItemGameManager? GameOf(HoldItemOverItem sub, GameObject popUp) =>
        popUp.GetComponentsInChildren<MouthBacteriaItemGameManager>(includeInactive: true).FirstOrDefault(g => g.subitem == sub.GameObject);

    /// <summary>Taps the lamp, squashes bacteria in its light until the game is won, and closes the game.</summary>
    public IEnumerable<PointerFrame> SquashBacteria(HoldItemOverItem lamp, MouthBacteriaItemGameManager game)
    {
        var look = SceneView.Descendant(lamp.GameObject, "Resting") ?? lamp.GameObject;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(look))) yield return f;
        foreach (var f in finger.WaitUntil(() => SceneView.Shown(game.GameObject), 2f)) yield return f;
        var light = game.GameObject.Transform.Find("Window/" + Bacteria.Lamp)?.GameObject;
        var end = finger.Now + GameLimitSeconds;
        while (light != null && !game.Completed && finger.Now < end && SceneView.Shown(game.GameObject))
        {
            var germ = Germs(game).FirstOrDefault(b => b.visible) ?? Germs(game).OrderBy(_ => random.Next()).FirstOrDefault();
            if (germ == null)
            {
                yield return finger.Frame; // the next one is coming
                continue;
            }
            if (!germ.visible)
                foreach (var f in LightUp(light, germ, game)) yield return f;
            if (!germ.visible) continue;
            foreach (var f in finger.Think()) yield return f;
            foreach (var f in finger.Tap(() => SceneView.ScreenOf(germ.GameObject))) yield return f;
        }
        var close = game.GameObject.Transform.Find("CloseButton")?.GameObject;
        foreach (var f in finger.Wait(0.5f)) yield return f;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(close))) yield return f;
        foreach (var f in finger.WaitUntil(() => !SceneView.Shown(game.GameObject), 2f)) yield return f;
    }

    internal static List<Bacteria> Germs(MouthBacteriaItemGameManager game) =>
        game.rootObjectsForBacterias == null
            ? new()
            : game.rootObjectsForBacterias.GetComponentsInChildren<Bacteria>().Where(b => !b.alreadySquashed && b.GameObject.ActiveInHierarchy).ToList();

    private static Vector2 ToWorld(Vector2 screen)
    {
        var w = Camera.Main.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Where on its rim the light is taken (from its centre, in screen pixels): over the mouth, furthest from any germ.</summary>
    internal static Vector2 Grip(GameObject light, Vector2 centre, MouthBacteriaItemGameManager game)
    {
        var reach = 100f * Screen.CanvasScale;
        var rims = new[] { new Vector2(-reach, 0), new Vector2(reach, 0), new Vector2(0, -reach), new Vector2(0, reach) };
        var germs = Germs(game).Select(b => SceneView.ScreenOf(b.GameObject)).OfType<Vector2>().ToList();
        // only the light over the mouth's window can be taken: left near its edge, the rims beyond the edge are not
        var window = light.Transform.Parent?.GameObject.RectTransform;
        bool OverWindow(Vector2 p) => window == null || window.ContainsWorldPoint(ToWorld(p));
        return rims.Where(r => OverWindow(centre + r)).DefaultIfEmpty(rims[0])
            .OrderByDescending(r => germs.Count == 0 ? 0f : germs.Min(g => Vector2.Distance(g, centre + r))).First();
    }

    // The light is taken by its rim, where no germ is, and its middle brought over the germ.
    private IEnumerable<PointerFrame> LightUp(GameObject light, Bacteria germ, MouthBacteriaItemGameManager game)
    {
        if (SceneView.ScreenOf(light) is not { } centre) yield break;
        var rim = Grip(light, centre, game);
        foreach (var f in finger.MoveTo(() => centre + rim)) yield return f;
        foreach (var f in finger.Press()) yield return f;
        foreach (var f in finger.MoveTo(() => SceneView.ScreenOf(germ.GameObject) is { } g ? g + rim : null)) yield return f;
        foreach (var f in finger.WaitUntil(() => germ.visible || germ.IsDestroyed, 1f)) yield return f;
        foreach (var f in finger.Release()) yield return f;
    }
}
