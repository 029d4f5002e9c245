namespace Ouchie.Game.Util;

/// <summary>Colour names for rich-text log lines; <see cref="StringLoggingExtensions.Colored(string, Colors)"/> writes the name, not the number.</summary>
public enum Colors
{
    aqua,
    black,
    blue,
    brown,
    cyan,
    darkblue,
    fuchsia,
    green,
    grey,
    lightblue,
    lime,
    magenta,
    maroon,
    navy,
    olive,
    purple,
    red,
    silver,
    teal,
    white,
    yellow,
}
