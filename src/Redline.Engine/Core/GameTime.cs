namespace Redline.Engine;

/// <summary>Frame and physics time. Scaled time stands still at time scale 0; unscaled time never does.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real duration of the current frame (after the cap).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; internal set; }

    public double UnscaledTime { get; internal set; }

    public int FrameCount { get; internal set; }

    /// <summary>Longest real time one frame may account for (a stall does not teleport the race).</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one fixed physics step, in scaled time.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value > 0 && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal double FixedAccumulator { get; set; }

    public int FixedStepCount { get; internal set; }
}
