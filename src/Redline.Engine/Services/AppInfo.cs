namespace Redline.Engine;

/// <summary>Who the application is to the outside world: its identifier and its web page, set by the game.</summary>
public sealed class AppInfo
{
    public string Identifier { get; set; } = "";

    /// <summary>Where store links lead on the desktop, which has no app store.</summary>
    public string WebPage { get; set; } = "";
}
