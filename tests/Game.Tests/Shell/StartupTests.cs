/*
 * Runs the start-up chain in a host, from the intro through the splash to the main menu, and
 * checks what each stage leaves behind. GameRun.Start begins at scene index 0, while
 * GameRun.StartIn goes directly to a named scene. The tests then advance frames or seconds and
 * read the host, the settings store and the static SceneManager.
 */
using Ouchie.Game.Shell;
using Ouchie.Platform.Core;
using Ouchie.Platform.Scene;
using Ouchie.Platform.Services;
using Ouchie.Platform.UI;
using Xunit;

namespace Ouchie.Game.Tests.Shell;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the active scene is static state.
/// </summary>
[Collection("Runtime")]
public sealed class StartupTests
{
    /// <summary>
    /// An expected size of 0, 0 means that no resolution may be requested. 1080 / 1920 is 0.5625,
    /// below 0.6, and gives 720 x 1280; 1000 / 1500 is 0.667, between 0.6 and 0.7, and gives 800 x
    /// 1280.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 720, 1280)] // 9:16 portrait
    [InlineData(901, 1600, 720, 1280)]
    [InlineData(900, 1600, 0, 0)] // not wider than 900
    [InlineData(960, 1600, 0, 0)] // aspect exactly 0.6 matches no row
    [InlineData(1000, 1500, 800, 1280)] // aspect 0.667
    [InlineData(1120, 1600, 0, 0)] // aspect exactly 0.7 matches no row
    [InlineData(1200, 1600, 960, 1280)] // aspect 0.75
    [InlineData(1000, 1333, 0, 0)] // aspect 0.75 but not wider than 1000
    [InlineData(800, 1280, 0, 0)]
    [InlineData(1280, 800, 0, 0)] // landscape
    public void The_start_up_scene_fixes_the_resolution_then_opens_the_splash(int width, int height, int expectedWidth, int expectedHeight)
    {
        var host = GameRun.Start(screenWidth: width, screenHeight: height);

        host.Find("Canvas")!.GetComponent<IntroLoading>()!.LoadSpashScreen();
        host.Frame();

        if (expectedWidth == 0) Assert.Null(host.RequestedResolution);
        // the desktop never switches to full screen by itself
        else Assert.Equal((expectedWidth, expectedHeight, false), host.RequestedResolution);
        Assert.Equal("Splash", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void A_new_player_sees_intro_splash_and_main_menu_with_music()
    {
        var host = GameRun.Start();
        Assert.Equal(0, SceneManager.ActiveSceneIndex);

        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "Splash", 5f), "the intro should call for the splash");
        var bar = host.Find("ProgressBar")!.GetComponent<Image>()!;
        Assert.Equal(0f, bar.FillAmount);

        var splashStart = Time.TimeSinceStartPrecise;
        host.RunSeconds(0.5f);
        // Half a second into a splash of about one second the bar should be near 0.5; the range
        // leaves room for frame steps.
        Assert.InRange(bar.FillAmount, 0.3f, 0.7f);

        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == "MainScene", 2f), "the splash should open the main menu after about a second");
        var splashSeconds = Time.TimeSinceStartPrecise - splashStart;
        Assert.InRange(splashSeconds, 0.95, 1.3);
        host.Frame();

        Assert.True(SoundManager.IsSoundPlaying("Music"));
        Assert.True(host.KeepAwakeRequested);
    }

    [Fact]
    public void The_splash_counts_each_start()
    {
        var settings = new MemorySettingsStore();
        for (var start = 1; start <= 2; start++)
        {
            // Both runs share one settings store, so the second start must read the 1 left by the
            // first and make it 2.
            var host = GameRun.StartIn("Splash", settings);
            Assert.Equal(start, settings.GetInt("appStartedNumber"));
            Assert.Equal(start, host.Find("Canvas")!.GetComponent<SplashScene>()!.appStartedNumber);
        }
    }

    [Fact]
    public void The_start_count_stops_at_its_largest_value()
    {
        var settings = new MemorySettingsStore();
        // Adding one to int.MaxValue would overflow, so this start must leave the count unchanged.
        settings.SetInt("appStartedNumber", int.MaxValue);

        GameRun.StartIn("Splash", settings);

        Assert.Equal(int.MaxValue, settings.GetInt("appStartedNumber"));
    }
}
