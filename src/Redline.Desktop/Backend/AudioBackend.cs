using Redline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Plays the engine's audio model through raylib: audio sources (clips, loops, one-shots, volume,
/// pitch) and a live synthesised note for every shown <see cref="MotorNote"/>, all at the listener's
/// volume and held by its pause flag. Without an audio device it stays silent. <see cref="SoftwareMixer"/> follows
/// the same rules for recordings: a change to one belongs in the other.
/// </summary>
internal sealed unsafe class AudioBackend : IDisposable
{
    private const int StreamFrames = 1024;
    private const int OneShotVoices = 4;

    private sealed class ClipVoices
    {
        public Rl.Sound Main;
        public readonly Rl.Sound[] Shots = new Rl.Sound[OneShotVoices];
        public int NextShot;
    }

    private sealed class SourceState
    {
        public Rl.Sound Voice;
        public AudioClip? Clip;
        public int PlayCount;
        public bool Playing;
        // Ended at this play count while another player reports the ends: not started again until played again.
        public bool Finished;
        public int SeenFrame;
    }

    private sealed class MotorVoiceState
    {
        public Rl.AudioStream Stream;
        public SoundSynth.MotorVoice Voice;
        public int SeenFrame;
    }

    private readonly ILog _log;
    private readonly Dictionary<AudioClip, ClipVoices> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceState> _sources = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MotorNote, MotorVoiceState> _engines = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();
    private readonly float[] _buffer = new float[StreamFrames];
    private bool _paused;
    private int _frame;
    // The player's levels, read once a frame.
    private float _effects = 1f;
    private float _engineLevel = 1f;
    private int _clipsLoaded;
    private int _enginesStarted;

    private AudioBackend(ILog log, bool ready)
    {
        _log = log;
        IsReady = ready;
    }

    public bool IsReady { get; }

    /// <summary>
    /// Whether this player tells a source that its clip has ended (true by default). A recording's mixer does it instead,
    /// by the frames it mixed, so the recording does not depend on how fast the device played.
    /// </summary>
    public bool ReportsClipEnds { get; set; } = true;

    /// <summary>Opens the audio device; without one the game runs silent after one warning.</summary>
    public static AudioBackend Open(ILog log)
    {
        // raylib would say it too; one line from us is enough.
        SetTraceLogLevel(Rl.TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        bool ok = IsAudioDeviceReady();
        if (!ok) log.Warning("No audio device could be opened; the game runs without sound.");
        else SetAudioStreamBufferSizeDefault(StreamFrames);
        return new AudioBackend(log, ok);
    }

    /// <summary>Brings playback in line with the model; once per frame after the host's tick.</summary>
    public void Update(GameHost host)
    {
        if (!IsReady)
        {
            DropOneShots(host);
            return;
        }
        _frame++;
        var audio = host.Audio;
        SetMasterVolume(audio.OutputGain);
        _effects = audio.EffectsVolume;
        _engineLevel = audio.EngineVolume;
        bool pauseChanged = audio.Paused != _paused;
        _paused = audio.Paused;
        if (pauseChanged) PauseOneShots(_paused);

        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            switch (live[i])
            {
                case AudioSource s:
                    UpdateSource(s, pauseChanged);
                    break;
                case MotorNote e when e.IsActiveAndEnabled:
                    UpdateEngine(e, pauseChanged);
                    break;
            }
        }
        Sweep();
    }

    private void UpdateSource(AudioSource s, bool pauseChanged)
    {
        if (!_sources.TryGetValue(s, out var st))
        {
            st = new SourceState();
            _sources.Add(s, st);
        }
        st.SeenFrame = _frame;

        while (s.OneShots.Count > 0)
        {
            var clip = s.OneShots.Dequeue();
            if (_paused || !s.IsActiveAndEnabled) continue; // nothing is heard while paused: drop it, do not save it up
            var v = Voices(clip);
            var shot = v.Shots[v.NextShot];
            v.NextShot = (v.NextShot + 1) % OneShotVoices;
            SetSoundVolume(shot, s.Volume * _effects);
            SetSoundPitch(shot, Math.Max(0.01f, s.Pitch));
            PlaySound(shot);
        }

        if (st.Clip != s.Clip && st.Playing)
        {
            StopSound(st.Voice);
            st.Playing = false;
        }
        if (s.Clip != null && (st.Clip != s.Clip))
        {
            st.Voice = Voices(s.Clip).Main;
            st.Clip = s.Clip;
        }
        if (st.Clip == null) return;

        bool want = s.IsPlaying && s.IsActiveAndEnabled;
        if (!want) st.Finished = false;
        if (want && ((!st.Playing && !st.Finished) || st.PlayCount != s.PlayCount))
        {
            st.Finished = false;
            PlaySound(st.Voice);
            if (_paused) PauseSound(st.Voice);
            st.Playing = true;
            st.PlayCount = s.PlayCount;
        }
        else if (!want && st.Playing)
        {
            StopSound(st.Voice);
            st.Playing = false;
        }
        if (!st.Playing) return;

        SetSoundVolume(st.Voice, s.Volume * _effects);
        SetSoundPitch(st.Voice, Math.Max(0.01f, s.Pitch));
        if (pauseChanged)
        {
            if (_paused) PauseSound(st.Voice);
            else ResumeSound(st.Voice);
        }
        if (!_paused && !IsSoundPlaying(st.Voice))
        {
            if (s.Loop)
            {
                PlaySound(st.Voice);
            }
            else
            {
                st.Playing = false;
                if (ReportsClipEnds) s.MarkFinished();
                else st.Finished = true;
            }
        }
    }

