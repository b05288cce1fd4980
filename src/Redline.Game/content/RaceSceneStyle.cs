namespace Redline.Game.Content;

/// <summary>The look of a race scene.</summary>
public enum RaceSceneStyle
{
    Day,
    Night,
}
