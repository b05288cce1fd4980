/*
 * Fills the labels of a records page from the game's saved statistics. Shown does the work in one
 * pass: it takes the statistics from GameManager, binds the text lookup to the localizer, then
 * writes label after label. Format looks a text code up and puts values into it, Best does the
 * same for a distance time or falls back to a no-record text, and Set skips labels that were not
 * assigned. Nothing here listens for changes, so the page keeps its values until it is shown
 * again.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The records screen: acceleration times, top speed, the best time of each distance, races driven, and the
/// career position and tier, filled each time it is shown. A record at or below 0.1 has never been set.
/// </summary>
public partial class StatsUIController : Component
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
        // Without a live game manager the labels keep whatever they held before.
        if (gm == null || gm.IsDestroyed) return;
        stats = gm.stats;
        // Bound again on each showing, so a localizer that was replaced or destroyed is not kept;
        // with none, lookups give an empty string.
        getText = Localizer.instance is { IsDestroyed: false } l ? l.GetText : _ => "";
        var s = stats;
        Set(header, getText(TextCodes.Stats.Records));
        Set(acc0To96, s.best0To96 > NoRecord ? Format(TextCodes.Results.ZeroTo60Best, UiFormat.Time(s.best0To96)) : getText(TextCodes.Results.ZeroTo60NoRecord));
        Set(acc0To160, s.best0To160 > NoRecord ? Format(TextCodes.Results.ZeroTo100Best, UiFormat.Time(s.best0To160)) : getText(TextCodes.Results.ZeroTo100NoRecord));
        // Unlike the times, a missing top speed leaves the label blank. The unit setting picks the
        // wording here, while UiFormat.Speed supplies the number.
        Set(maxSpeed, s.maxSpeed > NoRecord ? Format(SpeedUnits.Current == SpeedUnit.Kmh ? TextCodes.Stats.TopSpeedKmh : TextCodes.Stats.TopSpeedMph, UiFormat.Speed(s.maxSpeed)) : "");
        Set(mile, getText(TextCodes.Distances.Meters1600) + ": " + Best(s.best1600Time));
        Set(halfMile, getText(TextCodes.Distances.Meters800) + ": " + Best(s.best800Time));
        Set(quarterMile, getText(TextCodes.Distances.Meters400) + ": " + Best(s.best400Time));
        // The stored race number is shown as it is, with no offset: careerRace 3 in a career of 20
        // races ends in "3/20".
        Set(career, getText(TextCodes.Stats.CareerProgress) + ": " + s.careerRace.ToString(CultureInfo.CurrentCulture) + "/" + gm.career.races.Length.ToString(CultureInfo.CurrentCulture));
        Set(tier, Format(TextCodes.Stats.TierOfTiers, s.tier, gm.career.maxTier));
        Set(racesDriven, Format(TextCodes.Progress.RacesDriven, UiFormat.Amount(s.racesDriven)));
        Set(mainMenuText, getText(TextCodes.Common.MainMenu));
    }

    private string Best(float seconds) => seconds > NoRecord ? Format(TextCodes.Stats.BestTime, UiFormat.Time(seconds)) : getText(TextCodes.Stats.NoRecordYet);

    private string Format(string code, params object[] values) => UiFormat.Text(getText(code), values);

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
