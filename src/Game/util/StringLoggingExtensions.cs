using System.Globalization;

namespace Ouchie.Game.Util;

/// <summary>Wraps a log message in rich-text markup: colour, size, bold, italics.</summary>
public static class StringLoggingExtensions
{
    public static string Colored(this string message, Colors color) => Colored(message, color.ToString());

    /// <summary>With a colour code such as "#ff8800" or any name the log viewer knows.</summary>
    public static string Colored(this string message, string colorCode) => $"<color={colorCode}>{message}</color>";

    public static string Sized(this string message, int size) =>
        string.Create(CultureInfo.InvariantCulture, $"<size={size}>{message}</size>");

    public static string Bold(this string message) => $"<b>{message}</b>";

    public static string Italics(this string message) => $"<i>{message}</i>";
}
