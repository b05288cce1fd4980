using Redline.Game.Core;

namespace Redline.Game.Content;

/// <summary>
/// The shape of content/data/settings.json: the game's <see cref="Settings"/> asset itself, plus the race
/// scenes the game manager picks from and how each scene looks.
/// </summary>
public class SettingsFile : Settings
{
    /// <summary>Scenes that career, custom and bet races pick from at random.</summary>
    public string[] levels = [];

    /// <summary>Every race scene the game can load (the levels and the tutorial's) with its look.</summary>
    public Dictionary<string, RaceSceneStyle> raceScenes = new(StringComparer.Ordinal);

    /// <summary>The game's own promotional cards, shown through the advertising service.</summary>
    public HouseCardSettings houseCards = new();
}
