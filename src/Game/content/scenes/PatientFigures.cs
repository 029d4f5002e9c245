using System.Numerics;
using Ouchie.Game.Content.Animations;
using Ouchie.Platform.Scene;

namespace Ouchie.Game.Content.Scenes;

/// <summary>
/// The patient figures, built as templates that the treatment room and the patient selection copy:
/// <code>
/// PatientN                 (template root, 400 × 560; scale it to resize)
///   Character              (first child: the Animator with the mood states of PatientAnimation)
///     Shadow               (stays on the floor while the figure hops)
///     Figure               (pivot at the feet: hops, breathes and sways)
///       Body, Clothes (off until "CharacterClothes"), Eyes, Mouth, Tear (on while sad)
///     LockImage            (the padlock, off; "CharacterUnlocked" shakes it and pops it away)
/// </code>
/// The lock sits under the animated object so that the object the selection works with carries both the states and
/// the "LockImage" child. Layer positions are in the figure's drawing space: 400 × 560, origin top left, y down.
/// </summary>
public static class PatientFigures
{
    public const float Width = 400f;
    public const float Height = 560f;
    public const string CharacterName = "Character";
    public const string LockName = "LockImage";

    private const float EyesWidth = 220f, EyesHeight = 100f;
    private const float MouthWidth = 120f, MouthHeight = 80f;
    private const float TearWidth = 40f, TearHeight = 60f;

    /// <summary>Builds the figure template of patient <paramref name="index"/> under <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Build(GameObject parent, int index)
    {
        // the eyes and mouth sit where the patient's art is drawn to have them
        var (eyes, mouth) = (PatientTable.At(index).Eyes, PatientTable.At(index).Mouth);

        var root = new GameObject($"Patient{index}", parent.Transform, rect: true).Size(Width, Height);
        var character = root.Node(CharacterName);

        character.Image("Shadow", PatientSprites.Shadow).Box(50, 516, 300, 50).NoRaycast();

        var figure = character.Node("Figure").Pivot(0.5f, 1f - 540f / Height);
        figure.Image("Body", PatientSprites.Body(index)).Fill();
        // the garment grows from the middle of the chest when it pops on
        figure.Image("Clothes", PatientSprites.Clothes(index)).Fill().Pivot(0.5f, 1f - 390f / Height).NoRaycast().Hidden();
        figure.Image("Eyes", PatientSprites.Eyes(index, "open")).Box(eyes.X - EyesWidth / 2, eyes.Y - EyesHeight / 2, EyesWidth, EyesHeight).NoRaycast();
        figure.Image("Mouth", PatientSprites.Mouth(index, "idle")).Box(mouth.X - MouthWidth / 2, mouth.Y - MouthHeight / 2, MouthWidth, MouthHeight).NoRaycast();
        // under the eye on the figure's right (the viewer's left), running down the cheek
        figure.Image("Tear", PatientSprites.Tear(index)).Box(eyes.X - 62, eyes.Y + 12, TearWidth, TearHeight).NoRaycast().Hidden();

        character.Image(LockName, PatientSprites.Lock).Box(Width / 2 - 85, 300, 170, 170).NoRaycast().Hidden();

        // last, so that the states find every layer when the animator starts
        character.Animated(PatientAnimation.For(index));
        return root;
    }

    /// <summary>The object that carries the figure's Animator (the template's first child).</summary>
    public static GameObject Character(GameObject root) => root.Transform.GetChild(0).GameObject;

    /// <summary>Sets the anchors to a box of the figure's drawing (origin top left, y down), so the layer scales with its parent.</summary>
    private static GameObject Box(this GameObject go, float x, float y, float width, float height)
    {
        var rect = go.RectTransform!;
        rect.AnchorMin = new Vector2(x / Width, 1f - (y + height) / Height);
        rect.AnchorMax = new Vector2((x + width) / Width, 1f - y / Height);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return go;
    }

    /// <summary>Moves the point the layer scales and turns about, keeping the layer where it is.</summary>
    private static GameObject Pivot(this GameObject go, float x, float y)
    {
        go.RectTransform!.Pivot = new Vector2(x, y);
        return go;
    }
}
