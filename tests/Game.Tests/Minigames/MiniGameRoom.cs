using System.Numerics;
using Ouchie.Game.Content.Scenes;
using Ouchie.Game.State;
using Ouchie.Game.Treatment;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Tests.Minigames;

/// <summary>The real treatment room of a patient whose row holds the potion maker or the mouth examination.</summary>
internal sealed class MiniGameRoom
{
    public HeadlessHost Host = null!;
    public LevelManager Lm => LevelManager.levelManager!;

    public static MiniGameRoom Of(string tool, float frameTime = 1f / 60f)
    {
        var room = new MiniGameRoom { Host = GameRun.Start(frameTime: frameTime) };
        // the first patient whose treatment lists the tool, in the phase that holds it
        var xml = room.Host.Engine.Text.Load(LevelDefinition.ResourceName)!;
        var index = tool == "PotionMaker" ? MiniGameTools13.PotionMakerIndex : MiniGameTools13.MouthCheckIndex;
        var (patient, position) = Enumerable.Range(0, 5).Select(p => (p, k: LevelDefinition.Find(xml, LevelDefinition.IdOf(p))!.ItemsList.ToList().IndexOf(index)))
            .First(e => e.k >= 0);
        GlobalVariables.selectedCharacterIndex = patient;
        room.Host.Load("Level");
        room.Host.RunSeconds(1.5f);
        var phase = position < 3 ? 0 : position < 6 ? 1 : position < 9 ? 2 : 3;
        for (var p = 0; p < phase; p++)
        {
            room.Lm.NextPhaseClicked();
            room.Host.RunSeconds(1.2f);
        }
        room.Host.RunSeconds(1f);
        return room;
    }

    public GameObject Tool(string name) => Lm.allItems.First(t => t != null && !t.IsDestroyed && t.Name == name)!;

    public Vector2 At(GameObject go) => Host.ScreenPointOf(go);

    /// <summary>Presses, moves the finger in small steps to <paramref name="to"/> and stays there a moment.</summary>
    public void DragTo(GameObject go, Vector2 to, float stay = 0.3f, bool release = true)
    {
        var from = At(go);
        Host.Press(from);
        for (var k = 1; k <= 20; k++) Host.MoveTo(Vector2.Lerp(from, to, k / 20f));
        Host.RunSeconds(stay);
        if (release) Host.Release();
    }
}
