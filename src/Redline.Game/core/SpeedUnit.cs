namespace Redline.Game.Core;

/// <summary>The unit the screens show speeds in; stored as the option's text.</summary>
public enum SpeedUnit
{
    Mph,
    Kmh,
}
