/*
 * Fills the menu bar's labels from the game manager's stats and the inventory. Start subscribes
 * one handler to the event hub, paints once and disables the component, so later repaints come
 * through events or a direct call. Each repaint looks its strings up afresh, which is why a
 * language change can share the same handler.
 */
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The menu's bar with the player's car and its tier, money, RP and career tier out of the highest. Reads
/// everything when it updates and changes nothing; updates on the five events that can change what it shows.
/// </summary>
public class StatusBarUIController : Component
{
    public Text? carSelected;
    public Text? money;
    public Text? rp;
    public Text? tier;
    /// <summary>
    /// Yields empty text until Start installs the localizer lookup, so it can be called before
    /// then.
    /// </summary>
    public Func<string, string> getText = _ => "";

    /// <summary>
    /// The hub Start subscribed to, kept so that Destroyed detaches from that one even if
    /// EventManager.Live has changed since.
    /// </summary>
    private EventManager? _hub;

    protected override void Start()
    {
        getText = code => Localizer.instance?.GetText(code) ?? "";
        _hub = EventManager.Live;
        if (_hub != null)
        {
            _hub.OnCarSelected += UpdateStats;
            _hub.OnCarBought += UpdateStats;
            _hub.OnCarUpgraded += UpdateStats;
            _hub.OnLanguageChange += UpdateStats;
            _hub.OnForcedStatusBarRefresh += UpdateStats;
        }
        // Events raised before the subscription were missed, so the labels are filled once here.
        UpdateStats();
        Enabled = false;
    }

    protected override void Destroyed()
    {
        if (_hub == null || _hub.IsDestroyed) return;
        _hub.OnCarSelected -= UpdateStats;
        _hub.OnCarBought -= UpdateStats;
        _hub.OnCarUpgraded -= UpdateStats;
        _hub.OnLanguageChange -= UpdateStats;
        _hub.OnForcedStatusBarRefresh -= UpdateStats;
    }

    public void UpdateStats()
    {
        var gm = GameManager.instance;
        var inventory = Inventory.instance;
        if (gm == null || inventory == null) return;
        var stats = gm.stats;
        if (carSelected != null)
        {
            // With nothing owned, SelectedForPlayer could still return the default car, or throw,
            // so the label is blanked instead.
            if (inventory.owned.Count > 0)
            {
                var car = inventory.SelectedForPlayer.setup;
                carSelected.Value = getText("002000") + "\n" + car.name + "\n" + Format(getText("002003"), car.tier);
            }
            else
            {
                carSelected.Value = "";
            }
        }
        if (money != null) money.Value = getText("002001") + "\n" + UiFormat.Money(stats.money);
        if (rp != null) rp.Value = getText("002002") + "\n" + UiFormat.Amount(stats.rp);
        if (tier != null) tier.Value = Format(getText("002004"), stats.tier, gm.career.maxTier);
    }

    private static string Format(string format, params object[] values) => UiFormat.Text(format, values);
}
