namespace Ouchie.Platform.Hosting;

/// <summary>What the runtime asks of the program that shows it (the desktop window or the headless host).</summary>
public interface IHost
{
    void RequestResolution(int width, int height, bool fullScreen);
    void KeepAwake(bool neverSleep);
    /// <summary>Opens a link; the host decides how, safely.</summary>
    void OpenUrl(string url);
    /// <summary>Calls a named method of the host with text and integer arguments (notifications and the like).</summary>
    void CallBridge(string method, object[] arguments);
    /// <summary>Asks the host to end the application.</summary>
    void Quit();
}
