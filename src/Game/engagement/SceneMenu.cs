using Ouchie.Game.Shell;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Engagement;

/// <summary>Finds the scene controller above a pop-up's object (the pop-ups live under its canvas).</summary>
internal static class SceneMenu
{
    public static MenuManager? Above(Transform transform)
    {
        for (var t = transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<MenuManager>() is { } menu) return menu;
        return null;
    }
}
