/*
 * Runs UI tests without a window: Start hosts a scene whose callback fills a new root canvas, that
 * callback can place objects with Rect or Image, and Drawn flattens the returned host's draw list
 * into one comparable string.
 */
using System.Numerics;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;

namespace Ouchie.Platform.Tests.UI;

/// <summary>Small canvas fixtures: a root canvas and rectangles placed in canvas units around the canvas centre.</summary>
internal static class UiScene
{
    public static HeadlessHost Start(Action<Transform> build, int width = 720, int height = 1280, params (string Name, Action Build)[] more)
    {
        // The journal is static and outlives a host, so it is emptied before the new host starts.
        Recorder.Journal.Clear();
        // The canvas is created inside the lambda, so it exists only once the scene's build action
        // runs.
        var list = new SceneList().Add("Test", () => build(CanvasFactory.CreateRootCanvas().Transform));
        foreach (var (name, b) in more) list.Add(name, b);
        return new HeadlessHost(new HeadlessOptions { Scenes = list, ScreenWidth = width, ScreenHeight = height }).Start();
    }

    public static GameObject Rect(Transform parent, string name, float x = 0, float y = 0, float w = 100, float h = 100)
    {
        var go = CanvasFactory.CreateRect(name, parent);
        go.RectTransform!.AnchoredPosition = new Vector2(x, y);
        go.RectTransform.SizeDelta = new Vector2(w, h);
        return go;
    }

    public static Image Image(Transform parent, string name, float x = 0, float y = 0, float w = 100, float h = 100) =>
        Rect(parent, name, x, y, w, h).AddComponent<Image>();

    /// <summary>Names of the objects that drew, in drawing order.</summary>
    public static string Drawn(HeadlessHost host)
    {
        var names = new List<string>();
        // An item without a source still adds "?", so positions match the draw list, as in
        // "A,?,B".
        foreach (var c in host.DrawList.Items) names.Add(c.Source?.Name ?? "?");
        return string.Join(",", names);
    }
}
