/*
 * Builds the menu over a preferences store holding chosen numbers, then reads the status bar's
 * strings back after the build and after each purchase, language change or refresh event. Most
 * tests start from Player, which keeps the store in memory, and compare through Labels; the two
 * about the save warning use a real file inside a DataFolder instead. The expected strings contain
 * dollar signs and group separators, so the constructor switches to en-US and Dispose puts the
 * earlier culture back. Garage and EventManager are reached through static instances, so each test
 * builds its fixture before touching them.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>The menu's status bar: what it shows for the stored player, and how it follows purchases, upgrades and language changes.</summary>
public class StatusBarTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the culture in force
    /// before the switch to en-US.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public StatusBarTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    /// <summary>
    /// The numbers go into the store before the fixture is built on it, so the bar's first text
    /// already comes from them.
    /// </summary>
    private static MenuFixture Player(int money, int rp, int tier = 1)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("StatsMoney", money);
        prefs.SetInt("StatsRP", rp);
        prefs.SetInt("StatsTier", tier);
        return new MenuFixture(prefs);
    }

    /// <summary>
    /// The order is car, money, RP, tier, and the expected arrays rely on it.
    /// </summary>
    private static string[] Labels(StatusBarUIController bar) => new[] { bar.carSelected!.Value, bar.money!.Value, bar.rp!.Value, bar.tier!.Value };

    [Fact]
    public void It_shows_the_players_car_with_its_tier_money_rp_and_career_tier_on_their_own_lines()
    {
        var f = Player(2500, 1234, 2);
        // The "of 5" in the tier label comes from the career, so a changed number of tiers fails
        // here before the string comparison does.
        int maxTier = f.Gm.career.maxTier;
        Assert.Equal(5, maxTier);
        Assert.Equal(new[] { "Current car\nKiro Sprint\nTier 1", "Money\n$2,500", "RP\n1,234", "Tier 2 of 5" }, Labels(f.StatusBar));
        Assert.Contains("Money\n$2,500", f.ShownTexts());
    }

    [Fact]
    public void A_purchase_shows_the_new_car_and_less_money_and_an_upgrade_less_money_and_rp()
    {
        var f = Player(50_000, 500);
        var bar = f.StatusBar;
        // Name and price are read from whichever unowned car comes first, so the test does not
        // depend on one model; First throws if the list has none left.
        var car = f.Inv.tierCars[1].First(c => !c.setup.isOwned);
        // BuyCar takes no argument: the car to buy is the one the garage is showing.
        Garage.instance!.ShowCar(car);
        f.Menu.BuyCar();
        Assert.Equal($"Current car\n{car.setup.name}\nTier 1", bar.carSelected!.Value);
        Assert.Equal("Money\n" + UiFormat.Money(50_000 - car.setup.price), bar.money!.Value);
        Assert.Equal("RP\n500", bar.rp!.Value);

        // Read after the purchase, so the upgrade's cost is taken from what the car left over.
        int money = f.Gm.stats.money, rp = f.Gm.stats.rp;
        int price = 0, rpPrice = 0;
        // The cost has to be asked for before Upgrade raises the level, because afterwards the
        // answer would concern the following step.
        car.setup.GetUpgradeCostForPlayer(Inventory.UpgradableParts.Nitro, ref price, ref rpPrice);
        Assert.True(price > 0 && rpPrice > 0, "the nitro step should cost money and RP");
        f.Inv.Upgrade(car, Inventory.UpgradableParts.Nitro);
        Assert.Equal("Money\n" + UiFormat.Money(money - price), bar.money.Value);
        Assert.Equal("RP\n" + UiFormat.Amount(rp - rpPrice), bar.rp.Value);
    }

    [Fact]
    public void A_language_change_rewrites_every_label_and_a_forced_refresh_reads_the_stats_again()
    {
        var f = Player(2500, 7);
        f.Gm.SetLanguage(Localizer.Languages.Czech);
        Assert.Equal(new[] { "Aktuální vůz\nKiro Sprint\nTřída 1", "Peníze\n$2,500", "RP\n7", "Třída 1 z 5" }, Labels(f.StatusBar));
        f.Gm.SetLanguage(Localizer.Languages.English);
        Assert.Equal("Tier 1 of 5", f.StatusBar.tier!.Value);

        // Setting the field does not rewrite the label, so it still reads $2,500 until the refresh
        // event makes the bar read the stats again.
        f.Gm.stats.money = 9;
        Assert.Equal("Money\n$2,500", f.StatusBar.money!.Value);
        EventManager.instance!.TriggerForcedStatusBarRefresh();
        Assert.Equal("Money\n$9", f.StatusBar.money.Value);
    }

    [Fact]
    public void Without_an_owned_car_the_car_label_is_empty_and_the_rest_is_written()
    {
        var f = Player(300, 4);
        f.Inv.owned.Clear();
        f.StatusBar.UpdateStats();
        Assert.Equal(new[] { "", "Money\n$300", "RP\n4", "Tier 1 of 5" }, Labels(f.StatusBar));
    }

    /// <summary>
    /// The smallest int has no positive counterpart: negating -2,147,483,648 overflows int, so a
    /// formatter that writes the sign and then the negated int would break on the first row.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "Money\n-$2,147,483,648")]
    [InlineData(-1500, "Money\n-$1,500")]
    [InlineData(int.MaxValue, "Money\n$2,147,483,647")]
    public void Money_at_the_ends_of_its_range_reads_as_one_sign_and_the_digits(int money, string shown)
    {
        var f = Player(0, 0);
        f.Gm.stats.money = money;
        EventManager.instance!.TriggerForcedStatusBarRefresh();
        Assert.Equal(shown, f.StatusBar.money!.Value);
    }

    /// <summary>
    /// A folder of its own for one test: the Guid in the name keeps tests from sharing it, and the
    /// using declaration deletes it with its contents even when an assertion throws.
    /// </summary>
    private sealed class DataFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "redline-bar-" + Guid.NewGuid().ToString("N"));

        public DataFolder() => Directory.CreateDirectory(Path);

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    [Fact]
    public void While_progress_cannot_be_written_a_warning_stays_under_the_bar_and_goes_once_it_is_saved()
    {
        using var folder = new DataFolder();
        // The data folder's place is taken by a file, as a full or broken disk would refuse it.
        string blocked = Path.Combine(folder.Path, "data");
        File.WriteAllText(blocked, "in the way");
        var f = new MenuFixture(new FilePreferencesStore(blocked, new MemoryLog()));
        var warning = f.Find("Save Warning");

        // A new player's first save already fails.
        Assert.True(warning.ActiveInHierarchy);
        Assert.Contains("Progress is not being saved", f.ShownTexts().Single(t => t.Contains("saved", StringComparison.Ordinal)));

        // The warning follows the language and stays across the menu's screens.
        f.Gm.SetLanguage(Localizer.Languages.Czech);
        Assert.Contains(f.ShownTexts(), t => t.StartsWith("Postup se neukládá", StringComparison.Ordinal));
        f.Click("Records Button");
        f.Host.RunFrames(30, MenuFixture.Frame);
        Assert.True(warning.ActiveInHierarchy);

        // The disk comes back and a write gets through (here the one at exit, which does not wait): the warning goes.
        File.Delete(blocked);
        f.Prefs.CommitAtExit();
        // A frame has to run after the write before the warning is expected to be gone.
        f.Host.RunFrames(1, MenuFixture.Frame);
        Assert.False(warning.ActiveInHierarchy);
        Assert.True(File.Exists(Path.Combine(blocked, FilePreferencesStore.DefaultFileName)));
    }

    [Fact]
    public void A_newer_games_progress_is_left_as_it_is_and_the_bar_says_so_from_the_start()
    {
        using var folder = new DataFolder();
        string file = Path.Combine(folder.Path, FilePreferencesStore.DefaultFileName);
        // The store below is told it is game 1.0.0, so 9.0.0 marks this progress as newer. It is
        // still read, which is why the bar shows $4,321.
        const string Newer = """{"version":1,"gameVersion":"9.0.0","ints":{"StatsMoney":4321}}""";
        File.WriteAllText(file, Newer);

        var f = new MenuFixture(new FilePreferencesStore(folder.Path, new MemoryLog(), gameVersion: "1.0.0"));
        f.Host.RunFrames(2, MenuFixture.Frame);

        Assert.True(f.Find("Save Warning").ActiveInHierarchy);
        Assert.Contains(f.ShownTexts(), t => t.Contains("newer version", StringComparison.Ordinal));
        Assert.Equal("Money\n$4,321", f.StatusBar.money!.Value);
        f.Gm.stats.money = 1;
        f.Gm.stats.Save();
        // Frames run after Save so that a write put off to a later frame would show up in the
        // comparison of the file's text.
        f.Host.RunFrames(2, MenuFixture.Frame);
        Assert.Equal(Newer, File.ReadAllText(file));
    }
}
