using System.Diagnostics.CodeAnalysis;

namespace Ouchie.Desktop.Cli;

/// <summary>
/// Either the options a command line asked for, or a one-line message saying what is wrong with it
/// (the caller prints the message to stderr and exits with code 2).
/// </summary>
public sealed class DesktopOptionsResult
{
    private DesktopOptionsResult(DesktopOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public DesktopOptions? Options { get; }
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Ok => Options is not null;

    public static DesktopOptionsResult Success(DesktopOptions options) => new(options, null);
    public static DesktopOptionsResult Failure(string error) => new(null, error);
}
