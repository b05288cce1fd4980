namespace Redline.Engine;

/// <summary>The listener: global volume and pause flag for everything the backend plays.</summary>
public sealed class AudioSystem
{
    private float _volume = 1f;

    public float ListenerVolume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public bool Paused { get; set; }
}
