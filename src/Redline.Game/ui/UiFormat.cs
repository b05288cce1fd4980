using System.Globalization;
using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Ui;

/// <summary>
/// How the race screens write numbers, in the device's culture: times with three decimals, speeds in the
/// player's unit with one decimal (stored in km/h; mph, the default, is km/h divided by 1.6), money and RP as whole numbers with thousands
/// separators, money behind "$".
/// </summary>
public static class UiFormat
{
    public const float KmhPerMph = SpeedUnits.KmhPerMph;

    /// <summary>What a figure the race did not produce reads as.</summary>
    public const string Missing = "---";

    public static string Time(float seconds) => seconds.ToString("F3", CultureInfo.CurrentCulture);

    public static string Speed(float kmh) => (kmh / SpeedUnits.Divisor).ToString("F1", CultureInfo.CurrentCulture);

    public static string Amount(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>"$1,500"; a loss reads "-$1,500" rather than "$-1,500".</summary>
    // Negated as a long: the most negative int has no positive twin and would stay negative.
    public static string Money(int value) => value < 0 ? "-$" + (-(long)value).ToString("N0", CultureInfo.CurrentCulture) : "$" + Amount(value);

    /// <summary>
    /// A text with its placeholders filled in the device's culture. A translation whose placeholders do not fit the
    /// values shows as written (and says so once in the log) rather than breaking the screen.
    /// </summary>
    public static string Text(string format, params object?[] values)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            if (Warned.Add(format) && GameHost.CurrentOrNull is { } host)
                host.Log.Warning($"A text's placeholders do not fit its {values.Length} value(s); shown as written: \"{format}\"");
            return format;
        }
    }

    // Each broken text is reported once, not once a frame.
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
}
