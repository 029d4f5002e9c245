using Ouchie.Platform.Core;

namespace Ouchie.Platform.Devices;

/// <summary>The screen the game is shown on, as the host reports it.</summary>
public static class Screen
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;
    public static float Dpi => Engine.Current.ScreenDpi;

    /// <summary>Asks the host for a render resolution.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) => Engine.Current.Host.RequestResolution(width, height, fullScreen);

    /// <summary>Asks the host to keep the screen from dimming or sleeping.</summary>
    public static void KeepAwake(bool neverSleep) => Engine.Current.Host.KeepAwake(neverSleep);

    /// <summary>Screen pixels per canvas unit: the 720 × 1280 canvas scaled to fit and centred.</summary>
    public static float CanvasScale => MathF.Min(Width / ReferenceWidth, Height / ReferenceHeight);
}
