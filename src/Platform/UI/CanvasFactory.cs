using System.Numerics;
using Ouchie.Platform.Scene;

namespace Ouchie.Platform.UI;

/// <summary>Creates canvas objects the way every scene needs them.</summary>
public static class CanvasFactory
{
    /// <summary>A root object with a canvas spanning the 720 × 1280 reference at the world origin (1 world unit = 10 canvas units).</summary>
    public static GameObject CreateRootCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, null, rect: true);
        CanvasSystem.FitRootCanvas(go.RectTransform!);
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A rectangle object under <paramref name="parent"/> (100 × 100, centred, until the caller sizes it).</summary>
    public static GameObject CreateRect(string name, Transform parent) => new(name, parent, rect: true);

    /// <summary>Size of the reference canvas in canvas units.</summary>
    public static Vector2 ReferenceSize => new(Devices.Screen.ReferenceWidth, Devices.Screen.ReferenceHeight);
}
