namespace Redline.Engine;

/// <summary>Plays a clip (once or looped) at a volume and pitch; the backend mixes what is playing.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public bool IsPlaying { get; private set; }

    /// <summary>Counts plays so a backend notices a restart of the same clip.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shot clips requested since the backend last drained them.</summary>
    public Queue<AudioClip> OneShots { get; } = new();

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip clip) => OneShots.Enqueue(clip);

    /// <summary>The backend reports the end of a non-looping clip.</summary>
    public void MarkFinished() => IsPlaying = false;

    protected internal override void Hidden() => IsPlaying = false;
}
