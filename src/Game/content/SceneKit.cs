using System.Numerics;
using Ouchie.Game.State;
using Ouchie.Game.Util;
using Ouchie.Platform.Animation;
using Ouchie.Platform.Core;
using Ouchie.Platform.Drawing;
using Ouchie.Platform.Scene;
using Ouchie.Platform.UI;
using UiImage = Ouchie.Platform.UI.Image;
using UiText = Ouchie.Platform.UI.Text;

namespace Ouchie.Game.Content;

/// <summary>
/// A small fluent helper that keeps the scene builders readable:
/// <c>canvas.Image("Hand", "hand_front").At(0, -80).Size(520, 640)</c>. Canvas units, origin at the parent's centre, y up.
/// </summary>
public static class SceneKit
{
    /// <summary>A root canvas over the 720 × 1280 reference, at the world origin (1 world unit = 10 canvas units).</summary>
    public static GameObject RootCanvas(string name = "Canvas") => CanvasFactory.CreateRootCanvas(name);

    /// <summary>An empty rectangle stretched over its parent (a holder).</summary>
    public static GameObject Node(this GameObject parent, string name) => new GameObject(name, parent.Transform, rect: true).Fill();

    /// <summary>A picture by sprite name, 100 × 100 at the parent's centre until placed.</summary>
    public static GameObject Image(this GameObject parent, string name, string sprite)
    {
        var go = new GameObject(name, parent.Transform, rect: true);
        go.AddComponent<UiImage>().Sprite = Sprite.Named(sprite);
        return go;
    }

    /// <summary>A flat colour over the parent (shades, input catchers).</summary>
    public static GameObject Flat(this GameObject parent, string name, Color color) => parent.Panel(name, color).Fill();

    /// <summary>
    /// A rectangle of one colour (a card's text panel): no picture behind it, so it never needs drawing from its art
    /// at the size it is shown at, however it grows.
    /// </summary>
    public static GameObject Panel(this GameObject parent, string name, Color color)
    {
        var go = new GameObject(name, parent.Transform, rect: true);
        go.AddComponent<UiImage>().Color = color;
        return go;
    }

    /// <summary>A label in the rounded font.</summary>
    public static GameObject Label(this GameObject parent, string name, string value, float fontSize, Color color, bool bold = true)
    {
        var go = new GameObject(name, parent.Transform, rect: true);
        var text = go.AddComponent<UiText>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = TextAlign.MiddleCenter;
        return go;
    }

    /// <summary>A label whose text is the one of <paramref name="key"/> in the current language, following a change of it.</summary>
    public static GameObject Say(this GameObject parent, string name, string key, float fontSize, Color color, bool bold = true)
    {
        var go = parent.Label(name, Texts.Get(key), fontSize, color, bold);
        var localized = go.AddComponent<LocalizedLabel>();
        localized.key = key;
        localized.shownIn = Languages.Current;
        return go;
    }

    public static GameObject At(this GameObject go, float x, float y)
    {
        go.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    public static GameObject Size(this GameObject go, float width, float height)
    {
        go.RectTransform!.SizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public static GameObject Fill(this GameObject go)
    {
        go.RectTransform!.Stretch();
        return go;
    }

    public static GameObject Scale(this GameObject go, float scale)
    {
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return go;
    }

    public static GameObject Rotate(this GameObject go, float degrees)
    {
        go.Transform.LocalRotation = degrees;
        return go;
    }

    /// <summary>Tints the object's picture or label.</summary>
    public static GameObject Tint(this GameObject go, Color color)
    {
        go.GetComponent<Graphic>()!.Color = color;
        return go;
    }

    /// <summary>Keeps the picture's proportions inside its rectangle.</summary>
    public static GameObject KeepAspect(this GameObject go)
    {
        go.GetComponent<UiImage>()!.PreserveAspect = true;
        return go;
    }

    /// <summary>The pointer passes through this picture.</summary>
    public static GameObject NoRaycast(this GameObject go)
    {
        go.GetComponent<Graphic>()!.RaycastTarget = false;
        return go;
    }

    /// <summary>Starts inactive.</summary>
    public static GameObject Hidden(this GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>Makes the object a button that runs <paramref name="onClick"/>.</summary>
    public static GameObject OnClick(this GameObject go, Action onClick)
    {
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.AddListener(onClick);
        return go;
    }

    /// <summary>Adds a component and sets it up.</summary>
    public static GameObject With<T>(this GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        setup?.Invoke(component);
        return go;
    }

    /// <summary>Gives the object a state machine with that controller.</summary>
    public static GameObject Animated(this GameObject go, AnimatorController controller) =>
        go.With<Animator>(a => a.Controller = controller);

    public static T Get<T>(this GameObject go) where T : class =>
        go.GetComponent<T>() ?? throw new InvalidOperationException($"'{go.Name}' has no {typeof(T).Name}.");
}
