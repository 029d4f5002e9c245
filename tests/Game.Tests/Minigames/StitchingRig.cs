/*
 * Builds a treatment room with a needle tool, its cuts and the panel from StitchingPanel.Build,
 * and gives tests short calls to play it. Start must run first, since it fills the fields the
 * other methods read. A test then goes through Open, Touch or StitchAll, and Close, each of which
 * also runs frames or seconds on the shared ToolRig. The remaining members look up state for
 * assertions.
 */
using System.Numerics;
using Ouchie.Game.Content;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Minigames;
using Ouchie.Game.Tests.Treatment;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The small treatment room with a needle tool of three cuts and the real stitching panel.</summary>
internal sealed class StitchingRig
{
    public ToolRig Rig = null!;
    public HoldItemOverItem Needle = null!;
    public GameObject Panel = null!;
    public NeedleControls Controls = null!;
    public NeedleScript NeedleScript = null!;
    public GameObject[] Cuts = [];
    public GameObject TopLimit = null!;

    public static StitchingRig Start(int cuts = 2, float topLimitY = 600f)
    {
        var s = new StitchingRig();
        // The callback fills the fields of s while the room is being built, because the panel
        // needs the needle and the needle needs its cuts.
        s.Rig = ToolRig.Start(rig =>
        {
            s.TopLimit = new GameObject("TopLimit", rig.Canvas.Transform, rect: true).At(0, topLimitY).Size(10, 10);
            s.Cuts = Enumerable.Range(0, cuts).Select(k =>
            {
                // Cuts stand 150 units apart from the left: k = 0, 1, 2 gives x = -150, 0, 150.
                var cut = rig.Injury("Cut" + k, -150 + 150 * k, 0);
                var pictures = cut.Node("Pictures");
                // Pictures must be the cut's first child, with Open before Stitched, as the tests
                // reach the two images by child index.
                pictures.Transform.SetAsFirstSibling();
                pictures.Image("Open", "inj_wound");
                pictures.Image("Stitched", "inj_wound_stitched").Get<Image>().Enabled = false;
                return cut;
            }).ToArray();
            s.Needle = rig.HoldTool("Needle", 0, s.Cuts);
            rig.HoldTool("Other", 150);
            s.Panel = StitchingPanel.Build(rig.PopUps, rig.Menu, s.Needle);
            s.Needle.itemPanel = s.Panel;
        });
        s.Rig.SetUp(s.Needle, s.Rig.Row.Transform.GetChild(1).GameObject.GetComponent<HoldItemOverItem>()!);
        s.Controls = s.Panel.GetComponent<NeedleControls>()!;
        s.NeedleScript = s.Controls.needle!.GetComponent<NeedleScript>()!;
        return s;
    }

    /// <summary>Opens the panel on the tool's k-th cut, as the tool does, and lets its start step run.</summary>
    public void Open(int k)
    {
        // The cut is set before the panel is shown, because the panel takes its wound from the
        // tool when it opens.
        Needle.activeGameobject = Needle.targetItems[k];
        Rig.Menu.ShowPopUpMenu(Panel);
        Rig.Seconds(0.6f);
    }

    public void Close()
    {
        Rig.Menu.ClosePopUpMenu(Panel);
        Rig.Seconds(1.5f);
    }

    public GameObject Thread(int n) => Controls.threads[n - 1]!;

    public GameObject Point(string name) =>
        Controls.threads.Select(t => t!.Transform.Find(name)).First(p => p != null)!.GameObject;

    /// <summary>The needle's collider starts touching the named thread point; a frame follows, as in play.</summary>
    public void Touch(string name)
    {
        // The handler is called directly, so neither the needle's position nor its collider being
        // enabled matters here.
        NeedleScript.OnTriggerEnter2D(Point(name).GetComponent<BoxCollider2D>()!);
        Rig.Hold(1);
    }

    /// <summary>Stitches every thread by contact and waits for the whole finish.</summary>
    public void StitchAll()
    {
        // Threads and their collider names count from 1, the array from 0. One frame passes per
        // touch, so a test runs the seconds of the finish itself.
        for (var n = 1; n <= Controls.threads.Length; n++)
        {
            Touch($"Collider{n}1");
            Touch($"Collider{n}2");
        }
    }

    public bool Stitched(int n) => NeedleScript.IsStitched(Thread(n));

    public Animator Wound => Controls.woundAnimationHolder!.GetComponent<Animator>()!;

    public bool RowMoves => Rig.Row.Transform.GetChild(1).GameObject.GetComponent<ItemDragScript>()!.Enabled;

    public void FreezeRow()
    {
        // With dragging switched off beforehand, a later true from RowMoves shows that the panel
        // gave the row back.
        for (var i = 0; i < Rig.Row.Transform.ChildCount; i++) Rig.Row.Transform.GetChild(i).GameObject.GetComponent<ItemDragScript>()!.Enabled = false;
    }

    public Vector2 ScreenOf(GameObject go) => Rig.Host.ScreenPointOf(go);
}
