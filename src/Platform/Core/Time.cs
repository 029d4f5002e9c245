namespace Ouchie.Platform.Core;

/// <summary>
/// Virtual game time. The host advances it frame by frame; nothing here reads the wall clock.
/// Inside a fixed step <see cref="DeltaTime"/> is the fixed step, as contact and fixed handlers expect.
/// </summary>
public static class Time
{
    public const float FixedStep = 0.02f;

    internal static double timeNow;
    internal static double unscaledTimeNow;
    internal static float deltaTime;
    internal static float unscaledDeltaTime;
    internal static bool inFixedStep;
    internal static float timeScale = 1f;
    internal static int frameCount;

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed updates and contacts).</summary>
    // fixed steps are taken in scaled time, so each one is a whole fixed step of game time whatever the time scale
    public static float DeltaTime => inFixedStep ? FixedStep : deltaTime;
    public static float UnscaledDeltaTime => unscaledDeltaTime;
    public static float FixedDeltaTime => FixedStep;
    /// <summary>Scaled game time at the start of this frame.</summary>
    public static float TimeSinceStart => (float)timeNow;
    public static double TimeSinceStartPrecise => timeNow;
    public static float UnscaledTime => (float)unscaledTimeNow;
    public static int FrameCount => frameCount;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal static void Reset()
    {
        timeNow = 0;
        unscaledTimeNow = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        inFixedStep = false;
        timeScale = 1f;
        frameCount = 0;
    }
}
