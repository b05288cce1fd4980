using Redline.Engine;
using Redline.Game.Menu.Options;

namespace Redline.Game.Core;

/// <summary>
/// The player's speed unit for every screen (speeds are kept in km/h and converted only for showing), read from the
/// running game's options, so each game (and each test's host) has its own.
/// </summary>
public static class SpeedUnits
{
    public const float KmhPerMph = 1.6f;

    public static SpeedUnit Current =>
        GameHost.CurrentOrNull is { } host ? FromOption(OptionsStore.Of(host).GetString(OptionKeys.SpeedUnit)) : SpeedUnit.Mph;

    /// <summary>What a speed in km/h is divided by to be shown in the current unit.</summary>
    public static float Divisor => Current == SpeedUnit.Kmh ? 1f : KmhPerMph;

    /// <summary>The unit's short name, as the dial and the tables write it.</summary>
    public static string Label => Current == SpeedUnit.Kmh ? "km/h" : "mph";

    public static string ToOption(SpeedUnit unit) => unit == SpeedUnit.Kmh ? "kmh" : "mph";

    /// <summary>The stored text's unit; anything unknown is the game's own default, mph.</summary>
    public static SpeedUnit FromOption(string? text) => text == "kmh" ? SpeedUnit.Kmh : SpeedUnit.Mph;
}
