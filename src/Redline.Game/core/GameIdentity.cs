using Redline.Engine;

namespace Redline.Game.Core;

/// <summary>Who the game is to the outside world and where it keeps its files; the hosts pass these to the engine.</summary>
public static class GameIdentity
{
    public const string AppIdentifier = "com.redline.dragrace";
    /// <summary>Where store links lead on the desktop, which has no app store.</summary>
    public const string WebPage = "https://redline-game.example/";
    /// <summary>The folder under the user's data home that keeps the progress and the log.</summary>
    public const string DataFolderName = "redline";
    public const string LogFileName = "redline.log";

    public static void Apply(AppInfo app)
    {
        app.Identifier = AppIdentifier;
        app.WebPage = WebPage;
    }
}
