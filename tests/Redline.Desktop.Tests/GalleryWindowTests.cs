/*
 * Runs the gallery scene in two places at once: the real window in a child process, and a headless
 * copy in the test itself. The headless copy supplies what the test must know beforehand, such as
 * where a button lies or which pixel a marker projects to. Those positions go into an input script
 * or pick the pixels to sample, and the window's saved pictures and output are then checked
 * against them. This works only while both copies use the same 1280×720 layout.
 */
using Redline.Engine;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>Runs the real window on the gallery scene and looks at the pictures it saves.</summary>
public class GalleryWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so tests don't share run folders,
    /// and Dispose runs after a failed test too.
    /// </summary>
    private readonly RunFolders _folders = new();

    private string TempDir(string prefix) => _folders.Create(prefix);

    public void Dispose() => _folders.Dispose();

    private const int W = 1280, H = 720;

    /// <summary>The gallery as the window builds it, laid out for a 1280×720 screen, without a window.</summary>
    private static HeadlessHost Gallery()
    {
        // The screen size is set before the scene loads, and two frames run before a rectangle is
        // read, so the positions handed out belong to the size the pixel checks assume.
        var host = new HeadlessHost();
        host.Input.ScreenWidth = W;
        host.Input.ScreenHeight = H;
        GalleryScene.Register(host.Scenes);
        host.LoadSceneNow(GalleryScene.Name);
        host.RunFrames(2);
        return host;
    }

    private static Camera GalleryCamera() =>
        Camera.FindMain(Gallery()) ?? throw new InvalidOperationException("the gallery has no main camera");

    private static Rect ScreenRectOf(GameHost host, string name) =>
        (host.Scenes.Find(name) ?? throw new InvalidOperationException($"no {name} in the gallery")).GetComponent<RectTransform>()!.GetScreenRect();

    private static void AssertColour(Color expected, (float R, float G, float B) seen, string what)
    {
        // The three channel differences are summed on the 0–255 scale: 13 off in each channel
        // gives 39 and passes, 14 in each gives 42 and fails.
        float d = MathF.Abs(expected.R * 255 - seen.R) + MathF.Abs(expected.G * 255 - seen.G) + MathF.Abs(expected.B * 255 - seen.B);
        Assert.True(d < 40f, $"{what}: expected {expected}, saw {seen}");
    }

    [WindowFact]
    public void AScriptedClickOnTheButtonChangesTheSwatch()
    {
        var host = Gallery();
        var button = ScreenRectOf(host, GalleryUi.ButtonName);
        var swatch = ScreenRectOf(host, GalleryUi.SwatchName);
        int bx = (int)button.Center.X, by = (int)button.Center.Y;
        // Left of the swatch's centred name.
        int sx = (int)(swatch.X + swatch.Width * 0.08f), sy = (int)swatch.Center.Y;
        var dir = TempDir("redline-click-");
        File.WriteAllLines(Path.Combine(dir, "click.txt"), new[]
        {
            "15 screenshot before.png",
            "# The open drop-down list takes the first press anywhere else (and closes); the second reaches the button.",
            $"20 click {bx} {by}",
            $"30 click {bx} {by}",
            "45 screenshot after.png",
            "46 quit",
        });
        // No --size is passed, so the click lands on the button only while the window's default
        // size equals W×H; the picture test below asserts that size.
        var r = DesktopRun.Window(dir, "--scene", GalleryScene.Name, "--input-script", "click.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        AssertColour(GalleryUi.SwatchFirst, Picture.Load(Path.Combine(dir, "before.png")).Around(sx, sy), "swatch before the click");
        AssertColour(GalleryUi.SwatchSecond, Picture.Load(Path.Combine(dir, "after.png")).Around(sx, sy), "swatch after the click");
    }

    private (int X, int Y) Pixel(Camera cam, System.Numerics.Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world, W, H);
        output.WriteLine($"{world} -> {p}");
        return ((int)p.X, (int)p.Y);
    }

    [WindowFact]
    public void GalleryPictureShowsTheLitSceneWithRightOnTheRight()
    {
        var dir = TempDir("redline-gallery-");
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
        // Compares channels with each other, not with an exact colour: (150, 60, 60) passes, but
        // (150, 80, 60) fails because 2 × 80 is more than 150.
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
        // The horizon's row comes from projecting a point 400 units away; subtracting 30 moves up
        // into the sky, since picture rows count downwards from the top.
        var nearHorizon = pic.Around(800, (int)cam.WorldToScreenPoint(new System.Numerics.Vector3(0f, 2.8f, 400f), W, H).Y - 30, 2);
        Assert.True(nearHorizon.R > zenith.R + 40, $"sky near the horizon shows {nearHorizon}");
    }

    // ALSA's "null" device swallows the sound, so the whole audio path runs even on a machine without a sound card.
    [WindowFact]
    public void WithASoundDeviceTheGalleryPlaysClipsAndAnEngineNote()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/share/alsa/alsa.conf"))
        {
            output.WriteLine("Not run: no ALSA here to give a null sound device.");
            return;
        }
        var home = TempDir("redline-home-");
        // ALSA reads .asoundrc from the home directory, so the run below gets HOME pointed at this
        // folder and the null device becomes its default, leaving the user's own settings alone.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        var host = Gallery();
        var button = ScreenRectOf(host, GalleryUi.ButtonName);
        var slider = ScreenRectOf(host, "Volume slider");
        int bx = (int)button.Center.X, by = (int)button.Center.Y, sy = (int)slider.Center.Y;
        // As in the swatch test, the first click only closes the open drop-down and the second
        // reaches the button. Frames 30 to 50 then drag the slider from 20 pixels inside its left
        // edge to its middle.
        File.WriteAllLines(Path.Combine(home, "play.txt"), new[]
        {
            $"10 click {bx} {by}",
            $"20 click {bx} {by}",
            $"30 down {(int)(slider.X + 20)} {sy}",
            $"40 move {(int)slider.Center.X} {sy}",
            $"50 up {(int)slider.Center.X} {sy}",
            "120 quit",
        });
        var r = DesktopRun.Window(home, new Dictionary<string, string> { ["HOME"] = home }, "--scene", GalleryScene.Name, "--input-script", "play.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.DoesNotContain("No audio device", r.Stderr);
        Assert.Contains("Audio closed; clips played: 2, engine notes played: 1.", r.Stdout);
    }
}