    private void UpdateEngine(MotorNote e, bool pauseChanged)
    {
        if (!_engines.TryGetValue(e, out var st))
        {
            st = new MotorVoiceState { Stream = LoadAudioStream((uint)SoundSynth.SampleRate, 32, 1) };
            _engines.Add(e, st);
            _enginesStarted++;
            PlayAudioStream(st.Stream);
            if (_paused) PauseAudioStream(st.Stream);
        }
        st.SeenFrame = _frame;
        if (pauseChanged)
        {
            if (_paused) PauseAudioStream(st.Stream);
            else ResumeAudioStream(st.Stream);
        }
        if (_paused) return;
        // Keep the stream fed: raylib double-buffers, so at most two refills are due.
        for (int k = 0; k < 2 && IsAudioStreamProcessed(st.Stream); k++)
        {
            st.Voice.Render(_buffer, SoundSynth.SampleRate, e.FiringFrequency, e.Load, e.Volume * _engineLevel, e.Cylinders);
            fixed (float* p = _buffer) UpdateAudioStream(st.Stream, p, StreamFrames);
        }
    }

    /// <summary>Without a device nothing plays: the one-shots asked for are dropped rather than piled up for the whole run.</summary>
    private static void DropOneShots(GameHost host)
    {
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is AudioSource s) s.OneShots.Clear();
        }
    }

    /// <summary>One-shots still ringing when the game pauses hold too, and ring out when it resumes.</summary>
    private void PauseOneShots(bool paused)
    {
        foreach (var v in _clips.Values)
        {
            foreach (var shot in v.Shots)
            {
                if (!paused) ResumeSound(shot);
                else if (IsSoundPlaying(shot)) PauseSound(shot);
            }
        }
    }

    private ClipVoices Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var v)) return v;
        v = new ClipVoices();
        fixed (float* data = clip.Samples)
        {
            var wave = new Rl.Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples into its own buffer.
            v.Main = LoadSoundFromWave(wave);
        }
        for (int i = 0; i < OneShotVoices; i++) v.Shots[i] = LoadSoundAlias(v.Main);
        _clips.Add(clip, v);
        _clipsLoaded++;
        return v;
    }

    /// <summary>Stops what belongs to components that are gone (destroyed, hidden or from an unloaded scene).</summary>
    private void Sweep()
    {
        foreach (var (src, st) in _sources)
        {
            if (st.SeenFrame != _frame) _gone.Add(src);
        }
        foreach (var (eng, st) in _engines)
        {
            if (st.SeenFrame != _frame) _gone.Add(eng);
        }
        if (_gone.Count == 0) return;
        foreach (var o in _gone)
        {
            if (o is AudioSource src)
            {
                if (_sources[src].Playing) StopSound(_sources[src].Voice);
                _sources.Remove(src);
            }
            else if (o is MotorNote eng)
            {
                UnloadAudioStream(_engines[eng].Stream);
                _engines.Remove(eng);
            }
        }
        _gone.Clear();
    }

    public int MotorVoices => _engines.Count;

    public void Dispose()
    {
        if (!IsReady) return;
        _log.Info($"Audio closed; clips played: {_clipsLoaded}, engine notes played: {_enginesStarted}.");
        foreach (var st in _engines.Values) UnloadAudioStream(st.Stream);
        _engines.Clear();
        foreach (var v in _clips.Values)
        {
            foreach (var s in v.Shots) UnloadSoundAlias(s);
            UnloadSound(v.Main);
        }
        _clips.Clear();
        CloseAudioDevice();
    }
}
