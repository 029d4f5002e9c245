/*
 * Tags log lines by severity; Log's history prints the member name, as in "Warning: message".
 */
namespace Ouchie.Platform.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
