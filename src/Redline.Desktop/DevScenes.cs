using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>The developer scenes, opened only by <c>--scene NAME</c>; nothing in the game refers to them.</summary>
internal static class DevScenes
{
    /// <summary>Lines for <c>--help</c> that list the developer scenes and their keys.</summary>
    public const string Usage = "";

    public static void Register(GameHost host, GameContent content)
    {
        _ = host;
        _ = content;
    }
}
