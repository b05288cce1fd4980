using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>The developer scenes, opened only by <c>--scene NAME</c>; nothing in the game refers to them.</summary>
internal static class DevScenes
{
    /// <summary>Lines for <c>--help</c> that list the developer scenes and their keys.</summary>
    public const string Usage = """


        Developer scenes (--scene NAME), for the mouse and keyboard:
          showcase               one car at a time on the showroom's turntable, in the catalogue's order,
                                 with its name, tier and ratings: Left/Right or the wheel step through the
                                 cars (wrapping round), a drag turns the view
          walk, walk-strip       on foot in the garage showroom or on the day strip: W A S D walk, Shift
                                 runs, Space jumps, the mouse looks; walls, barriers and cars stop you
          fly, fly-night         a free camera over the strip by day or by night: W A S D along the view,
                                 E and Q up and down, the mouse looks, Shift faster, Ctrl slower, the wheel
                                 sets the speed; nothing stops it
        walk and fly hold the pointer: Esc lets it go, a click takes it back.
        F12 in any scene saves a PNG of the window in "screenshots" in the data folder (an automated run
        without --data-dir: in the current folder) and names it on the screen.
        """;

    public static void Register(GameHost host, GameContent content)
    {
        ShowcaseScene.Register(host.Scenes, content);
        WalkScene.Register(host.Scenes, content);
        FlyScene.Register(host.Scenes, content);
    }
}
