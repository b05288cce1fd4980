using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The menu's three interface sounds, made from maths once per run and shared by every menu scene (the audio
/// backend keeps one voice per clip, so rebuilding them on each visit would only cost memory).
/// </summary>
public static class MenuSounds
{
    public const int SampleRate = 44100;

    private static AudioClip? _click;
    private static AudioClip? _goToRace;
    private static AudioClip? _slider;

    /// <summary>A dry, woody tap: two damped partials a fifth apart over a breath of noise.</summary>
    public static AudioClip Click => _click ??= Render("menu-click", 0.045f, (t, noise) =>
        MathF.Exp(-t * 160f) * (0.5f * MathF.Sin(MathF.Tau * 1320f * t) + 0.3f * MathF.Sin(MathF.Tau * 1980f * t))
        + MathF.Exp(-t * 900f) * 0.35f * noise);

    /// <summary>An engine blipped twice and a rising whoosh: the sound of heading for the strip.</summary>
    public static AudioClip GoToRace => _goToRace ??= RenderRace();

    /// <summary>A very short high tick for each step of a slider.</summary>
    public static AudioClip SliderMove => _slider ??= Render("menu-slider", 0.015f, (t, _) =>
        MathF.Exp(-t * 420f) * 0.5f * MathF.Sin(MathF.Tau * 3400f * t));

    private static AudioClip Render(string name, float seconds, Func<float, float, float> sample)
    {
        var s = new float[(int)(SampleRate * seconds)];
        uint state = 0x2545F491u;
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(sample(i / (float)SampleRate, Noise(ref state)), -1f, 1f);
        return new AudioClip(name, s, SampleRate);
    }

    private static AudioClip RenderRace()
    {
        const float length = 0.9f;
        var s = new float[(int)(SampleRate * length)];
        uint state = 0x68E31DA4u;
        double phase = 0;
        float lowNoise = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Two throttle blips: the firing rate jumps and falls back, the second higher than the first.
            float blip = Blip(t, 0.05f, 0.55f) + 1.35f * Blip(t, 0.38f, 0.5f);
            float firing = 45f + 120f * blip;
            phase += firing / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float engine = (MathF.Exp(-p * 9f) - 0.25f) * (0.45f + 0.5f * blip);
            // The whoosh: low-passed noise swelling towards the end.
            lowNoise += (Noise(ref state) - lowNoise) * 0.08f;
            float whoosh = lowNoise * 1.8f * MathF.Pow(t / length, 2f);
            float fade = MathF.Min(1f, t * 60f) * MathF.Min(1f, (length - t) * 8f);
            s[i] = MathF.Tanh(1.8f * (engine + whoosh)) * 0.7f * fade;
        }
        return new AudioClip("menu-go-to-race", s, SampleRate);
    }

    private static float Blip(float t, float start, float height)
    {
        float u = t - start;
        if (u < 0f) return 0f;
        return height * MathF.Min(1f, u * 25f) * MathF.Exp(-u * 7f);
    }

    private static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
