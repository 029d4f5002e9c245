using System.Numerics;
using Ouchie.Platform.Devices;
using Ouchie.Platform.Hosting;
using Ouchie.Platform.Scene;
using Xunit;

namespace Ouchie.Platform.Tests.Core;

[Collection("Runtime")]
public sealed class CoordinateTests
{
    [Theory]
    [InlineData(720, 1280, 1f)]    // the reference screen
    [InlineData(1080, 1920, 1.5f)] // same shape, larger
    [InlineData(1280, 1024, 0.8f)] // wide screen: height decides, bars left and right
    [InlineData(600, 1280, 0.8333333f)] // narrow screen: width decides, bars above and below
    public void The_canvas_fits_the_screen_and_world_units_are_ten_canvas_units(int width, int height, float scale)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Scenes = new SceneList().Add("S", () => { }),
            ScreenWidth = width,
            ScreenHeight = height,
        }).Start();

        Assert.Equal(scale, Screen.CanvasScale, 4);
        var cam = Camera.Main;
        Assert.Equal(scale * 10f, cam.PixelsPerUnit, 3);
        Assert.Equal((float)width / height, cam.Aspect, 4);

        // the screen centre is the world origin; the canvas top edge (640 canvas units up) is 64 world units up
        var center = cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 5f));
        Assert.Equal(new Vector3(0, 0, 5f), center);
        var top = cam.WorldToScreenPoint(new Vector3(0, 64, 0));
        Assert.Equal(height / 2f + 640f * scale, top.Y, 2);
        Assert.Equal(new Vector2(width / 2f + 100 * scale, height / 2f - 50 * scale), host.CanvasToScreen(new Vector2(100, -50)));

        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(new Vector3(12.5f, -30f, 0f)));
        Assert.True(Vector3.Distance(new Vector3(12.5f, -30f, 0f), back) < 1e-3f);
    }
}
