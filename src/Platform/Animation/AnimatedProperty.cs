namespace Ouchie.Platform.Animation;

/// <summary>What a track drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position x, y (the anchored position on a rect object).</summary>
    Position,
    /// <summary>Local scale x, y.</summary>
    Scale,
    /// <summary>Local rotation about z, in degrees.</summary>
    Rotation,
    /// <summary>The graphic's colour, r, g, b, a.</summary>
    Color,
    /// <summary>Only the graphic's alpha.</summary>
    Alpha,
    /// <summary>The canvas group's alpha.</summary>
    GroupAlpha,
    /// <summary>The object's own active flag (stepped).</summary>
    Active,
    /// <summary>The image's sprite (stepped).</summary>
    Sprite,
    /// <summary>The graphic's enabled flag (stepped): shows a picture that code switched off, or hides it.</summary>
    Enabled,
}
