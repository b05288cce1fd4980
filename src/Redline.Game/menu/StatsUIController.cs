using System.Globalization;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The records screen: acceleration times, top speed, the best time of each distance, races driven, and the
/// career position and tier, filled each time it is shown. A record at or below 0.1 has never been set.
/// </summary>
public class StatsUIController : Component
{
    public delegate string GetText(string code);

    private const float NoRecord = 0.1f;

    public Text? header;
    public Text? acc0To96;
    public Text? acc0To160;
    public Text? maxSpeed;
    public Text? mile;
    public Text? halfMile;
    public Text? quarterMile;
    public Text? career;
    public Text? tier;
    /// <summary>Finished races other than the tutorial.</summary>
    public Text? racesDriven;
    public Text? mainMenuText;
    public Stats? stats;
    public GetText getText = _ => "";

    protected override void Shown()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        stats = gm.stats;
        getText = Localizer.instance is { IsDestroyed: false } l ? l.GetText : _ => "";
        var s = stats;
        Set(header, getText("013001"));
        Set(acc0To96, s.best0To96 > NoRecord ? Format("010012", UiFormat.Time(s.best0To96)) : getText("010014"));
        Set(acc0To160, s.best0To160 > NoRecord ? Format("010013", UiFormat.Time(s.best0To160)) : getText("010015"));
        Set(maxSpeed, s.maxSpeed > NoRecord ? Format(SpeedUnits.Current == SpeedUnit.Kmh ? "013006" : "013005", UiFormat.Speed(s.maxSpeed)) : "");
        Set(mile, getText("012001") + ": " + Best(s.best1600Time));
        Set(halfMile, getText("012002") + ": " + Best(s.best800Time));
        Set(quarterMile, getText("012003") + ": " + Best(s.best400Time));
        Set(career, getText("013002") + ": " + s.careerRace.ToString(CultureInfo.CurrentCulture) + "/" + gm.career.races.Length.ToString(CultureInfo.CurrentCulture));
        Set(tier, Format("013003", s.tier, gm.career.maxTier));
        Set(racesDriven, Format("022000", UiFormat.Amount(s.racesDriven)));
        Set(mainMenuText, getText("001000"));
    }

    private string Best(float seconds) => seconds > NoRecord ? Format("013004", UiFormat.Time(seconds)) : getText("013000");

    private string Format(string code, params object[] values) => CareerRaceUIController.FormatText(getText(code), values);

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
