namespace Redline.Engine;

/// <summary>
/// Sound from maths instead of recordings: noise and, through <see cref="MotorVoice"/>, the live engine note.
/// The game's own clips are made from these in the game layer.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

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
    public struct MotorVoice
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
