namespace Redline.Desktop.Tests;

/// <summary>
/// A test that opens the game's window. Where no window can open it is reported as skipped with the reason,
/// never as passed; a run that sets REDLINE_WINDOW_TESTS=required (CI, which installs Xvfb) runs it anyway,
/// so a machine that cannot open the window fails it with the reason.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequiredVariable = "REDLINE_WINDOW_TESTS";

    public WindowFactAttribute()
    {
        if (DesktopRun.WhyNoWindow is { } why && Environment.GetEnvironmentVariable(RequiredVariable) != "required")
            Skip = $"no window can open here: {why}";
    }
}
