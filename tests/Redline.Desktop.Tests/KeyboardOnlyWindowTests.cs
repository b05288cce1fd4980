/*
 * Checks a whole career race by playing it twice and comparing the outcomes. Plan.Make first plays
 * it headless, steering by what it reads from the live game, and writes each input change down as
 * a script line. RaceFromTheMenu then starts the real window on that script and compares its
 * dumped labels and saved preferences with the plan. The comparison holds only while both runs
 * share seed, window size, frame length and starting preferences. The two tests differ only in the
 * pad flag, which swaps the keys for pad input.
 */
using System.Text.Json.Nodes;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>A career race from the main menu and back with no pointer at all, by keyboard or by pad: the focus ring carries every step.</summary>
public class KeyboardOnlyWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Feeds both the headless input state and the window's --size, so the two runs lay out the
    /// same screen.
    /// </summary>
    private const int W = 512, H = 288;
    /// <summary>
    /// Preference keys set to 1 in both runs, so that Career opens the career screen instead of the
    /// tutorial race.
    /// </summary>
    private static readonly string[] Lessons = { "TutorialLaunch", "TutorialShift", "TutorialNitro" };

    private readonly RunFolders _folders = new();

    /// <summary>
    /// xUnit disposes the test object after each test, which hands the run folders back to
    /// RunFolders.
    /// </summary>
    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// The run played headless exactly as the window will play it (start scene, seed, window size, 1/60 s frames),
    /// written down as key lines: Down and Enter open the career, Tab twice reaches its race button, the race is
    /// driven by keys, Esc on the results goes back to the menu.
    /// </summary>
    private sealed class Plan
    {
        public List<string> Script { get; } = new();
        public List<string> Labels { get; } = new();
        public int Money { get; set; }
        public int Rp { get; set; }

        /// <param name="pad">Play it on the pad: the cross and A through the menus, trigger, bumper and Y in the race, B back.</param>
        public static Plan Make(bool pad)
        {
            // The plan finds the race through static instances such as LevelManager.instance, so
            // leftovers of an earlier run in this process have to go first.
            GameStatics.Reset();
            var prefs = new MemoryPreferencesStore();
            foreach (var lesson in Lessons) prefs.SetInt(lesson, 1);
            var host = new HeadlessHost(prefs, new MemoryLog(), new GameRandom(1));
            GameScenes.Register(host, ContentJson.DefaultRoot);
            host.Scenes.LoadSceneAsync(GameScenes.StartScene);
            var plan = new Plan();
            int frame = 0;
            var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToDictionary(k => k, _ => false);
            void Tick()
            {
                // Counts before the host ticks, so between ticks it holds the last frame played
                // and a change made then belongs to frame + 1. After Run(20), a tap on Down writes
                // "21 key Down down" and "22 key Down up".
                frame++;
                foreach (var (key, down) in keys) host.Input.SetKey(key, down);
                host.Input.ScreenWidth = W;
                host.Input.ScreenHeight = H;
                host.Tick(1f / 60f);
            }
            var buttons = Enum.GetValues<PadButton>().ToDictionary(b => b, _ => false);
            float trigger = 0f;
            if (pad) plan.Script.Add("1 pad connect");
            host.Input.SetPadConnected(pad);
            // The pad's part for each key the run uses.
            PadButton? PadFor(Key key) => key switch
            {
                Key.Down => PadButton.DpadDown,
                Key.Right => PadButton.DpadRight,
                Key.Enter => PadButton.A,
                Key.Escape => PadButton.B,
                _ => null,
            };
            // Routes one key change: on the pad Space becomes the trigger, N and the in-race Enter
            // become Y and the bumper, and the menu keys go through PadFor. What is left stays a
            // keyboard key. A change to the state already held writes no line, so callers may
            // repeat themselves freely.
            void Set(Key key, bool down)
            {
                if (pad && key == Key.Space)
                {
                    float value = down ? 1f : 0f;
                    if (trigger == value) return;
                    trigger = value;
                    host.Input.SetPadAxis(PadAxis.RightTrigger, value);
                    plan.Script.Add($"{frame + 1} axis RightTrigger {(down ? "1" : "0")}");
                    return;
                }
                // Enter has two meanings: it confirms in the menus (A) and shifts in the race
                // (right bumper). A living LevelManager tells which one applies.
                if (pad && (key == Key.N || (key == Key.Enter && LevelManager.instance is { IsDestroyed: false })))
                {
                    // In the race: the right bumper shifts, Y fires the nitro.
                    SetPad(key == Key.N ? PadButton.Y : PadButton.RightBumper, down);
                    return;
                }
                if (pad && PadFor(key) is { } b)
                {
                    SetPad(b, down);
                    return;
                }
                if (keys[key] == down) return;
                keys[key] = down;
                plan.Script.Add($"{frame + 1} key {key} {(down ? "down" : "up")}");
            }
            void SetPad(PadButton b, bool down)
            {
                if (buttons[b] == down) return;
                buttons[b] = down;
                // Pad state goes to the input at once, while keys wait for the next Tick to be
                // sent; both first count in frame + 1.
                host.Input.SetPadButton(b, down);
                plan.Script.Add($"{frame + 1} pad {b} {(down ? "down" : "up")}");
            }
            // One frame down and one frame up, so each tap takes two frames and the next tap is a
            // new press.
            void Tap(Key key)
            {
                Set(key, true);
                Tick();
                Set(key, false);
                Tick();
            }
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++) Tick();
            }
            string Focused() => UiSystem.Of(host).Selected?.Name ?? "nothing";
            // Stops the plan at the first wrong step, with frame and focus in the message, before
            // a window is ever started.
            void Expect(string what, bool ok)
            {
                if (!ok) throw new InvalidOperationException($"at frame {frame}: {what} (focus on {Focused()})");
            }

            Run(20);
            Tap(Key.Down);
            Expect("Down focuses Career", Focused() == "Career Button");
            Tap(Key.Enter);
            Run(20);
            if (pad)
            {
                // The race button lies to the right of the current race.
                Tap(Key.Right);
            }
            else
            {
                Tap(Key.Tab);
                Tap(Key.Tab);
            }
            Expect("the race button has the focus", Focused() == "Race Button");
            Tap(Key.Enter);
            // Waits at most 600 frames, ten seconds of game time. The pattern treats a null and a
            // destroyed LevelManager alike as no race yet.
            for (int i = 0; i < 600 && LevelManager.instance is not { IsDestroyed: false }; i++) Tick();
            Expect("the race loads", LevelManager.instance is { IsDestroyed: false });

            var driver = new IdealDriver { nitroGear = 2, holdBand = 0.2f };
            // The loop normally ends at the break on the results; the bound of 20,000 frames,
            // about 333 seconds of game time, stops a race that never finishes.
            for (int guard = 0; guard < 20_000; guard++)
            {
                // Letting go of shift and nitro at the start of each pass keeps a press to one
                // frame, so the next one counts as a new press.
                Set(Key.Enter, false);
                Set(Key.N, false);
                // The A that pressed the race button can still be down: once the race exists,
                // releasing Enter releases the bumper instead of A.
                if (pad) SetPad(PadButton.A, false);
                // A card that can be closed is dismissed first. The tap plays two frames, so the
                // pass starts over and reads the race afresh.
                if (host.Scenes.FindObjectOfType<HouseCardController>() is { CanClose: true })
                {
                    Tap(Key.Escape);
                    continue;
                }
                var level = LevelManager.instance;
                var car = PlayerController.instance?.car;
                if (level == null || car == null) throw new InvalidOperationException("the race went away");
                if (LevelUiController.instance?.raceEndResults is { ActiveInHierarchy: true }) break;
                var press = driver.Decide(car);
                // Gas matters only before the start; in any other state Space is let go. When the
                // driver wants both shift and nitro, the shift wins.
                if (car.state == RaceStates.Ready) Set(Key.Space, press.Gas);
                else
                {
                    Set(Key.Space, false);
                    if (car.state == RaceStates.Racing && press.Shift) Set(Key.Enter, true);
                    else if (car.state == RaceStates.Racing && press.Nitro) Set(Key.N, true);
                }
                Tick();
            }
            Run(60);
            Tap(Key.Escape);
            Run(30);
            Expect("Esc on the results goes back to the menu", host.Scenes.ActiveScene.Name == GameScenes.StartScene);
            // Names the frame just played, not frame + 1 as the input lines do, so the script ends
            // where the headless run ended.
            plan.Script.Add($"{frame} quit");
            plan.Money = GameManager.instance!.stats.money;
            plan.Rp = GameManager.instance.stats.rp;
            foreach (var c in host.LiveComponents)
            {
                // Flattens a label to one line ("A\r\nB" becomes "A B"), because the plan is
                // compared with the lines of ui.txt.
                if (c is Text { IsActiveAndEnabled: true } text) plan.Labels.Add(text.Value.Replace("\r", "").Replace('\n', ' '));
            }
            return plan;
        }
    }

    [WindowFact]
    public void A_career_race_from_the_main_menu_and_back_by_keyboard_alone() => RaceFromTheMenu(pad: false);

    [WindowFact]
    public void A_career_race_from_the_main_menu_and_back_by_pad_alone() => RaceFromTheMenu(pad: true);

    private void RaceFromTheMenu(bool pad)
    {
        var dir = _folders.Create("redline-keys-");
        var plan = Plan.Make(pad);
        // Proves the plan itself keeps to its promise: no pointer commands, and on the pad no
        // keyboard line either, such as a Tab falling through Set.
        Assert.DoesNotContain(plan.Script, l => l.Contains("click", StringComparison.Ordinal) || l.Contains(" move ", StringComparison.Ordinal));
        if (pad) Assert.DoesNotContain(plan.Script, l => l.Contains(" key ", StringComparison.Ordinal));
        output.WriteLine($"planned: {plan.Script.Count} key lines, money {plan.Money}, RP {plan.Rp}");
        File.WriteAllLines(Path.Combine(dir, "keys.txt"), plan.Script);
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        // Gives the window the same finished lessons the headless store had; it has to be on disk
        // before the window starts.
        File.WriteAllText(Path.Combine(dir, "data", FilePreferencesStore.DefaultFileName),
            "{\"version\":1,\"ints\":{" + string.Join(",", Lessons.Select(l => $"\"{l}\":1")) + "}}");

        var r = DesktopRun.Window(dir, null, TimeSpan.FromMinutes(6), "--size", $"{W}x{H}", "--data-dir", "data", "--dump-ui", "ui.txt", "--input-script", "keys.txt");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // Compares the labels in order as well as in content.
        Assert.Equal(plan.Labels, File.ReadAllLines(Path.Combine(dir, "ui.txt")));
        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "data", FilePreferencesStore.DefaultFileName)))!["ints"]!;
        Assert.Equal(1, (int)ints["RacesDriven"]!);
        Assert.Equal((plan.Money, plan.Rp), ((int)ints["StatsMoney"]!, (int)ints["StatsRP"]!));
    }
}
