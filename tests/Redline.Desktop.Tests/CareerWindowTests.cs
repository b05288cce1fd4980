/*
 * Plans a game session in this process, replays it in the real window, and compares the end
 * states. The nested session steps a headless host frame by frame. Each click or key goes through
 * Add, which stores the text line for the window and queues its parsed event for the host, so both
 * runs get the same input. Game state is read through static instances such as GameManager and
 * LevelManager, so the constructor resets the statics before it builds the host. Play has to
 * finish before the script and the recorded results mean anything.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>
/// A session in the real window from a player who has passed the tutorial: the current career race won,
/// back on the map with the next race current, a bet race lost on purpose, then the menu switched to Czech.
/// The session is first played headless exactly as the window plays it (same start, seed, size and frames),
/// which writes the clicks and keys down as the window's input script; the window must end where it ended.
/// </summary>
public class CareerWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Clicks are recorded as pixel positions on a screen of this size, so Step gives it to the
    /// host and the test passes it to the window; if the two differed, clicks would miss their
    /// buttons.
    /// </summary>
    private const int Width = 512, Height = 288;
    private const int StartMoney = 5000, StartRP = 10;

    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [WindowFact]
    public void A_career_race_won_a_bet_lost_and_the_menu_in_czech_through_the_window()
    {
        var dir = _folders.Create("redline-career-");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // In this raw string three braces insert a value and single braces are JSON text. The
        // values must match those seeded below, or the two runs would start from different
        // progress.
        File.WriteAllText(Path.Combine(data, FilePreferencesStore.DefaultFileName),
            $$$"""{"version":1,"ints":{"TutorialLaunch":1,"TutorialShift":1,"TutorialNitro":1,"StatsMoney":{{{StartMoney}}},"StatsRP":{{{StartRP}}}},"floats":{}}""");
        var seeded = new MemoryPreferencesStore();
        foreach (var key in new[] { "TutorialLaunch", "TutorialShift", "TutorialNitro" }) seeded.SetInt(key, 1);
        seeded.SetInt("StatsMoney", StartMoney);
        seeded.SetInt("StatsRP", StartRP);

        var s = new Session(seeded);
        s.Play();
        output.WriteLine($"planned: {s.Frame} frames, {s.Script.Count} script lines; career win paid {s.CareerPaid}, bet took {s.BetTook}");

        // What the headless session saw on the way.
        Assert.True(s.CareerWon, "the scripted driver lost the career race");
        Assert.Equal(1, s.CurrentAfterWin);
        Assert.Contains(s.StatusAfterWin, l => l.Contains(UiFormat.Money(StartMoney + s.CareerPaid), StringComparison.Ordinal));
        Assert.True(s.Stakes.money > 0 && s.Stakes.rp > 0, $"stakes {s.Stakes}");
        // The loss is the stakes negated: stakes of (200, 3) would have to come back as (-200,
        // -3).
        Assert.Equal((-s.Stakes.money, -s.Stakes.rp), s.BetTook);
        Assert.Contains("Kariéra", s.Labels);

        File.WriteAllLines(Path.Combine(dir, "session.txt"), s.Script);
        // The file names are relative to dir, which is the process's working directory. The long
        // limit covers two whole races played in the window.
        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(20), "--size", $"{Width}x{Height}", "--data-dir", "data", "--dump-ui", "ui.txt", "--input-script", "session.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");

        var shown = File.ReadAllLines(Path.Combine(dir, "ui.txt"));
        // Compares order as well as text, one label to one line of the dump.
        Assert.Equal(s.Labels, shown);
        var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(data, FilePreferencesStore.DefaultFileName)))!["ints"]!;
        Assert.Equal(1, (int)prefs["StatsCareer"]!);
        // Uses the bet race's whole money total rather than the stake, because the saved balance
        // is the sum of both races' totals.
        Assert.Equal(StartMoney + s.CareerPaid + s.BetPaid, (int)prefs["StatsMoney"]!);
        Assert.Equal(s.Rp, (int)prefs["StatsRP"]!);
        Assert.Equal(2, (int)prefs["RacesDriven"]!);
    }

    /// <summary>The session on a headless host, steered by what it shows, its input kept as the window's script.</summary>
    private sealed class Session
    {
        private readonly HeadlessHost _host;
        /// <summary>
        /// Handed to InputScript while still empty and filled during play, so the session depends
        /// on InputScript reading this same list.
        /// </summary>
        private readonly List<InputScript.Event> _events = new();
        private readonly InputScript _input;
        private readonly List<string> _shots = new();

        public List<string> Script { get; } = new();
        public List<string> Labels { get; } = new();
        public int Frame { get; private set; }
        public bool CareerWon { get; private set; }
        public int CareerPaid { get; private set; }
        /// <summary>
        /// Starts at -1 so that a visit that never happened can't pass for race 0.
        /// </summary>
        public int CurrentAfterWin { get; private set; } = -1;
        public List<string> StatusAfterWin { get; private set; } = new();
        public (int money, int rp) Stakes { get; private set; }
        public (int money, int rp) BetTook { get; private set; }
        public int BetPaid { get; private set; }
        public int Rp { get; private set; }

        public Session(IPreferencesStore prefs)
        {
            GameStatics.Reset();
            _host = new HeadlessHost(prefs, new MemoryLog(), new GameRandom(1));
            GameScenes.Register(_host, ContentJson.DefaultRoot);
            _host.Scenes.LoadSceneAsync(GameScenes.StartScene);
            _input = new InputScript(_events);
        }

        private static GameManager Gm => GameManager.instance!;

        public void Play()
        {
            Run(45);
            Click("Career Button");
            Run(20);
            Assert.Equal(0, CareerRaceUIController.instance!.selectedBtn!.raceRepresenting);
            Click("Race Button");
            // int.MaxValue means no gear limit, and it also lets Race use nitro.
            var career = Race(lastGear: int.MaxValue);
            CareerWon = career.winner;
            CareerPaid = Gm.raceParameters.rewards.totalMoney;
            BackToMenu();

            Click("Career Button");
            Run(20);
            CurrentAfterWin = CareerRaceUIController.instance!.selectedBtn!.raceRepresenting;
            StatusAfterWin = Shown();
            Click("Back Button");
            Run(10);

            Click("Bet Race Button");
            Run(20);
            // Read before the click below leaves this screen. Single throws unless exactly one
            // such controller is active.
            var stakes = _host.LiveComponents.OfType<BetAndRaceUIController>().Single(b => b.IsActiveAndEnabled);
            Stakes = (stakes.moneyBetValue, stakes.rpBetValue);
            Click("Bet And Race Button");
            // Lost on purpose: stuck in second gear, no nitro.
            Race(lastGear: 1);
            var bet = Gm.raceParameters.rewards;
            // Despite its name, place holds money here: the test compares it with the negated
            // money stake.
            BetTook = (bet.place, bet.rp);
            BetPaid = bet.totalMoney;
            BackToMenu();

            Click("Settings Button");
            Run(10);
            Click("Czech Button");
            Run(10);
            Click("Back Button");
            Run(10);
            Click("Career Button");
            Run(30);
            Rp = Gm.stats.rp;
            // Stamped with the frame just played, not the next one, so the window stops at the
            // state whose labels are read below.
            Add($"{Frame} quit");
            // Line breaks are flattened because the dump is read back line by line: "A\nB" becomes
            // "A B", one entry instead of two.
            Labels.AddRange(Shown().Select(l => l.Replace("\r", "").Replace('\n', ' ')));
        }

        private List<string> Shown() =>
            _host.LiveComponents.OfType<Text>().Where(t => t.IsActiveAndEnabled).Select(t => t.Value).ToList();

        /// <summary>
        /// Plays the race scene that is loading to its end, driven ideally up to gear <paramref name="lastGear"/> (from 0)
        /// and no further, and waits for the whole results panel.
        /// </summary>
        private LevelManager.RaceStats Race(int lastGear)
        {
            // The IsDestroyed check keeps the second race from accepting a level manager left over
            // from the first.
            RunUntil(() => LevelManager.instance is { IsDestroyed: false } l && l.raceState != RaceStates.Off, "the race scene");
            var driver = new IdealDriver { nitroGear = 2, holdBand = 0.2f };
            // Holds the last state written for each key, so Set adds a script line only when the
            // state changes.
            var keys = new Dictionary<Key, bool> { [Key.Space] = false, [Key.Enter] = false, [Key.N] = false };
            var level = LevelManager.instance!;
            while (level.raceState != RaceStates.Finished)
            {
                // Decisions are made from the state after the current frame and take effect in the
                // next, which the Step at the end of the loop plays.
                int next = Frame + 1;
                void Set(Key key, bool down)
                {
                    if (keys[key] == down) return;
                    keys[key] = down;
                    Add($"{next} key {key} {(down ? "down" : "up")}");
                }
                // Releasing first makes each press last one frame. If a shift is wanted again
                // straight away, the same frame gets an "up" and then a "down", which is a fresh
                // press.
                Set(Key.Enter, false);
                Set(Key.N, false);
                var car = PlayerController.instance?.car;
                if (car != null)
                {
                    var press = driver.Decide(car);
                    bool full = lastGear == int.MaxValue;
                    if (car.state == RaceStates.Ready) Set(Key.Space, press.Gas);
                    else if (car.state == RaceStates.Racing)
                    {
                        Set(Key.Space, false);
                        // With lastGear 1 a shift is allowed from gear 0 (0 < 1) but not from gear
                        // 1, so the car stays in second.
                        if (press.Shift && car.car.CurrentGear < lastGear) Set(Key.Enter, true);
                        else if (press.Nitro && full) Set(Key.N, true);
                    }
                }
                Step();
                // Frame counts from the start of the session, not of this race; 40,000 frames are
                // about 11 minutes of game time.
                Assert.True(Frame < 40_000, "the race never finished");
            }
            // Keys still held at the finish would otherwise stay down through the results panel
            // and the menus.
            foreach (var key in keys.Where(k => k.Value).Select(k => k.Key).ToList()) Add($"{Frame + 1} key {key} up");
            RunUntil(() => Find("Main Menu Button") != null, "the results panel");
            Run(20);
            return level.playerRaceStats;
        }

        private void BackToMenu()
        {
            Click("Main Menu Button");
            // The scene name alone is not enough: a load still pending could replace the screen
            // under the next click.
            RunUntil(() => _host.Scenes.ActiveScene.Name == GameManager.MainMenuSceneName && !_host.Scenes.HasPendingLoad, "the main menu");
            Run(15);
        }

        /// <summary>The shown, usable button of that name.</summary>
        private Button? Find(string name) =>
            _host.LiveComponents.OfType<Button>().FirstOrDefault(b => b.Name == name && b.IsActiveAndEnabled && b.Interactable);

        private void Click(string name)
        {
            var button = Find(name) ?? throw new InvalidOperationException($"no usable \"{name}\" on screen at frame {Frame}");
            var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
            // The script reads invariant numbers whatever the machine's culture.
            Add(string.Create(CultureInfo.InvariantCulture, $"{Frame + 1} click {at.X:0.##} {at.Y:0.##}"));
            Run(4);
        }

        private void Add(string line)
        {
            Script.Add(line);
            // Parsing the written line, rather than building the event directly, gives the
            // headless host the same rounded numbers the window will read.
            var events = InputScript.Parse(new[] { line }).Events;
            // The window sorts its script by frame; events are only ever added for the frames to come, in order.
            Assert.True(_events.Count == 0 || events[0].Frame >= _events[^1].Frame, $"\"{line}\" comes before what is already planned");
            _events.AddRange(events);
        }

        private void Step()
        {
            // Counted before the input is applied, so the first step plays frame 1 and an event
            // planned for Frame + 1 lands in the very next step.
            Frame++;
            bool quit = false;
            _host.Input.ScreenWidth = Width;
            _host.Input.ScreenHeight = Height;
            _input.Apply(Frame, _host.Input, _shots, ref quit);
            _host.Tick(1f / 60f);
        }

        private void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Step();
        }

        private void RunUntil(Func<bool> done, string what)
        {
            // Takes no step if the condition already holds, and gives up after 3000 frames, 50
            // seconds of game time.
            for (int i = 0; i < 3000 && !done(); i++) Step();
            Assert.True(done(), $"{what} did not come by frame {Frame}");
        }
    }
}
