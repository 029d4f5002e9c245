/*
 * Sets up a bone puzzle that tests can drive without the full level. Start builds a tool row, an
 * X-ray tool over one injury and the puzzle panel, and keeps the parts in fields. Open comes
 * before any piece is moved, because it gives the tool its bone and lets the pop-up run for 0.6 s.
 * Touch calls a piece's collision handler directly, while Drag goes through press, move and
 * release.
 */
using System.Numerics;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.Minigames;
using Ouchie.Game.Tests.Treatment;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Physics;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The small treatment room with an X-ray tool over one broken bone and the real bone puzzle panel.</summary>
internal sealed class BonePuzzleRig
{
    public ToolRig Rig = null!;
    public HoldItemOverItem Xray = null!;
    public GameObject Panel = null!;
    public BonePuzzleManager Puzzle = null!;

    public static BonePuzzleRig Start(Action<BonePuzzleRig>? beforeStart = null)
    {
        var b = new BonePuzzleRig();
        b.Rig = ToolRig.Start(rig =>
        {
            // The fields are filled inside the build callback and beforeStart is called last, so a
            // test can already change the puzzle and its pieces there.
            b.Xray = rig.HoldTool("Xray", 0, rig.Injury("Break", 0, 100));
            rig.HoldTool("Other", 150);
            b.Panel = BonePuzzlePanel.Build(rig.PopUps, rig.Menu, b.Xray);
            b.Xray.itemPanel = b.Panel;
            b.Puzzle = b.Panel.GetComponent<BonePuzzleManager>()!;
            beforeStart?.Invoke(b);
        });
        b.Rig.SetUp(b.Xray, b.Rig.Row.Transform.GetChild(1).GameObject.GetComponent<HoldItemOverItem>()!);
        return b;
    }

    public void Open()
    {
        // Fills in the bone only when none is set, so an object assigned before Open is kept.
        Xray.activeGameobject ??= Xray.targetItems[0];
        Rig.Menu.ShowPopUpMenu(Panel);
        Rig.Seconds(0.6f);
    }

    public void Close()
    {
        Rig.Menu.ClosePopUpMenu(Panel);
        Rig.Seconds(1.5f);
    }

    public GameObject Piece(int k) => Puzzle.boneParts[k]!;

    public BonePartScript PieceScript(int k) => Piece(k).GetComponent<BonePartScript>()!;

    /// <summary>
    /// The slot is looked up by name under the piece's own parent, so the local positions of piece
    /// and slot can be compared directly.
    /// </summary>
    public GameObject Slot(int k) => Piece(k).Transform.Parent!.Find("Slot" + k)!.GameObject;

    /// <summary>The piece's collider starts touching the slot; frames follow for the glide and the check.</summary>
    public void Touch(int piece, int slot)
    {
        PieceScript(piece).OnTriggerEnter2D(Slot(slot).GetComponent<BoxCollider2D>()!);
        Rig.Seconds(0.5f);
    }

    /// <summary>A finger presses the piece, carries it to <paramref name="to"/> (screen) and stays a moment, then lets go.</summary>
    public void Drag(int piece, Vector2 to, bool release = true)
    {
        var from = Rig.Host.ScreenPointOf(Piece(piece));
        Rig.Host.Press(from);
        // Thirty equal steps from 1/30 to 30/30, so the last move lands exactly on the target.
        for (var k = 1; k <= 30; k++) Rig.Host.MoveTo(Vector2.Lerp(from, to, k / 30f));
        Rig.Hold(30);
        if (release) Rig.Host.Release();
    }

    public Vector2 ScreenOf(GameObject go) => Rig.Host.ScreenPointOf(go);

    public bool RowMoves => Rig.Row.Transform.GetChild(1).GameObject.GetComponent<ItemDragScript>()!.Enabled;

    public void FreezeRow()
    {
        for (var i = 0; i < Rig.Row.Transform.ChildCount; i++) Rig.Row.Transform.GetChild(i).GameObject.GetComponent<ItemDragScript>()!.Enabled = false;
    }

    /// <summary>
    /// Compares line ends, so a line ending in "Game finished points!" is not counted as "Game
    /// finished!".
    /// </summary>
    public int Lines(string text) => Rig.Host.Log.Lines.Count(l => l.EndsWith(text, StringComparison.Ordinal));
}
