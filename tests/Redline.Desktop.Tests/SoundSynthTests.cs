/*
 * Checks generated sound by looking at the samples themselves: the menu clips, the voice that
 * renders the engine note, and the limits MotorNote puts on its inputs. The voice keeps state from
 * one Render call to the next, so the tests either render twice to let it settle or start a new
 * voice where the past must not count.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop.Tests;

public class SoundSynthTests
{
    [Fact]
    public void MenuClipsAreShortAudibleAndNeverClip()
    {
        foreach (var clip in new[] { MenuClips.Click(), MenuClips.GoToRace(), MenuClips.SliderTick() })
        {
            Assert.InRange(clip.Length, 0.005f, 1f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.2f, $"{clip.Name} is too quiet");
        }
    }

    // The note's pitch follows the engine: count the firing pulses (one strong rise per cycle).
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(0.5f, 4)]
    [InlineData(1f, 8)]
    public void EngineNoteRunsAtTheFiringFrequency(float rpm, int cylinders)
    {
        var e = new MotorNote { NormalizedRpm = rpm, Cylinders = cylinders, Load = 0.6f };
        var voice = new SoundSynth.MotorVoice();
        // One second of samples, so the number of pulses counted in it is the frequency in hertz.
        var buf = new float[SoundSynth.SampleRate];
        voice.Render(buf, SoundSynth.SampleRate, e.FiringFrequency, e.Load, 1f, e.Cylinders); // settle
        voice.Render(buf, SoundSynth.SampleRate, e.FiringFrequency, e.Load, 1f, e.Cylinders);
        Assert.All(buf, s => Assert.InRange(s, -1f, 1f));
        double mean = buf.Average();
        int rises = 0;
        bool high = false;
        float peak = buf.Max();
        foreach (var s in buf)
        {
            // A rise counts once the signal passes halfway from mean to peak, and the next can
            // count after it has dropped below the mean. Ripples within one pulse are therefore
            // not counted twice.
            if (!high && s > mean + 0.5 * (peak - mean)) { rises++; high = true; }
            else if (high && s < mean) high = false;
        }
        Assert.InRange(rises, e.FiringFrequency * 0.9, e.FiringFrequency * 1.1);
    }

    [Fact]
    public void EngineNoteIsSilentAtZeroVolumeAndGlidesWithoutJumps()
    {
        var voice = new SoundSynth.MotorVoice();
        var buf = new float[4096];
        voice.Render(buf, SoundSynth.SampleRate, 60f, 0.5f, 1f, 4);
        float last = buf[^1];
        // A sudden jump in revs and volume: the next sample continues from the last one.
        voice.Render(buf, SoundSynth.SampleRate, 400f, 1f, 0.2f, 4);
        Assert.True(MathF.Abs(buf[0] - last) < 0.1f, $"jump from {last} to {buf[0]}");
        // A new voice is needed here: the used one may still be gliding down from its earlier
        // volume.
        var quiet = new SoundSynth.MotorVoice();
        quiet.Render(buf, SoundSynth.SampleRate, 100f, 1f, 0f, 4);
        Assert.All(buf, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void MotorNoteKeepsItsInputsInRange()
    {
        var e = new MotorNote { NormalizedRpm = 1.7f, Load = -1f, Volume = float.NaN, Cylinders = 0 };
        Assert.Equal(1f, e.NormalizedRpm);
        Assert.Equal(0f, e.Load);
        Assert.Equal(0f, e.Volume);
        Assert.Equal(1, e.Cylinders);
        // Each cylinder fires once in two turns. With the clamped values, one cylinder at full
        // revs, that is half the turns per second.
        Assert.Equal(e.MaxRpm / 60f * 0.5f, e.FiringFrequency, 3);
    }
}
