using Redline.Game.Core;

namespace Redline.Game.Menu.Options;

/// <summary>The names of the player's options in <c>options.json</c>: the game writes them, the desktop applies the window's.</summary>
public static class OptionKeys
{
    public const string Language = "language";
    public const string SoundsOn = "sound.on";
    public const string MasterVolume = "sound.master";
    public const string EffectsVolume = "sound.effects";
    public const string EngineVolume = "sound.engine";
    public const string SpeedUnit = "speedUnit";
    /// <summary>Shows the developer page of the settings (the progress rewrite).</summary>
    public const string Developer = "developer";

    public const string Fullscreen = "graphics.fullscreen";
    public const string VSync = "graphics.vsync";
    /// <summary>Frames a second: 30, 60, 120, 0 for the display's rate, -1 for no cap.</summary>
    public const string FrameCap = "graphics.frameCap";
    /// <summary>"auto", "on" or "off"; takes effect at the next start (the window is made with it).</summary>
    public const string Antialiasing = "graphics.antialiasing";
    /// <summary>In percent of the designed size.</summary>
    public const string UiScale = "graphics.uiScale";
    /// <summary>The 3D scene's detail in percent of the window's pixels, 0 for automatic.</summary>
    public const string RenderScale = "graphics.renderScale";
    public const string WindowWidth = "graphics.window.width";
    public const string WindowHeight = "graphics.window.height";
    public const string WindowX = "graphics.window.x";
    public const string WindowY = "graphics.window.y";

    /// <summary>The section the action map's bindings are kept in.</summary>
    public const string Controls = "controls";
}
