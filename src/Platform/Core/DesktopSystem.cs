namespace Ouchie.Platform.Core;

/// <summary>The systems the game runs on.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}
