using Redline.Engine;

namespace Redline.Game.Menu;

/// <summary>The menu's interface sounds, synthesised (nothing is recorded): a button click, the go-to-race rev and a slider tick.</summary>
public static class MenuClips
{
    // Made once per run: the audio backend keeps a voice per clip, so new clips on every visit would only pile up.
    private static readonly Lazy<(AudioClip click, AudioClip race, AudioClip slider)> Shared =
        new(() => (Click(), GoToRace(), SliderTick()));

    /// <summary>The three interface sounds the audio manager plays, made once and shared by the whole run.</summary>
    public static (AudioClip click, AudioClip race, AudioClip slider) Sounds => Shared.Value;

    /// <summary>A short, bright tick for buttons.</summary>
    public static AudioClip Click()
    {
        var s = new float[SoundSynth.SampleRate * 30 / 1000];
        uint noise = 0x1234567u;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float env = MathF.Exp(-t * 220f);
            s[i] = env * (0.55f * MathF.Sin(MathF.Tau * 1750f * t) + 0.25f * MathF.Sin(MathF.Tau * 3500f * t) + 0.2f * SoundSynth.Noise(ref noise));
        }
        return new AudioClip("click", s);
    }

    /// <summary>A rising rev with a whoosh, played when a race is started from the menu.</summary>
    public static AudioClip GoToRace()
    {
        var s = new float[SoundSynth.SampleRate * 700 / 1000];
        uint noise = 0xBEEFu;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            float u = t / 0.7f;
            float freq = 90f + 260f * u * u;
            phase += freq / SoundSynth.SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float pulse = MathF.Exp(-p * 6f) - 0.3f;
            float env = MathF.Min(1f, t * 40f) * (1f - u) * (1f - u);
            s[i] = MathF.Tanh(1.6f * (pulse * 0.7f + SoundSynth.Noise(ref noise) * 0.25f * u)) * env * 0.8f;
        }
        return new AudioClip("go-to-race", s);
    }

    /// <summary>A tiny blip for each step of a slider.</summary>
    public static AudioClip SliderTick()
    {
        var s = new float[SoundSynth.SampleRate * 12 / 1000];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SoundSynth.SampleRate;
            s[i] = MathF.Exp(-t * 500f) * MathF.Sin(MathF.Tau * 2900f * t) * 0.6f;
        }
        return new AudioClip("slider-tick", s);
    }
}
