namespace Redline.Engine;

/// <summary>
/// The listener: global volume and pause flag for everything the backend plays, and the player's three
/// volume levels (everything, interface and race effects, engine notes) applied on top of it.
/// </summary>
public sealed class AudioSystem
{
    private float _volume = 1f;
    private float _master = 1f;
    private float _effects = 1f;
    private float _engines = 1f;

    /// <summary>The game's own switch: 0 when sound is off, 1 when on.</summary>
    public float ListenerVolume { get => _volume; set => _volume = Clamp(value); }

    public float MasterVolume { get => _master; set => _master = Clamp(value); }

    /// <summary>Clips: interface clicks, shifts, the countdown, the crowd.</summary>
    public float EffectsVolume { get => _effects; set => _effects = Clamp(value); }

    /// <summary>The cars' engine notes.</summary>
    public float EngineVolume { get => _engines; set => _engines = Clamp(value); }

    /// <summary>What the whole mix is multiplied by.</summary>
    public float OutputGain => _volume * _master;

    public bool Paused { get; set; }

    private static float Clamp(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
}
