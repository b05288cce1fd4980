using Redline.Engine;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>Runs the real window on the gallery scene and looks at the pictures it saves.</summary>
public class GalleryWindowTests(ITestOutputHelper output)
{
    private const int W = 1280, H = 720;

    private static Camera GalleryCamera()
    {
        var host = new HeadlessHost();
        GalleryScene.Register(host.Scenes);
        host.LoadSceneNow(GalleryScene.Name);
        return Camera.FindMain(host) ?? throw new InvalidOperationException("the gallery has no main camera");
    }

    private (int X, int Y) Pixel(Camera cam, System.Numerics.Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world, W, H);
        output.WriteLine($"{world} -> {p}");
        return ((int)p.X, (int)p.Y);
    }

    [Fact]
    public void GalleryPictureShowsTheLitSceneWithRightOnTheRight()
    {
        if (DesktopRun.WhyNoWindow is { } why)
        {
            output.WriteLine($"Not run: {why}.");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("redline-gallery-").FullName;
        var r = DesktopRun.Window(dir, "--scene", GalleryScene.Name, "--screenshot", "gallery.png", "--frames", "20");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var pic = Picture.Load(Path.Combine(dir, "gallery.png"));
        Assert.Equal((W, H), (pic.Width, pic.Height));
        Assert.True(pic.DistinctColours() > 300, "the picture is nearly blank");

        var cam = GalleryCamera();
        // The engine's projection and the window agree, mirror-free: the +X marker is red and on the right.
        var (rx, ry) = Pixel(cam, GalleryScene.RightMarker);
        Assert.True(rx > W / 2);
        var red = pic.Around(rx, ry);
        Assert.True(red.R > 120 && red.R > 2 * red.G && red.R > 2 * red.B, $"right marker shows {red}");
        var (lx, ly) = Pixel(cam, GalleryScene.LeftMarker);
        Assert.True(lx < W / 2);
        var blue = pic.Around(lx, ly);
        Assert.True(blue.B > 120 && blue.B > 2 * blue.R, $"left marker shows {blue}");

        // The lamp glows by itself; the sky is blue above and pale towards the horizon.
        var (bx, by) = Pixel(cam, GalleryScene.BulbPosition);
        var bulb = pic.Around(bx, by, 2);
        Assert.True(bulb.R > 220 && bulb.G > 180, $"bulb shows {bulb}");
        var zenith = pic.Around(W / 2, 4, 2);
        Assert.True(zenith.B > zenith.R + 40, $"top of the sky shows {zenith}");
        var nearHorizon = pic.Around(W / 2, (int)cam.WorldToScreenPoint(new System.Numerics.Vector3(0f, 2.8f, 400f), W, H).Y - 30, 2);
        Assert.True(nearHorizon.R > zenith.R + 40, $"sky near the horizon shows {nearHorizon}");
    }
}
