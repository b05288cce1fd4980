using Redline.Engine;
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Game.Tests.audio;

/// <summary>
/// A recorded race, listened to: the engine note's pitch follows the revs through every gear and drops at each
/// shift, both cars can be heard, and nothing is while the sound is switched off or the game is paused.
/// </summary>
public class EngineNoteSoundTests(ITestOutputHelper output)
{
    private const double LowestHz = 40, HighestHz = 900;

    /// <summary>Prominence above which a note counts as heard (a muted note's frequency measures 1–5, a sounding one 12 and more).</summary>
    private const double Heard = 8;

    /// <summary>What the game asked for around a frame: the firing frequency over the frames the analysis window covers.</summary>
    private static double Expected(RaceSound r, int frame, Func<RaceSound.FrameState, float> hz) =>
        Enumerable.Range(frame - 3, 7).Average(i => hz(r.Frames[i]));

    private static bool Steady(RaceSound r, int frame, Func<RaceSound.FrameState, float> hz)
    {
        var around = Enumerable.Range(frame - 4, 9).Select(i => hz(r.Frames[i])).ToArray();
        return around.Min() > 0 && around.Max() / around.Min() < 1.03;
    }

    [Fact]
    public void The_players_note_rises_with_the_revs_in_every_gear_and_drops_at_each_shift()
    {
        var r = new RaceSound();
        // The player's note alone, so its pitch can be measured blind.
        r.OpponentNote.Enabled = false;
        r.Drive();

        // Each gear's stretch of the race, shifts left out.
        var gears = new List<(int Gear, int First, int Last)>();
        for (int i = 0; i < r.Frames.Count; i++)
        {
            var f = r.Frames[i];
            if (f.State != RaceStates.Racing || f.Shifting) continue;
            if (gears.Count > 0 && gears[^1].Gear == f.PlayerGear && gears[^1].Last == i - 1) gears[^1] = gears[^1] with { Last = i };
            else gears.Add((f.PlayerGear, i, i));
        }
        gears.RemoveAll(g => g.Last - g.First < 30);
        Assert.True(gears.Count >= 4, $"the race went through {gears.Count} gears");

        double Measure(int frame)
        {
            double heard = r.Around(frame).Pitch(LowestHz, HighestHz);
            double asked = Expected(r, frame, f => f.PlayerHz);
            Assert.True(Math.Abs(heard / asked - 1) < 0.03, $"frame {frame}: heard {heard:F1} Hz, the engine asked for {asked:F1} Hz");
            return heard;
        }

        double? endOfLast = null;
        foreach (var (gear, first, last) in gears)
        {
            double early = Measure(first + (last - first) / 4);
            double late = Measure(last - 6);
            double start = Measure(first + 6);
            output.WriteLine($"gear {gear + 1}: {start:F1} Hz after the shift, {early:F1} Hz a quarter in, {late:F1} Hz before the next");
            Assert.True(late > early * 1.04, $"gear {gear + 1}: the note did not rise ({early:F1} → {late:F1} Hz)");
            if (endOfLast is { } before)
                Assert.True(start < before * 0.9, $"the shift into gear {gear + 1} did not drop the note ({before:F1} → {start:F1} Hz)");
            endOfLast = late;
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Both_cars_can_be_heard_each_at_its_own_firing_frequency(bool playerSounds, bool opponentSounds)
    {
        var r = new RaceSound();
        r.PlayerNote.Enabled = playerSounds;
        r.OpponentNote.Enabled = opponentSounds;
        r.Drive();

        // Where both notes hold still and neither lies on the other's harmonics (half steps included: the crank's own
        // beat), each car's fundamental is measured on its own.
        static bool Apart(double a, double b) => Enumerable.Range(1, 8).All(k => Math.Abs(a / (k * b / 2) - 1) > 0.06);
        int windows = 0, playerHeard = 0, opponentHeard = 0;
        for (int i = 10; i < r.Frames.Count - 10; i++)
        {
            if (r.Frames[i].State != RaceStates.Racing || !Steady(r, i, f => f.PlayerHz) || !Steady(r, i, f => f.OpponentHz)) continue;
            double player = Expected(r, i, f => f.PlayerHz), opponent = Expected(r, i, f => f.OpponentHz);
            if (!Apart(player, opponent) || !Apart(opponent, player)) continue;
            var bands = r.Around(i);
            windows++;
            if (bands.Prominence(player) >= Heard) playerHeard++;
            if (bands.Prominence(opponent) >= Heard) opponentHeard++;
        }
        output.WriteLine($"{windows} windows: the player's note heard in {playerHeard}, the opponent's in {opponentHeard}");
        Assert.True(windows >= 40, $"only {windows} windows to listen in");
        Assert.Equal(playerSounds ? windows : 0, playerHeard);
        Assert.Equal(opponentSounds ? windows : 0, opponentHeard);
    }

    [Fact]
    public void Switching_the_sound_off_or_pausing_silences_every_sample_and_the_notes_come_back_after()
    {
        var r = new RaceSound();
        var host = r.Fixture.Host;
        var level = r.Fixture.Level;
        // The settings screen's switch works through the audio manager, which stays with the services in the race too.
        var audio = AudioManager.instance!;

        int? off = null, on = null, pause = null, resume = null;
        r.Drive(i =>
        {
            host.Input.SetKey(Key.Escape, false);
            if (level.raceState != RaceStates.Racing) return;
            if (off == null && level.timer > 1.5f) { off = i; audio.SwitchSounds(); }
            else if (on == null && i == off + 60) { on = i; audio.SwitchSounds(); }
            else if (pause == null && i == on + 60) { pause = i; host.Input.SetKey(Key.Escape, true); }
            else if (resume == null && i == pause + 60) { resume = i; host.Input.SetKey(Key.Escape, true); }
        });
        Assert.True(resume != null, "the race ended before the pause was over");
        Assert.True(r.Fixture.Hud.pauseMenu!.IsOpen == false);

        // Off and paused: not one sample away from zero, and the game did go quiet through its own state.
        Assert.All(r.Frames[off!.Value..on!.Value], f => Assert.Equal(0f, f.Listener));
        Assert.All(r.Frames[(pause!.Value + 1)..resume!.Value], f => Assert.True(f.Paused));
        Assert.All(r.Of(off.Value, on.Value).ToArray(), s => Assert.Equal(0f, s));
        Assert.All(r.Of(pause.Value + 1, resume.Value).ToArray(), s => Assert.Equal(0f, s));

        // A few frames later the player's engine is heard again at the revs it is running.
        foreach (int back in new[] { on.Value, resume.Value + 1 })
        {
            int at = back + 6;
            double player = Expected(r, at, f => f.PlayerHz);
            double prominence = r.Around(at).Prominence(player);
            var after = r.Of(at, at + 10).ToArray();
            double rms = Math.Sqrt(after.Average(s => s * s));
            output.WriteLine($"frame {at}: the player's note ({player:F1} Hz) stands {prominence:F0}× above the rest, level {rms:F3}");
            Assert.True(prominence >= Heard, $"frame {at}: the player's note is not heard");
            Assert.True(rms > 0.05, $"frame {at}: the sound is still too quiet ({rms:F3})");
        }
    }
}
