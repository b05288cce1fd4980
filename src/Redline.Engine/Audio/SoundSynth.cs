namespace Redline.Engine;

/// <summary>
/// Makes the game's sounds from maths instead of recordings: the menu clips and, through
/// <see cref="EngineVoice"/>, the live engine note.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>A short, bright tick for buttons.</summary>
    public static AudioClip Click()
    {
        var s = new float[SampleRate * 30 / 1000];
        uint noise = 0x1234567u;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 220f);
            s[i] = env * (0.55f * MathF.Sin(MathF.Tau * 1750f * t) + 0.25f * MathF.Sin(MathF.Tau * 3500f * t) + 0.2f * Noise(ref noise));
        }
        return new AudioClip("click", s);
    }

    /// <summary>A rising rev with a whoosh, played when a race is started from the menu.</summary>
    public static AudioClip GoToRace()
    {
        var s = new float[SampleRate * 700 / 1000];
        uint noise = 0xBEEFu;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float u = t / 0.7f;
            float freq = 90f + 260f * u * u;
            phase += freq / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float pulse = MathF.Exp(-p * 6f) - 0.3f;
            float env = MathF.Min(1f, t * 40f) * (1f - u) * (1f - u);
            s[i] = MathF.Tanh(1.6f * (pulse * 0.7f + Noise(ref noise) * 0.25f * u)) * env * 0.8f;
        }
        return new AudioClip("go-to-race", s);
    }

    /// <summary>A tiny blip for each step of a slider.</summary>
    public static AudioClip SliderTick()
    {
        var s = new float[SampleRate * 12 / 1000];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Exp(-t * 500f) * MathF.Sin(MathF.Tau * 2900f * t) * 0.6f;
        }
        return new AudioClip("slider-tick", s);
    }

    /// <summary>White noise in −1..1 from a xorshift state (no allocation, repeatable).</summary>
    public static float Noise(ref uint state)
    {
        if (state == 0) state = 0x9E3779B9u;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>
    /// One engine's voice: a train of firing pulses at the firing frequency, darker when the engine
    /// coasts and rougher under load. Keeps its phase between buffers so the note runs on seamlessly;
    /// pitch and volume glide to their targets to avoid clicks.
    /// </summary>
    public struct EngineVoice
    {
        private double _phase;
        private double _crankPhase;
        private float _freq;
        private float _load;
        private float _volume;
        private float _lowPass;
        private uint _noise;

        /// <summary>Fills <paramref name="output"/> with mono samples in −1..1.</summary>
        public void Render(Span<float> output, int sampleRate, float firingFrequency, float load, float volume, int cylinders)
        {
            if (_noise == 0) _noise = 0xC0FFEEu;
            if (_freq <= 0f) _freq = firingFrequency;
            float glide = 1f - MathF.Exp(-1f / (0.03f * sampleRate));
            int cyl = Math.Max(1, cylinders);
            for (int i = 0; i < output.Length; i++)
            {
                _freq += (firingFrequency - _freq) * glide;
                _load += (load - _load) * glide;
                _volume += (volume - _volume) * glide;

                _phase += _freq / sampleRate;
                if (_phase >= 1.0) _phase -= Math.Floor(_phase);
                // The crank turns once per cylinders/2 firings: a faint lope that tells cylinders apart.
                _crankPhase += _freq / sampleRate * 2.0 / cyl;
                if (_crankPhase >= 1.0) _crankPhase -= Math.Floor(_crankPhase);

                float p = (float)_phase;
                float pulse = MathF.Exp(-p * (5f + 4f * _load)) - 0.35f;
                float lope = 0.25f * MathF.Sin(MathF.Tau * (float)_crankPhase);
                float rough = Noise(ref _noise) * (0.08f + 0.3f * _load) * MathF.Exp(-p * 3f);
                float raw = pulse + lope * (1f - 0.5f * _load) + rough;

                // Brighter with load and revs: a one-pole low-pass whose corner follows both.
                float corner = Math.Clamp(_freq * (2.5f + 5f * _load), 60f, sampleRate * 0.45f);
                float k = 1f - MathF.Exp(-MathF.Tau * corner / sampleRate);
                _lowPass += (raw - _lowPass) * k;

                output[i] = MathF.Tanh(_lowPass * (1.2f + 1.3f * _load)) * _volume * 0.8f;
            }
        }
    }
}
