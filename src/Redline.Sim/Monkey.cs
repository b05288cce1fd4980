using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// A seeded player with random habits: it plays the real game headless through the window's own scenes, pressing
/// whatever a player could press (only where the pointer really reaches a control), holding buttons, tapping keys,
/// typing into fields, dragging the showroom and resizing the window, with random waits. After every step it holds
/// the game to its own rules: money and RP move only by what a race paid, a car bought, an upgrade, a rewrite of the
/// stats or a reset; the selected car is owned; every level is inside its table; tier and career position are in
/// bounds; the progress file on disk holds what the store holds once a frame has committed; the log has no error.
/// The same seed plays the same game.
/// </summary>
public sealed class Monkey : IDisposable
{
    private const float Frame = 1f / 60f;

    // Window shapes a player may drag the window to, the odd ones included.
    private static readonly (int width, int height)[] WindowShapes =
    [
        (1280, 720), (1920, 1080), (1024, 768), (800, 450), (800, 600), (2560, 1080), (720, 1280), (640, 480), (64, 64), (3840, 2160),
    ];

    private static readonly Key[] Keys =
    [
        Key.Escape, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.RightShift, Key.N, Key.Backspace, Key.Tab,
    ];

    // What a player types into a field: numbers of every size and sign, and things that are no number at all.
    private static readonly string[] Typed =
    [
        "0", "1", "5", "31", "100", "999999", "-1", "-2147483648", "2147483647", "2147483648", "99999999999", "abc", "1e9", " 7 ", "٣", "", "+12", "12.5",
    ];

    private readonly Random _random;
    private readonly string _folder;
    private readonly bool _ownsFolder;
    private readonly MonkeyLog _log = new();
    private readonly int _seed;
    private readonly string _contentRoot;
    private FilePreferencesStore _store;
    private HeadlessHost _host;
    private readonly MonkeyReport _report;
    private readonly List<(int money, int rp)> _racePayouts = new();
    private int _boughtEvents;
    private int _upgradedEvents;
    private EventManager? _hub;
    // What the step did, for the fault's line: enough to see what broke the rule without replaying it.
    private string _action = "";

    /// <param name="dataFolder">Where the progress file is kept; a fresh temporary folder (removed at the end) when null.</param>
    /// <param name="contentRoot">The content the game plays; the content folder next to the program when null.</param>
    public Monkey(int seed, string? dataFolder = null, string? contentRoot = null)
    {
        _contentRoot = contentRoot ?? ContentJson.DefaultRoot;
        _random = new Random(seed);
        _ownsFolder = dataFolder == null;
        _folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "redline-monkey-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _report = new MonkeyReport(seed);
        _seed = seed;
        (_store, _host) = Start(0);
    }

    /// <summary>Starts the game on the data folder as the window does: a fresh store and host, straight into the menu.</summary>
    private (FilePreferencesStore, HeadlessHost) Start(int run)
    {
        GameStatics.Reset();
        var store = new FilePreferencesStore(_folder, _log);
        var host = new HeadlessHost(store, _log, new GameRandom(_seed + run));
        GameScenes.Register(host, _contentRoot);
        host.LoadSceneNow(GameScenes.StartScene, Frame);
        host.RunFrames(2, Frame);
        _hub = null;
        return (store, host);
    }

    /// <summary>Plays <paramref name="steps"/> steps with a fresh game in a temporary folder.</summary>
    public static MonkeyReport Run(int seed, int steps, Action<MonkeyReport>? progress = null, string? contentRoot = null)
    {
        using var monkey = new Monkey(seed, contentRoot: contentRoot);
        return monkey.Play(steps, progress);
    }

    public void Dispose()
    {
        GameStatics.Reset();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }

