namespace Redline.Game.Menu.Options;

/// <summary>The pages of the settings screen, in the order of their tabs.</summary>
public enum SettingsPage
{
    General,
    Sound,
    Graphics,
    Controls,
    /// <summary>The progress rewrite; only with the developer switch.</summary>
    Developer,
}
