namespace Redline.Engine;

/// <summary>Who the application is to the outside world: its identifier and the web page for the game.</summary>
public sealed class AppInfo
{
    public string Identifier { get; set; } = "com.redline.dragrace";

    /// <summary>Where store links lead on the desktop, which has no app store.</summary>
    public string WebPage { get; set; } = "https://redline-game.example/";
}
