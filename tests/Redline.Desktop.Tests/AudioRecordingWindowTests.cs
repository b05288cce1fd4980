using System.Buffers.Binary;
using System.Text;
using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>The window records what the game plays into a WAV file, on a machine without a sound card as on one with.</summary>
public class AudioRecordingWindowTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 512, Height = 288;
    private const int SamplesPerFrame = SoftwareMixer.SampleRate / 60;

    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>The start of a race as an ideal driver's key presses (an input script), and the frames it was racing and paused.</summary>
    private sealed record RacePlan(List<string> Script, List<int> RacingFrames, List<int> PausedFrames, int Frames);

    private static HeadlessHost Boot(string scene)
    {
        GameStatics.Reset();
        // What the window does in a fixed-step run: the same seed, nothing stored.
        var host = new HeadlessHost(new MemoryPreferencesStore(), new MemoryLog(), new GameRandom(1));
        GameScenes.Register(host, ContentJson.DefaultRoot);
        host.Scenes.LoadSceneAsync(scene);
        return host;
    }

    /// <summary>
    /// The sound the game makes when <paramref name="script"/> is played headless exactly as the window plays it
    /// (the window's own script reader, its size, 1/60 s frames, the mix after every tick), to the script's quit.
    /// </summary>
    private static float[] Rehearse(string scene, List<string> script)
    {
        var host = Boot(scene);
        var input = InputScript.Parse(script);
        var mixer = new SoftwareMixer();
        var sound = new List<float>();
        bool quit = false;
        for (int frame = 1; !quit; frame++)
        {
            Assert.True(frame < 10_000, "the script never quits");
            host.Input.ScreenWidth = Width;
            host.Input.ScreenHeight = Height;
            input.Apply(frame, host.Input, new List<string>(), ref quit);
            host.Tick(1f / 60f);
            sound.AddRange(mixer.Mix(host, 1.0 / 60).ToArray());
        }
        return sound.ToArray();
    }

    private static RacePlan PlanRace(int racingFrames)
    {
        var host = Boot(GameScenes.QuickDayRace);
        var script = new List<string>();
        var racing = new List<int>();
        var paused = new List<int>();
        var keys = new Dictionary<Key, bool> { [Key.Space] = false, [Key.Enter] = false, [Key.Escape] = false };
        var driver = new IdealDriver { holdBand = 0.2f };
        int frame = 0;
        while (racing.Count < racingFrames)
        {
            frame++;
            Assert.True(frame < 5000, "the race never started");
            void Set(Key key, bool down)
            {
                if (keys[key] == down) return;
                keys[key] = down;
                script.Add($"{frame} key {key} {(down ? "down" : "up")}");
            }
            Set(Key.Enter, false);
            Set(Key.Escape, false);
            // A card that may open before the race is put away as soon as it lets itself be.
            if (host.LiveComponents.OfType<HouseCardController>().Any(c => c.CanClose)) Set(Key.Escape, true);
            else if (PlayerController.instance?.car is { } car && LevelManager.instance is { IsDestroyed: false })
            {
                var press = driver.Decide(car);
                if (car.state == RaceStates.Ready) Set(Key.Space, press.Gas);
                else if (car.state == RaceStates.Racing)
                {
                    Set(Key.Space, false);
                    if (press.Shift) Set(Key.Enter, true);
                }
            }
            foreach (var (key, down) in keys) host.Input.SetKey(key, down);
            host.Input.ScreenWidth = Width;
            host.Input.ScreenHeight = Height;
            host.Tick(1f / 60f);
            if (LevelManager.instance is { IsDestroyed: false, raceState: RaceStates.Racing }) racing.Add(frame);
            if (host.Audio.Paused) paused.Add(frame);
        }
        script.Add($"{frame} quit");
        return new RacePlan(script, racing, paused, frame);
    }

    /// <summary>The samples of a file as this game writes it, after checking every field of its header.</summary>
    private static short[] ReadWav(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.True(b.Length >= 44, $"{b.Length} bytes are no WAV file");
        string Tag(int at) => Encoding.ASCII.GetString(b, at, 4);
        uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
        ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
        Assert.Equal(("RIFF", "WAVE", "fmt ", "data"), (Tag(0), Tag(8), Tag(12), Tag(36)));
        Assert.Equal((uint)b.Length - 8, U32(4));
        Assert.Equal((16u, (ushort)1, (ushort)1, (uint)SoftwareMixer.SampleRate, (ushort)16), (U32(16), U16(20), U16(22), U32(24), U16(34)));
        Assert.Equal((uint)b.Length - 44, U32(40));
        var samples = new short[(b.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        return samples;
    }

    private static double Rms(short[] samples, int firstFrame, int lastFrame)
    {
        var part = samples.AsSpan((firstFrame - 1) * SamplesPerFrame, (lastFrame - firstFrame + 1) * SamplesPerFrame).ToArray();
        return Math.Sqrt(part.Average(s => (double)s * s)) / short.MaxValue;
    }

    /// <summary>ALSA's configuration in the run's own home: a sound device that swallows everything, or none at all.</summary>
    private static readonly (bool Device, string Asoundrc)[] Devices =
        [(true, "pcm.!default {\n  type null\n}\n"), (false, "pcm.!default {\n  type hw\n  card 97\n}\n")];

    /// <summary>Runs the window on <paramref name="script"/> with and without a device; the samples of each recording.</summary>
    private IEnumerable<(bool Device, short[] Samples)> Record(string scene, List<string> script)
    {
        foreach (var (device, asoundrc) in Devices)
        {
            var dir = _folders.Create("redline-sound-");
            File.WriteAllText(Path.Combine(dir, ".asoundrc"), asoundrc);
            File.WriteAllLines(Path.Combine(dir, "script.txt"), script);
            var r = DesktopRun.Window(dir, new Dictionary<string, string> { ["HOME"] = dir }, TimeSpan.FromMinutes(4), "--scene", scene,
                "--size", $"{Width}x{Height}", "--input-script", "script.txt", "--record-audio", "sound.wav");
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
            if (OperatingSystem.IsLinux()) Assert.Equal(!device, r.Stderr.Contains("No audio device", StringComparison.Ordinal));
            yield return (device, ReadWav(Path.Combine(dir, "sound.wav")));
        }
    }

    /// <summary>The largest difference, in steps of the 16-bit file, between a recording and the game's own mix.</summary>
    private static int Difference(short[] recorded, float[] mixed)
    {
        Assert.Equal(mixed.Length, recorded.Length);
        int worst = 0;
        for (int i = 0; i < recorded.Length; i++)
            worst = Math.Max(worst, Math.Abs(recorded[i] - (int)MathF.Round(Math.Clamp(mixed[i], -1f, 1f) * short.MaxValue)));
        return worst;
    }

    [WindowFact]
    public void A_scripted_race_is_recorded_frame_for_frame_as_the_game_mixes_it_with_a_sound_device_and_without()
    {
        var plan = PlanRace(racingFrames: 180);
        var mixed = Rehearse(GameScenes.QuickDayRace, plan.Script);
        foreach (var (device, samples) in Record(GameScenes.QuickDayRace, plan.Script))
        {
            // Exactly a sixtieth of a second of sound for every frame the window ran.
            Assert.Equal(plan.Frames * SamplesPerFrame, samples.Length);
            double racing = Rms(samples, plan.RacingFrames[0], plan.RacingFrames[^1]);
            Assert.True(racing > 0.05, $"the race is nearly silent (level {racing:F3})");
            foreach (int f in plan.PausedFrames) Assert.Equal(0.0, Rms(samples, f, f));

            // What the window wrote is what the game mixed, to the last bit of the 16-bit file.
            int worst = Difference(samples, mixed);
            output.WriteLine($"{(device ? "with" : "without")} a device: {plan.Frames} frames, {samples.Length} samples, level while racing {racing:F3}, "
                + $"{plan.PausedFrames.Count} frames paused, largest difference from the headless mix {worst} of 32767");
            Assert.InRange(worst, 0, 1);
        }
    }

    [WindowFact]
    public void The_menus_clicks_are_recorded_whole_with_a_sound_device_and_without()
    {
        // Where the dealer's and the settings' buttons sit in a window of this size once the menu has slid in.
        var host = Boot(GameScenes.StartScene);
        host.Input.ScreenWidth = Width;
        host.Input.ScreenHeight = Height;
        host.RunFrames(29);
        var dealer = host.Scenes.Find("Dealer Button")!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var settings = host.Scenes.Find("Settings Button")!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var script = new List<string> { $"30 click {dealer.X:F0} {dealer.Y:F0}", "60 tap Escape", $"90 click {settings.X:F0} {settings.Y:F0}", "130 quit" };
        var mixed = Rehearse(GameScenes.StartScene, script);
        double Level(float[] s, int frame) => Math.Sqrt(s.AsSpan((frame - 1) * SamplesPerFrame, 3 * SamplesPerFrame).ToArray().Average(x => (double)x * x));
        output.WriteLine($"clicks at {dealer} and {settings}: level {Level(mixed, 30):F3} and {Level(mixed, 90):F3} in the game's mix");
        Assert.True(Level(mixed, 30) > 0.01 && Level(mixed, 90) > 0.01, "the buttons made no sound in the game's own mix");
        Assert.Equal(0.0, Level(mixed, 10));

        foreach (var (device, samples) in Record(GameScenes.StartScene, script))
        {
            int worst = Difference(samples, mixed);
            output.WriteLine($"{(device ? "with" : "without")} a device: {samples.Length} samples, largest difference from the headless mix {worst} of 32767");
            Assert.InRange(worst, 0, 1);
        }
    }

    [Theory]
    [InlineData("into a folder", "sub")]
    [InlineData("under a file", "kept.txt/race.wav")]
    public void A_recording_that_cannot_be_written_is_one_line_and_exit_code_2_before_any_window(string fault, string path)
    {
        var dir = _folders.Create("redline-sound-");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        File.WriteAllText(Path.Combine(dir, "kept.txt"), "keep me");

        var r = DesktopRun.Headless(dir, "--record-audio", path, "--frames", "5");

        Assert.True(r.ExitCode == 2, $"{fault}: exit {r.ExitCode}, {r.Stderr}");
        string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Redline: --record-audio: ", line);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(dir, "kept.txt")));
    }
}
