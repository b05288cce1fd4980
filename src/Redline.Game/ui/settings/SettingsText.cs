using System.Globalization;

namespace Redline.Game;

/// <summary>How the settings pages write their numbers: "80 %", "120 fps".</summary>
public static class SettingsText
{
    public static string Amount(int value) => value.ToString(CultureInfo.CurrentCulture);

    public static string Percent(int value) => Amount(value) + " " + UiKit.Text(TextCodes.SettingsPages.Percent);
}
