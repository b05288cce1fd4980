/*
 * Starts the program without a window and checks what a user sees on the console: the exit code, a
 * single line on stderr for an error, and the help text on stdout.
 */
namespace Redline.Desktop.Tests;

public class StartupTests
{
    [Fact]
    public void WithoutADisplayItExitsWithOneClearLine()
    {
        var r = DesktopRun.Headless(Path.GetTempPath(), "--frames", "5");
        Assert.NotEqual(0, r.ExitCode);
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
        // Lines of a .NET stack trace begin this way, so an unhandled exception would be caught
        // here.
        Assert.DoesNotContain("   at ", r.Stderr);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--size", "12x7")]
    [InlineData("--warp-speed")]
    [InlineData("--scene")]
    [InlineData("--data-dir")]
    [InlineData("--dump-ui")]
    public void BadOptionsAreNamedInOneLine(params string[] args)
    {
        var r = DesktopRun.Headless(Path.GetTempPath(), args);
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The option's name is the first argument in each case, whether its value is bad or
        // missing or the option itself is unknown.
        Assert.Contains(args[0], line);
    }

    [Fact]
    public void HelpDocumentsTheDeveloperOptionsAndTheScriptFormat()
    {
        var r = DesktopRun.Headless(Path.GetTempPath(), "--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var word in new[] { "--screenshot", "--frames", "--input-script", "--scene", "--bench", "--bench-bare", "--bench-race", "--bench-startup", "--from-menu", "--data-dir", "--dump-ui", "race-night", "click X Y", "key NAME down" })
            Assert.Contains(word, r.Stdout);
    }
}
