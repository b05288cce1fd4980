namespace Redline.Desktop.Tests;

/// <summary>F11 from an input script switches the real window to fullscreen, as it does from the keyboard.</summary>
public class FullscreenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("redline-f11-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void F11_in_a_script_makes_the_window_cover_the_screen()
    {
        File.WriteAllLines(Path.Combine(_dir, "f11.txt"), new[]
        {
            "5 screenshot windowed.png",
            "10 tap F11",
            "40 screenshot full.png",
            "41 quit",
        });
        var r = DesktopRun.Window(_dir, "--scene", "gallery", "--size", "640x360", "--input-script", "f11.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var windowed = Picture.Load(Path.Combine(_dir, "windowed.png"));
        var full = Picture.Load(Path.Combine(_dir, "full.png"));
        Assert.Equal((640, 360), (windowed.Width, windowed.Height));
        // The virtual screen the tests run on is 1280×720.
        Assert.Equal((1280, 720), (full.Width, full.Height));
    }
}
