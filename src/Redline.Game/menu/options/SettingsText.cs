using System.Globalization;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.Options;

/// <summary>How the settings pages write their numbers: "80 %", "120 fps".</summary>
public static class SettingsText
{
    public static string Amount(int value) => value.ToString(CultureInfo.CurrentCulture);

    public static string Percent(int value) => Amount(value) + " " + UiKit.Text(TextCodes.SettingsPages.Percent);
}
