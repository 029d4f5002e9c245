using Ouchie.Platform.Scene;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// The scripted player on the main menu: whatever pop-up greets it is answered the way a grown-up would want (the daily
/// gift collected, the rating declined with no-thanks, the grown-ups' gate closed, so no link is ever opened), then play.
/// </summary>
internal sealed class MenuPlay
{
    private const string PlayButtonPath = "Canvas/MainMenu/PlayButton";
    private readonly Finger finger;

    public MenuPlay(Finger finger) => this.finger = finger;

    public IEnumerable<PointerFrame> Play()
    {
        foreach (var f in finger.WaitUntil(() => !SceneView.CurtainDown, 10f)) yield return f;
        foreach (var f in finger.Wait(0.6f)) yield return f; // a gift or a question may come up first
        var end = finger.Now + 30f;
        while (finger.Now < end)
        {
            var popUp = SceneView.OpenPopUp() ?? ShownReward();
            if (popUp == null) break;
            foreach (var f in Answer(popUp)) yield return f;
        }
        var play = GameObject.Find(PlayButtonPath);
        foreach (var f in finger.Think()) yield return f;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(play))) yield return f;
        foreach (var f in finger.WaitUntil(() => SceneManager.ActiveSceneName != Shell.SceneNames.MainScene, 5f)) yield return f;
    }

    // The daily gift is always there and grows in when it has something to give.
    private static GameObject? ShownReward()
    {
        var holder = GameObject.Find(SceneView.PopUpsPath);
        var reward = holder?.Transform.Find(Engagement.DailyRewards.PopUpName)?.GameObject;
        var collect = reward == null ? null : SceneView.Descendant(reward, "CollectButton");
        // grown in: the button's scale against the pop-up's own (the canvas scales both)
        return collect != null && collect.Transform.LossyScale.X > 0.5f * reward!.Transform.LossyScale.X ? reward : null;
    }

    private IEnumerable<PointerFrame> Answer(GameObject popUp)
    {
        foreach (var f in finger.Wait(1.3f)) yield return f; // let it open
        // as a child would: the gift is collected, any other card (the rating card is for grown-ups) is closed
        var button = SceneView.Descendant(popUp, "CollectButton") ?? SceneView.Descendant(popUp, "CloseButton")
                     ?? SceneView.Descendant(popUp, "OkButton");
        if (button == null) yield break;
        foreach (var f in finger.Tap(() => SceneView.ScreenOf(button))) yield return f;
        foreach (var f in finger.Wait(1.5f)) yield return f;
    }
}
