using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Records everything the game plays into a WAV file (<c>--record-audio</c>), mixed in software after every
/// frame, with or without a sound device. A failure to write stops the recording with one logged line; the
/// game runs on and the failure is reported again when the run ends. The mixer, not the device, decides when a clip
/// has ended, so the recording of a run at fixed steps is the same whatever the device did.
/// </summary>
internal sealed class AudioRecorder : IDisposable
{
    private readonly SoftwareMixer _mixer;
    private readonly ILog _log;
    private WavWriter? _wav;

    private AudioRecorder(WavWriter wav, bool takesOneShots, ILog log)
    {
        _wav = wav;
        _mixer = new SoftwareMixer(takesOneShots);
        _log = log;
    }

    /// <summary>Why the recording stopped or could not start, or null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Starts recording into <paramref name="path"/>. <paramref name="takesOneShots"/> is false when a sound device
    /// plays right after each mix and takes the one-shots off the queues itself.
    /// </summary>
    public static AudioRecorder? Start(string path, bool takesOneShots, ILog log, out string? problem)
    {
        try
        {
            var wav = WavWriter.Create(Path.GetFullPath(path));
            problem = null;
            log.Info($"Recording the game's sound to {wav.Path}.");
            return new AudioRecorder(wav, takesOneShots, log);
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            log.Error($"Sound recording: {problem}");
            return null;
        }
    }

    /// <summary>Mixes and writes the sound of a frame of <paramref name="seconds"/>; once per frame after the host's tick.</summary>
    public void Record(GameHost host, double seconds)
    {
        var samples = _mixer.Mix(host, seconds);
        if (_wav == null) return;
        try
        {
            _wav.Write(samples);
        }
        catch (IOException e)
        {
            Stop(e.Message);
        }
    }

    /// <summary>Completes the file; returns the problem if the recording failed at any point.</summary>
    public string? Finish()
    {
        if (_wav != null)
        {
            try
            {
                long samples = _wav.SamplesWritten;
                string path = _wav.Path;
                _wav.Close();
                _log.Info($"Sound recorded: {samples / (double)SoftwareMixer.SampleRate:F2} s in {path}.");
            }
            catch (IOException e)
            {
                Problem ??= e.Message;
                _log.Error($"Sound recording: {e.Message}");
            }
            _wav = null;
        }
        return Problem;
    }

    private void Stop(string problem)
    {
        Problem = problem;
        _log.Error($"Sound recording stopped: {problem}");
        _wav?.Dispose();
        _wav = null;
    }

    public void Dispose() => Finish();
}
