namespace Ouchie.Platform.Drawing;

public enum DrawKind
{
    /// <summary>A textured quad: the sprite named <see cref="DrawCommand.Sprite"/> stretched over four corners.</summary>
    Sprite,
    /// <summary>A flat-colour quad.</summary>
    Solid,
    /// <summary>A text run laid out in the quad.</summary>
    Text,
    /// <summary>One particle: a sprite (or a soft dot when none) centred in the quad.</summary>
    Particle,
}
