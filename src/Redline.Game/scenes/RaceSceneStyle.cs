namespace Redline.Game.Scenes;

/// <summary>The look of a race scene.</summary>
public enum RaceSceneStyle
{
    Day,
    Night,
}
