using System.Numerics;
using Ouchie.Game.Shell;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Autoplay;

/// <summary>
/// What the scripted player sees of the scene: objects, where they are on the screen, which are shown, and what the
/// scene's pop-ups and curtain are doing. It only looks; it never changes anything.
/// </summary>
public static class SceneView
{
    public const string PopUpsPath = "Canvas/PopUps";

    /// <summary>The centre of an object on the screen (pixels, origin bottom-left); null when it isn't shown.</summary>
    public static Vector2? ScreenOf(GameObject? go)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        if (go.Transform is RectTransform rt)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            rt.GetWorldCorners(c);
            return Camera.Main.WorldToScreen((c[0] + c[2]) * 0.5f);
        }
        var p = go.Transform.Position;
        return Camera.Main.WorldToScreen(new Vector2(p.X, p.Y));
    }

    /// <summary>The object is on the screen, not only active.</summary>
    public static bool OnScreen(GameObject? go) =>
        ScreenOf(go) is { } p && p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;

    public static bool Shown(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The scene's controller on "Canvas".</summary>
    public static MenuManager? Menu => GameObject.Find("Canvas")?.GetComponent<MenuManager>();

    /// <summary>The curtain covers the screen and takes every touch.</summary>
    public static bool CurtainDown => Menu?.CurtainBlocksInput ?? true;

    /// <summary>The pop-up or panel that is open now (its panel says so), or null.</summary>
    public static GameObject? OpenPopUp()
    {
        var holder = GameObject.Find(PopUpsPath);
        if (holder == null) return null;
        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--)
        {
            var popUp = holder.Transform.GetChild(i).GameObject;
            if (popUp.ActiveInHierarchy && popUp.GetComponent<Menu>() is { IsOpen: true }) return popUp;
        }
        return null;
    }

    /// <summary>The first shown descendant with that name (depth first), or null.</summary>
    public static GameObject? Descendant(GameObject root, string name)
    {
        var t = root.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Every shown descendant carrying a <typeparamref name="T"/>.</summary>
    public static List<T> Shown<T>(GameObject root) where T : Component =>
        root.GetComponentsInChildren<T>().Where(c => c.GameObject.ActiveInHierarchy).ToList();
}
