using System.Globalization;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.core;

/// <summary>The speed unit chosen on the settings page is the one every speed on screen is written in.</summary>
public class SpeedUnitTests
{
    [Theory]
    [InlineData(null, 160f, "100.0", "mph")]
    [InlineData("mph", 96f, "60.0", "mph")]
    [InlineData("kmh", 160f, "160.0", "km/h")]
    [InlineData("knots", 160f, "100.0", "mph")]   // an unknown stored unit reads as the default
    public void Speeds_are_written_in_the_stored_unit(string? stored, float kmh, string shown, string label)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var host = new HeadlessHost();
            var options = OptionsStore.InMemory();
            if (stored != null) options.SetString(OptionKeys.SpeedUnit, stored);
            OptionsStore.Attach(host, options);

            Assert.Equal(shown, UiFormat.Speed(kmh));
            Assert.Equal(label, SpeedUnits.Label);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
