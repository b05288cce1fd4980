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

    /// <summary>The fixed physics step at normal speed.</summary>
    public const float NormalFixedDeltaTime = 0.02f;

    /// <summary>Game seconds per real second; change it through <see cref="SetSpeed"/>.</summary>
    public float TimeScale
    {
        get => _timeScale;
        internal set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one fixed physics step, in scaled time; change it through <see cref="SetSpeed"/>.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        internal set => _fixedDeltaTime = value > 0 && float.IsFinite(value) ? value : _fixedDeltaTime;
    }

    /// <summary>
    /// The one way to change the game's speed. Slow motion scales the fixed step with the clock, so physics
    /// keeps its steps per real second; 0 pauses and keeps the step it had, so resuming changes nothing else.
    /// </summary>
    public void SetSpeed(float scale)
    {
        TimeScale = scale;
        if (TimeScale > 0) FixedDeltaTime = NormalFixedDeltaTime * TimeScale;
    }

    public bool IsPaused => _timeScale == 0f;

    /// <summary>Scaled time not yet consumed by fixed steps.</summary>
    internal double FixedAccumulator { get; set; }

    public int FixedStepCount { get; internal set; }
}
