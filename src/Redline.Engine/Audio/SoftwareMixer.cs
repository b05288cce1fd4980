namespace Redline.Engine;

/// <summary>
/// Mixes in software what the game would play — audio sources (clips once or looped, volume, pitch),
/// their one-shots and a synthesised note for every shown <see cref="MotorNote"/> — at the listener's
/// volume, silent while the listener is paused. It follows the same rules as the window's sound device:
/// one-shots asked for while paused or on a hidden source are dropped, a hidden or destroyed source stops,
/// a note that is hidden starts afresh when shown again. Call <see cref="Mix"/> once per frame, after the
/// host's tick; each source's play position and each note's voice carry on between frames.
/// </summary>
public sealed class SoftwareMixer
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>Concurrent one-shots of one clip; a further one restarts the oldest (as the device's player does).</summary>
    public const int OneShotVoices = 4;

    private sealed class SourceState
    {
        public AudioClip? Clip;
        public int PlayCount;
        public bool Playing;
        public double Position;
        public int SeenFrame;
    }

    private sealed class ShotVoice
    {
        public bool Active;
        public double Position;
        public float Volume;
        public float Pitch;
    }

    private sealed class ClipShots
    {
        public readonly ShotVoice[] Voices = new ShotVoice[OneShotVoices];
        public int Next;

        public ClipShots()
        {
            for (int i = 0; i < OneShotVoices; i++) Voices[i] = new ShotVoice();
        }
    }

    private sealed class NoteState
    {
        public SoundSynth.MotorVoice Voice;
        public int SeenFrame;
    }

    private readonly bool _takesOneShots;
    private readonly Dictionary<AudioSource, SourceState> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MotorNote, NoteState> _notes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, ClipShots> _shots = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _goneSources = new();
    private readonly List<MotorNote> _goneNotes = new();
    private float[] _mix = new float[1024];
    private float[] _voice = new float[1024];
    // The part of a sample still owed from earlier frames.
    private double _carry;
    private int _frame;
    // The player's levels, read once a mix.
    private float _effects = 1f;
    private float _engineLevel = 1f;

    /// <param name="takesOneShots">
    /// True when the mixer is the only player: it takes the one-shots off the sources' queues. False when a sound
    /// device's player takes them right after the mix, so the mixer only looks at them.
    /// </param>
    /// <remarks>
    /// The mixer tells a source when its clip has ended, by the frames it mixed: a recording then does not depend on
    /// how fast a device played (a device beside it leaves that to the mixer, see the window's player).
    /// </remarks>
    public SoftwareMixer(bool takesOneShots = true)
    {
        _takesOneShots = takesOneShots;
    }

    /// <summary>Samples mixed so far: always the whole number of samples in the time passed to <see cref="Mix"/>.</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>Engine notes being voiced.</summary>
    public int Notes => _notes.Count;

    /// <summary>
    /// Mixes <paramref name="seconds"/> of sound (mono, −1..1, <see cref="SampleRate"/> a second) from what is live on
    /// <paramref name="host"/> now. The span is valid until the next call. The fraction of a sample left over is
    /// carried to the next frame, so any run of frames yields exactly its length in samples (a frame over a minute, a
    /// stall, counts as one minute).
    /// </summary>
    public ReadOnlySpan<float> Mix(GameHost host, double seconds)
    {
        _frame++;
        // A frame longer than a minute is a stall, not sound to make up for.
        if (double.IsFinite(seconds) && seconds > 0) _carry += Math.Min(seconds, 60.0) * SampleRate;
        // The allowance absorbs rounding: 1/60 s frames give 735 samples each, never 734 then 736.
        int count = (int)Math.Floor(_carry + 1e-4);
        _carry -= count;
        SamplesMixed += count;
        if (_mix.Length < count)
        {
            int size = Math.Max(count, _mix.Length * 2);
            _mix = new float[size];
            _voice = new float[size];
        }
        var mix = _mix.AsSpan(0, count);
        mix.Clear();

        var audio = host.Audio;
        bool paused = audio.Paused;
        _effects = audio.EffectsVolume;
        _engineLevel = audio.EngineVolume;
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            switch (live[i])
            {
                case AudioSource s:
                    MixSource(s, mix, paused);
                    break;
                case MotorNote n when n.IsActiveAndEnabled:
                    MixNote(n, mix, paused);
                    break;
            }
        }
        if (!paused) MixShots(mix);
        Sweep();

        float gain = audio.OutputGain;
        for (int i = 0; i < mix.Length; i++)
        {
            float v = mix[i] * gain;
            mix[i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        return mix;
    }

    private void MixSource(AudioSource s, Span<float> mix, bool paused)
    {
        if (!_sources.TryGetValue(s, out var st))
        {
            st = new SourceState();
            _sources.Add(s, st);
        }
        st.SeenFrame = _frame;

        // Nothing is heard while paused or from a hidden source: such one-shots are dropped, not saved up.
        bool hear = !paused && s.IsActiveAndEnabled;
        if (_takesOneShots)
        {
            while (s.OneShots.Count > 0)
            {
                var clip = s.OneShots.Dequeue();
                if (hear) StartShot(clip, s.Volume, s.Pitch);
            }
        }
        else if (hear)
        {
            foreach (var clip in s.OneShots) StartShot(clip, s.Volume, s.Pitch);
        }

        if (st.Clip != s.Clip)
        {
            st.Clip = s.Clip;
            st.Playing = false;
        }
        if (st.Clip == null) return;

        if (!s.IsPlaying || !s.IsActiveAndEnabled)
        {
            st.Playing = false;
            return;
        }
        if (!st.Playing || st.PlayCount != s.PlayCount)
        {
            st.PlayCount = s.PlayCount;
            st.Playing = true;
            st.Position = 0;
        }
        if (paused) return;

        if (Render(st.Clip, ref st.Position, s.Loop, Gain(s.Volume) * _effects, Step(st.Clip, s.Pitch), mix))
        {
            st.Playing = false;
            s.MarkFinished();
        }
    }

    private void StartShot(AudioClip clip, float volume, float pitch)
    {
        if (!_shots.TryGetValue(clip, out var shots))
        {
            shots = new ClipShots();
            _shots.Add(clip, shots);
        }
        var v = shots.Voices[shots.Next];
        shots.Next = (shots.Next + 1) % OneShotVoices;
        v.Active = true;
        v.Position = 0;
        v.Volume = Gain(volume) * _effects;
        v.Pitch = pitch;
    }

    private void MixShots(Span<float> mix)
    {
        foreach (var (clip, shots) in _shots)
        {
            foreach (var v in shots.Voices)
            {
                if (v.Active && Render(clip, ref v.Position, false, v.Volume, Step(clip, v.Pitch), mix)) v.Active = false;
            }
        }
    }

    private void MixNote(MotorNote n, Span<float> mix, bool paused)
    {
        if (!_notes.TryGetValue(n, out var st))
        {
            st = new NoteState();
            _notes.Add(n, st);
        }
        st.SeenFrame = _frame;
        // A paused note holds where it was and runs on seamlessly when the pause ends.
        if (paused || mix.Length == 0) return;
        var voice = _voice.AsSpan(0, mix.Length);
        float freq = n.FiringFrequency;
        if (!float.IsFinite(freq) || freq < 0f) freq = 0f;
        st.Voice.Render(voice, SampleRate, freq, n.Load, n.Volume * _engineLevel, n.Cylinders);
        for (int i = 0; i < mix.Length; i++) mix[i] += voice[i];
    }

    /// <summary>Adds the clip from <paramref name="position"/> (in the clip's samples) on; true when a clip that does not loop has ended.</summary>
    private static bool Render(AudioClip clip, ref double position, bool loop, float volume, double step, Span<float> mix)
    {
        var data = clip.Samples;
        int length = data.Length;
        if (length == 0) return !loop;
        double pos = position;
        for (int i = 0; i < mix.Length; i++)
        {
            if (pos >= length)
            {
                if (!loop)
                {
                    position = pos;
                    return true;
                }
                pos %= length;
            }
            int a = (int)pos;
            float t = (float)(pos - a);
            float next = a + 1 < length ? data[a + 1] : loop ? data[0] : 0f;
            mix[i] += (data[a] + (next - data[a]) * t) * volume;
            pos += step;
        }
        position = pos;
        // A clip that ends exactly at the last sample of the frame is over too.
        return !loop && pos >= length;
    }

    /// <summary>Clip samples per output sample: the clip's own rate and the pitch (kept above zero, as the device's player does).</summary>
    private static double Step(AudioClip clip, float pitch)
    {
        float p = float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.01f, 100f);
        return p * (double)clip.SampleRate / SampleRate;
    }

    private static float Gain(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Forgets the sources and notes that were not live this frame (destroyed, or from an unloaded scene).</summary>
    private void Sweep()
    {
        foreach (var (s, st) in _sources)
        {
            if (st.SeenFrame != _frame) _goneSources.Add(s);
        }
        foreach (var (n, st) in _notes)
        {
            if (st.SeenFrame != _frame) _goneNotes.Add(n);
        }
        foreach (var s in _goneSources) _sources.Remove(s);
        foreach (var n in _goneNotes) _notes.Remove(n);
        _goneSources.Clear();
        _goneNotes.Clear();
    }
}