    /// <summary>Plays until <paramref name="steps"/> steps are done or a rule is broken; <paramref name="progress"/> hears every thousand steps.</summary>
    public MonkeyReport Play(int steps, Action<MonkeyReport>? progress = null)
    {
        for (int i = 0; i < steps && _report.Faults.Count == 0; i++)
        {
            try
            {
                Step();
            }
            catch (Exception e)
            {
                Fault($"threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            _report.Steps++;
            if (progress != null && _report.Steps % 1000 == 0) progress(_report);
        }
        return _report;
    }

    private static GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("the game manager is gone");
    private static Inventory Inv => Inventory.instance ?? throw new InvalidOperationException("the inventory is gone");
    private InputState Input => _host.Input;

    private void Fault(string what) => _report.Faults.Add($"seed {_report.Seed}, step {_report.Steps} on {Screen()}, after {_action}: {what}");

    private void Listen()
    {
        var hub = EventManager.instance;
        if (hub == null || hub == _hub) return;
        _hub = hub;
        // The game manager listened first, so each race has been paid when this hears of it.
        hub.OnRaceEnded += () => _racePayouts.Add((Gm.raceParameters.rewards.totalMoney, Gm.raceParameters.rewards.rp));
        hub.OnCarBought += () => _boughtEvents++;
        hub.OnCarUpgraded += () => _upgradedEvents++;
    }

    // ---- one step ----

    private void Step()
    {
        Listen();
        _report.Screens.Add(Screen());
        var before = Snapshot.Take(Gm, Inv);
        _racePayouts.Clear();
        _boughtEvents = _upgradedEvents = 0;
        var expectedByAction = Act(before);
        Listen();
        Check(before, Snapshot.Take(Gm, Inv), expectedByAction);
    }

    /// <summary>Does one random thing; the stats it must leave when the thing itself sets them (a rewrite, a reset), else null.</summary>
    private (int money, int rp, int tier, int career)? Act(Snapshot before)
    {
        bool racing = _host.Scenes.ActiveScene.Name != GameManager.MainMenuSceneName;
        int roll = _random.Next(100);
        if (UiSystem.Of(_host).IsEditingText && roll < 60)
        {
            string text = Typed[_random.Next(Typed.Length)];
            _action = $"typing \"{text}\"";
            TypeText(text);
            return null;
        }
        if (roll < (racing ? 35 : 8))
        {
            int frames = _random.Next(1, racing ? 240 : 60);
            _action = $"waiting {frames} frames";
            Wait(frames);
            return null;
        }
        if (roll < (racing ? 55 : 16))
        {
            var key = Keys[_random.Next(Keys.Length)];
            int frames = _random.Next(1, 30);
            _action = $"holding {key} for {frames} frames";
            TapKey(key, frames);
            return null;
        }
        if (roll < (racing ? 57 : 20)) return Drag(before);
        if (!racing && roll == 22 && !_host.Scenes.HasPendingLoad)
        {
            _action = "a restart";
            Restart(before);
            return null;
        }
        if (roll < (racing ? 58 : 22))
        {
            var (w, h) = WindowShapes[_random.Next(WindowShapes.Length)];
            _action = $"resizing the window to {w}x{h}";
            Input.ScreenWidth = w;
            Input.ScreenHeight = h;
            Wait(2);
            return null;
        }

        var targets = Pressables();
        if (targets.Count == 0)
        {
            _action = "waiting for something to press";
            Wait(10);
            return null;
        }
        var (target, at) = Pick(targets);
        var expected = ExpectedBy(target, before);
        if (expected != null) _report.StatsRewritten++;
        // Mostly clicks; now and then a long hold (the gas button wants one).
        int hold = _random.Next(4) == 0 ? _random.Next(3, 180) : 1;
        _action = $"pressing {target.Name} for {hold} frame(s)";
        Press(at, hold);
        _report.Presses++;
        return expected;
    }

    private void Wait(int frames) => _host.RunFrames(frames, Frame);

    /// <summary>Quits and starts the game again on the same folder: everything the player had comes back from the file.</summary>
    private void Restart(Snapshot before)
    {
        var selected = Inv.SelectedForPlayer.setup.name;
        _store.CommitAtExit();
        var (width, height) = (Input.ScreenWidth, Input.ScreenHeight);
        (_store, _host) = Start(++_report.Restarts);
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        var after = Snapshot.Take(Gm, Inv);
        Expect(after.Money == before.Money && after.Rp == before.Rp && after.Tier == before.Tier && after.Career == before.Career,
            $"after a restart money {after.Money}, RP {after.Rp}, tier {after.Tier}, career {after.Career}; before it {before.Money}, {before.Rp}, {before.Tier}, {before.Career}");
        Expect(after.Owned.SetEquals(before.Owned), $"after a restart the owned cars are {string.Join(", ", after.Owned)}; before it {string.Join(", ", before.Owned)}");
        foreach (var (name, levels) in before.Levels)
            Expect(levels.SequenceEqual(after.Levels[name]), $"after a restart {name}'s levels are {string.Join(" ", after.Levels[name])}; before it {string.Join(" ", levels)}");
        Expect(Inv.SelectedForPlayer.setup.name == selected, $"after a restart the selected car is {Inv.SelectedForPlayer.setup.name}; before it {selected}");
    }

    // A player leaves a race now and then, not at every other press: most races are to run to their end. Buying and
    // upgrading, where most of the money moves, come up more often than the other presses.
    private static float Weight(GameObject target) => target.Name switch
    {
        "Leave Race Button" => 0.1f,
        "Pause Button" => 0.2f,
        "Confirm Reset Button" => 0.5f,
        "Buy Button" or "Upgrade Button" => 4f,
        _ => 1f,
    };

    private (GameObject target, Vector2 at) Pick(List<(GameObject target, Vector2 at)> targets)
    {
        float total = targets.Sum(t => Weight(t.target));
        float roll = (float)_random.NextDouble() * total;
        foreach (var t in targets)
        {
            roll -= Weight(t.target);
            if (roll <= 0f) return t;
        }
        return targets[^1];
    }

    private void Press(Vector2 at, int holdFrames)
    {
        Input.SetPointer(at, true);
        _host.RunFrames(holdFrames, Frame);
        Input.SetPointer(at, false);
        _host.Tick(Frame);
    }

    private void TapKey(Key key, int holdFrames)
    {
        Input.SetKey(key, true);
        _host.RunFrames(holdFrames, Frame);
        Input.SetKey(key, false);
        _host.Tick(Frame);
    }

    private void TypeText(string text)
    {
        // Clear the field first now and then, as a player selecting the old text would.
        if (_random.Next(2) == 0) TapKey(Key.Backspace, 1);
        foreach (char c in text) Input.AddText(c);
        _host.Tick(Frame);
    }

    /// <summary>A drag from a random point; one that starts and ends on the same control is a press of it, and says so.</summary>
    private (int money, int rp, int tier, int career)? Drag(Snapshot before)
    {
        var from = new Vector2(_random.Next(Math.Max(1, Input.ScreenWidth)), _random.Next(Math.Max(1, Input.ScreenHeight)));
        var to = from + new Vector2(_random.Next(-400, 401), _random.Next(-400, 401));
        int steps = _random.Next(2, 30);
        UiSystem.Of(_host).BuildDrawList();
        var (start, end) = (ControlAt(from), ControlAt(to));
        _action = $"a drag from {start?.Name ?? "nothing"} to {end?.Name ?? "nothing"}";
        var expected = start != null && start == end ? ExpectedBy(start, before) : null;
        Input.SetPointer(from, true);
        _host.Tick(Frame);
        for (int i = 1; i <= steps; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            _host.Tick(Frame);
        }
        Input.SetPointer(to, false);
        _host.Tick(Frame);
        return expected;
    }

    /// <summary>The control that takes a press at <paramref name="at"/>: the topmost graphic there, or the nearest of its parents that takes presses.</summary>
    private GameObject? ControlAt(Vector2 at)
    {
        for (var o = UiSystem.Of(_host).Raycast(at)?.GameObject; o != null; o = o.Transform.Parent?.GameObject)
        {
            if (o.GetComponent<Selectable>() != null || o.GetComponent<EventTrigger>() != null) return o;
        }
        return null;
    }

    /// <summary>Every control on screen that takes a press, with the point where the pointer really reaches it.</summary>
    private List<(GameObject target, Vector2 at)> Pressables()
    {
        var ui = UiSystem.Of(_host);
        // Laid out as the next press will find it (the last layout may predate a prompt that opened since).
        ui.BuildDrawList();
        var found = new List<(GameObject, Vector2)>();
        var seen = new HashSet<GameObject>();
        foreach (var component in _host.LiveComponents)
        {
            if (component is not (IPointerDownHandler or IPointerClickHandler) || !component.IsActiveAndEnabled) continue;
            if (component is Selectable { Interactable: false }) continue;
            var target = component.GameObject;
            if (!seen.Add(target) || target.GetComponent<RectTransform>() is not { } rect) continue;
            var at = rect.GetScreenRect().Center;
            // Covered controls (behind a prompt, under another panel) are out of the player's reach.
            var hit = ui.Raycast(at)?.GameObject;
            for (var o = hit; o != null; o = o.Transform.Parent?.GameObject)
            {
                if (o != target) continue;
                found.Add((target, at));
                break;
            }
        }
        return found;
    }

    /// <summary>What the stats must be after pressing <paramref name="target"/> when that press sets them outright.</summary>
    private static (int money, int rp, int tier, int career)? ExpectedBy(GameObject target, Snapshot before)
    {
        if (target.Name == "Confirm Reset Button") return (100, 0, 1, 0);
        if (target.Name != "Rewrite Button" || SettingsUIControllerOf(target) is not { } settings) return null;
        // The rewrite's own rules: an empty field keeps the value, anything but a whole number refuses the lot,
        // and so does a tier or career position out of range.
        int? Field(InputField? field, int current)
        {
            string text = field?.Text.Trim() ?? "";
            if (text.Length == 0) return current;
            return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;
        }
        var unchanged = (before.Money, before.Rp, before.Tier, before.Career);
        if (Field(settings.moneyInput, before.Money) is not { } money || Field(settings.rpInput, before.Rp) is not { } rp
            || Field(settings.tierInput, before.Tier) is not { } tier || Field(settings.careerInput, before.Career) is not { } career) return unchanged;
        var gm = GameManager.instance!;
        if (tier < 1 || tier > Math.Max(1, gm.career.maxTier) || career < 0 || career > gm.career.races.Length) return unchanged;
        return (money, rp, tier, career);
    }

    private static SettingsUIController? SettingsUIControllerOf(GameObject target)
    {
        for (var o = target; o != null; o = o.Transform.Parent?.GameObject)
        {
            if (o.GetComponent<SettingsUIController>() is { } found) return found;
        }
        return null;
    }

    // ---- the rules ----

    private void Check(Snapshot before, Snapshot after, (int money, int rp, int tier, int career)? set)
    {
        if (_log.Errors.Count > 0)
        {
            Fault("the log has an error: " + string.Join(" | ", _log.Errors));
            _log.Errors.Clear();
        }

        // Money and RP: only what this step's events explain.
        int money = before.Money, rp = before.Rp;
        string ledger = "";
        if (set is { } s)
        {
            (money, rp) = (s.money, s.rp);
            ledger += $" set to {s.money} and {s.rp} RP;";
            Expect(after.Tier == s.tier && after.Career == s.career, $"tier and career position {after.Tier}/{after.Career}, expected {s.tier}/{s.career}");
        }
        else
        {
            var bought = after.Owned.Except(before.Owned).ToList();
            Expect(bought.Count == _boughtEvents, $"{bought.Count} car(s) became owned, {_boughtEvents} purchase(s) announced");
            _report.CarsBought += bought.Count;
            foreach (var name in bought)
            {
                money -= before.Prices[name];
                ledger += $" bought {name} for {before.Prices[name]};";
            }
            int upgrades = 0;
            foreach (var (name, levels) in after.Levels)
            {
                for (int part = 0; part < levels.Length; part++)
                {
                    int step = levels[part] - before.Levels[name][part];
                    if (step == 0) continue;
                    Expect(step == 1, $"{name} part {part} moved {step} levels at once");
                    var cost = before.UpgradeCosts[name][part];
                    money -= cost.money;
                    rp -= cost.rp;
                    upgrades++;
                    ledger += $" upgraded {name} part {part} for {cost.money} and {cost.rp} RP;";
                }
            }
            _report.Upgrades += upgrades;
            Expect(upgrades == _upgradedEvents, $"{upgrades} level(s) rose, {_upgradedEvents} upgrade(s) announced");
            Expect(after.Tier >= before.Tier, $"the tier fell from {before.Tier} to {after.Tier}");
            Expect(after.Career >= before.Career, $"the career position fell from {before.Career} to {after.Career}");
        }
        foreach (var (paidMoney, paidRp) in _racePayouts)
        {
            money = Stats.SaturatingAdd(money, paidMoney);
            rp = Stats.SaturatingAdd(rp, paidRp);
            ledger += $" a race paid {paidMoney} and {paidRp} RP;";
            _report.Races++;
        }
        var tutorial = Gm.tutorial;
        _report.TutorialPassed |= tutorial.launchExplained && tutorial.shiftExplained && tutorial.nitroExplained;
        Expect(after.Money == money && after.Rp == rp, $"money {before.Money} → {after.Money} and RP {before.Rp} → {after.Rp}, but the step explains {money} and {rp} RP:{ledger}");

        // Positions and levels within the game's tables.
        var gm = Gm;
        Expect(after.Tier >= 1 && after.Tier <= Math.Max(1, gm.career.maxTier), $"tier {after.Tier} outside 1 to {gm.career.maxTier}");
        Expect(after.Career >= 0 && after.Career <= gm.career.races.Length, $"career position {after.Career} outside 0 to {gm.career.races.Length}");
        foreach (var car in Inv.cars)
        {
            var u = car.setup.upgrades;
            var p = car.setup.playerIndexes;
            foreach (var (part, level, table) in new[] { ("engine", p.engineTorque, u.engineTorque), ("gearbox", p.shiftDelay, u.shiftDelay), ("grip", p.slip, u.slip), ("weight", p.weight, u.weight), ("nitro", p.nitro, u.nitro), ("top speed", p.topSpeed, u.topSpeed) })
                Expect(level >= 0 && level < table.Length, $"{car.setup.name} {part} level {level} outside its table of {table.Length}");
        }

        // The car the player drives in the menu is one the player owns (a tutorial race lends its own).
        if (_host.Scenes.ActiveScene.Name == GameManager.MainMenuSceneName && !_host.Scenes.HasPendingLoad)
        {
            var selected = Inv.SelectedForPlayer;
            Expect(selected.setup.isOwned && Inv.owned.Contains(selected), $"the selected car {selected.setup.name} is not owned");
            Expect(Inv.cars.Count(c => c.setup.isSelected) == 1, $"{Inv.cars.Count(c => c.setup.isSelected)} cars are marked selected");
        }

        CheckDisk();
    }

    private void Expect(bool holds, string otherwise)
    {
        _report.Checks++;
        if (!holds) Fault(otherwise);
    }

    /// <summary>Once a frame has committed, the file holds exactly what the store holds, and the store what the game holds.</summary>
    private void CheckDisk()
    {
        if (_store.HasPendingChanges || _store.SaveState != PreferencesSaveState.Saved) return;
        var keys = StoredKeys();
        var disk = MonkeyDisk.Read(_store.FilePath);
        if (disk == null)
        {
            Expect(!File.Exists(_store.FilePath), "the progress file cannot be read back");
            return;
        }
        foreach (var key in keys)
        {
            bool onDisk = disk.Ints.TryGetValue(key, out int diskInt);
            bool floatOnDisk = disk.Floats.TryGetValue(key, out float diskFloat);
            Expect((onDisk || floatOnDisk) == _store.HasKey(key), $"\"{key}\" is {(onDisk || floatOnDisk ? "" : "not ")}on disk but {(_store.HasKey(key) ? "" : "not ")}in the store");
            if (onDisk) Expect(diskInt == _store.GetInt(key, ~diskInt), $"\"{key}\" is {diskInt} on disk, {_store.GetInt(key)} in the store");
            if (floatOnDisk) Expect(diskFloat.Equals(_store.GetFloat(key, float.NaN)), $"\"{key}\" is {diskFloat} on disk, {_store.GetFloat(key)} in the store");
        }
        var save = Gm.saveLoadManager;
        var stats = Gm.stats;
        foreach (var (key, value) in new[] { (save.statsMoney, stats.money), (save.statsRP, stats.rp), (save.statsTier, stats.tier), (save.statsCareer, stats.careerRace) })
            Expect(!_store.HasKey(key) || _store.GetInt(key) == value, $"\"{key}\" is {_store.GetInt(key)} on disk but {value} in the game");
    }

    private static List<string> StoredKeys()
    {
        var s = Gm.saveLoadManager;
        var keys = new List<string>
        {
            s.tutorialLaunch, s.tutorialShift, s.tutorialNitro, s.statsMoney, s.statsRP, s.statsTier, s.statsCareer, s.stats0To60, s.stats0To100,
            s.statsMaxSpeed, s.statsBest400, s.statsBest800, s.statsBest1600, s.racesDriven, s.rated,
        };
        foreach (var car in Inv.cars)
        {
            foreach (var prefix in new[] { s.carEngine, s.carGearbox, s.carWeight, s.carWheels, s.carNitro, s.carOwned, s.carSelected }) keys.Add(prefix + car.setup.name);
        }
        return keys;
    }

    /// <summary>Where the player is: the scene, the menu's screen or the race's phase, and what lies over it.</summary>
    private string Screen()
    {
        var scenes = _host.Scenes;
        string scene = scenes.ActiveScene.Name;
        string where = scene == GameManager.MainMenuSceneName
            ? scenes.FindObjectOfType<MenuNavigation>()?.Current.ToString() ?? "?"
            : (LevelManager.instance?.raceState ?? RaceStates.Off).ToString();
        foreach (var overlay in new[] { "Rate Us", "Reset Confirmation", "Loading", "Pause Panel", "Race Results", "Card Layer", "Tutorial Prompt" })
        {
            if (scenes.Find(overlay) is { ActiveInHierarchy: true }) where += "+" + overlay;
        }
        return $"{scene}/{where}";
    }

    /// <summary>What the rules compare from one step to the next.</summary>
    private sealed record Snapshot(int Money, int Rp, int Tier, int Career, HashSet<string> Owned, Dictionary<string, int> Prices,
        Dictionary<string, int[]> Levels, Dictionary<string, (int money, int rp)[]> UpgradeCosts)
    {
        private static readonly Inventory.UpgradableParts[] Parts =
            [Inventory.UpgradableParts.EngineTorque, Inventory.UpgradableParts.ShiftDelay, Inventory.UpgradableParts.Slip, Inventory.UpgradableParts.Weight, Inventory.UpgradableParts.Nitro];

        public static Snapshot Take(GameManager gm, Inventory inv)
        {
            var levels = new Dictionary<string, int[]>();
            var costs = new Dictionary<string, (int, int)[]>();
            foreach (var car in inv.cars)
            {
                var p = car.setup.playerIndexes;
                levels[car.setup.name] = [p.engineTorque, p.shiftDelay, p.slip, p.weight, p.nitro];
                costs[car.setup.name] = Parts.Select(part =>
                {
                    int price = 0, rp = 0;
                    car.setup.GetUpgradeCostForPlayer(part, ref price, ref rp);
                    return (price, rp);
                }).ToArray();
            }
            return new Snapshot(gm.stats.money, gm.stats.rp, gm.stats.tier, gm.stats.careerRace,
                inv.cars.Where(c => c.setup.isOwned).Select(c => c.setup.name).ToHashSet(),
                inv.cars.ToDictionary(c => c.setup.name, c => c.setup.price), levels, costs);
        }
    }
}
