using System.Globalization;
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>
/// The car screens in the real window, clicked through by input scripts on one stored progress: a car bought at
/// the dealer, seen selected in my cars and on the status bar, its engine upgraded once, then raced; each step
/// checked in what the window showed last and in the stored preferences.
/// </summary>
public class CarScreensWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 960, Height = 540;
    private const int StartMoney = 20_000, StartRP = 50;
    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [WindowFact]
    public void A_car_bought_at_the_dealer_is_selected_upgraded_and_raced_and_each_step_is_stored()
    {
        var dir = _folders.Create("redline-cars-");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string prefsFile = Path.Combine(data, FilePreferencesStore.DefaultFileName);
        File.WriteAllText(prefsFile, new JsonObject { ["version"] = 1, ["ints"] = new JsonObject { ["StatsMoney"] = StartMoney, ["StatsRP"] = StartRP } }.ToJsonString());
        var layout = Menu.Measure(Stored(prefsFile));
        output.WriteLine($"buying {layout.car} for {layout.price} after {layout.taps} taps; engine step {layout.enginePrice} + {layout.engineRP} RP");

        // The dealer: browse to the first car the player can buy, buy it, then look at it in my cars.
        var buy = new List<string> { $"20 click {layout.dealer}" };
        int frame = 50;
        for (int i = 0; i < Math.Abs(layout.taps); i++, frame += 10) buy.Add($"{frame} tap {(layout.taps > 0 ? "Right" : "Left")}");
        buy.Add($"{frame + 10} click {layout.buy}");
        buy.Add($"{frame + 30} tap Escape");
        buy.Add($"{frame + 50} click {layout.myCars}");
        buy.Add($"{frame + 90} quit");
        var shown = Run(dir, "buy", buy);
        Assert.Contains("Car: " + layout.car, shown);
        Assert.Contains("Selected", shown);
        Assert.Contains(shown, l => l.Contains(layout.car) && l != "Car: " + layout.car); // the status bar's current car
        var prefs = Ints(prefsFile);
        Assert.Equal((1, 1), (prefs["CarOwned" + layout.car], prefs["CarSelected" + layout.car]));
        Assert.Equal(StartMoney - layout.price, prefs["StatsMoney"]);

        // The upgrades screen opens on the car just bought with the engine chosen: one step.
        var shownUpgrades = Run(dir, "upgrade", [$"20 click {layout.upgrades}", $"60 click {layout.upgrade}", "100 quit"]);
        Assert.Contains("Car: " + layout.car, shownUpgrades);
        Assert.Contains(string.Format(CultureInfo.CurrentCulture, "Upgrades installed: ${0:N0} + {1:N0} RP", layout.enginePrice, layout.engineRP), shownUpgrades);
        prefs = Ints(prefsFile);
        Assert.Equal(1, prefs["CarEngine" + layout.car]);
        int beforeRace = StartMoney - layout.price - layout.enginePrice;
        Assert.Equal((beforeRace, StartRP - layout.engineRP), (prefs["StatsMoney"], prefs["StatsRP"]));

        // A race with it: the headless plan drives the same car at the same level, so the window must end alike.
        var planned = Stored(prefsFile);
        // A small window keeps the software renderer quick; the race is the same at any size.
        const int raceWidth = 512, raceHeight = 288;
        var plan = RacePlan.Make(GameScenes.QuickDayRace, raceWidth, raceHeight, planned);
        int expectedMoney = planned.GetInt("StatsMoney", -1);
        File.WriteAllLines(Path.Combine(dir, "race.txt"), plan.Script);
        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--scene", GameScenes.QuickDayRace, "--size", $"{raceWidth}x{raceHeight}",
            "--data-dir", "data", "--dump-ui", "race-ui.txt", "--input-script", "race.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.Equal(plan.Labels, File.ReadAllLines(Path.Combine(dir, "race-ui.txt")));
        prefs = Ints(prefsFile);
        Assert.Equal((1, 1, 1), (prefs["CarEngine" + layout.car], prefs["CarSelected" + layout.car], prefs["RacesDriven"]));
        Assert.Equal(expectedMoney, prefs["StatsMoney"]);
        Assert.True(prefs["StatsMoney"] > beforeRace, "the race paid its reward");
    }

    private string[] Run(string dir, string name, List<string> script)
    {
        File.WriteAllLines(Path.Combine(dir, name + ".txt"), script);
        var r = DesktopRun.Window(dir, "--scene", GameManager.MainMenuSceneName, "--size", $"{Width}x{Height}", "--data-dir", "data",
            "--dump-ui", name + "-ui.txt", "--input-script", name + ".txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var shown = File.ReadAllLines(Path.Combine(dir, name + "-ui.txt"));
        output.WriteLine($"{name}: {string.Join(" | ", shown)}");
        return shown;
    }

    private static Dictionary<string, int> Ints(string file) =>
        JsonNode.Parse(File.ReadAllText(file))!["ints"]!.AsObject().ToDictionary(p => p.Key, p => (int)p.Value!);

    /// <summary>The stored progress as the game reads it, for the headless runs that plan the window's.</summary>
    private static MemoryPreferencesStore Stored(string file)
    {
        var store = new MemoryPreferencesStore();
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        foreach (var (key, value) in json["ints"]?.AsObject() ?? new JsonObject()) store.SetInt(key, (int)value!);
        foreach (var (key, value) in json["floats"]?.AsObject() ?? new JsonObject()) store.SetFloat(key, (float)value!);
        return store;
    }

    /// <summary>Where the window will show the buttons the scripts click, found in the same menu built headless at the same size.</summary>
    private sealed record Menu(string dealer, string myCars, string upgrades, string buy, string upgrade, string car, int price, int taps,
        int enginePrice, int engineRP)
    {
        public static Menu Measure(IPreferencesStore prefs)
        {
            GameStatics.Reset();
            var host = new HeadlessHost(prefs, new MemoryLog(), new GameRandom(1));
            GameScenes.Register(host, ContentJson.DefaultRoot);
            host.Input.ScreenWidth = Width;
            host.Input.ScreenHeight = Height;
            host.LoadSceneNow(GameManager.MainMenuSceneName);
            host.RunFrames(5);
            var localizer = Localizer.instance!;
            string dealer = CaptionedButton(host, localizer.GetText("019004"));
            string myCars = CaptionedButton(host, localizer.GetText("019005"));
            string upgrades = CaptionedButton(host, localizer.GetText("019006"));

            var navigation = host.LiveComponents.OfType<MenuNavigation>().Single();
            navigation.Open(MenuPanel.Dealer);
            host.RunFrames(2);
            // The nearer way to the first car that can be bought: Right (positive) or Left (negative) taps.
            var garage = Garage.instance!;
            var inventory = Inventory.instance!;
            int Browse(Action step)
            {
                garage.ShowDealerCar(true);
                for (int n = 0; n <= inventory.cars.Length; n++)
                {
                    if (inventory.GetBuyableState(garage.carTemplate!) == Inventory.BuyableStates.Buyable) return n;
                    step();
                }
                throw new InvalidOperationException("no car can be bought with the stored money");
            }
            int left = Browse(garage.ShowPreviousDealerCar);
            int right = Browse(garage.ShowNextDealerCar);
            int taps = right <= left ? right : -left;
            if (taps < 0) Browse(garage.ShowPreviousDealerCar);
            var car = garage.carTemplate!.setup;
            string buy = Centre(Named<Button>(host, "Buy Button"));
            navigation.Open(MenuPanel.Upgrades);
            host.RunFrames(2);
            string upgrade = Centre(Named<Button>(host, "Upgrade Button"));
            return new Menu(dealer, myCars, upgrades, buy, upgrade, car.name, car.price, taps, car.prices.engineTorque[0], car.rps.engineTorque[0]);
        }

        private static T Named<T>(HeadlessHost host, string name) where T : Component =>
            host.LiveComponents.OfType<T>().Single(c => c.GameObject.Name == name && c.IsActiveAndEnabled);

        private static string CaptionedButton(HeadlessHost host, string caption)
        {
            var text = host.LiveComponents.OfType<Text>().First(t => t.Value == caption && t.IsActiveAndEnabled && Parent<Button>(t) != null);
            return Centre(Parent<Button>(text)!);
        }

        private static T? Parent<T>(Component c) where T : class
        {
            for (var t = c.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<T>() is { } found) return found;
            }
            return null;
        }

        private static string Centre(Component c)
        {
            var centre = c.GetComponent<RectTransform>()!.GetScreenRect().Center;
            return string.Create(CultureInfo.InvariantCulture, $"{centre.X:0} {centre.Y:0}");
        }
    }
}
