using Redline.Game;

namespace Redline.Sim;

/// <summary>A headless race given up because it ran longer than any sound car takes: its car cannot reach the line.</summary>
public sealed class RaceDidNotFinishException : Exception
{
    public RaceDidNotFinishException(float limitSeconds)
        : base($"the race did not finish within {limitSeconds} s of racing")
    {
        LimitSeconds = limitSeconds;
    }

    public float LimitSeconds { get; }

    /// <summary>
    /// <paramref name="beforeFrame"/>, giving up (with this exception) once the race clock passes
    /// <paramref name="limitSeconds"/>, so a car that never reaches the line cannot keep a run going.
    /// </summary>
    public static Action Within(float limitSeconds, Action beforeFrame) => () =>
    {
        if (LevelManager.instance is { raceState: RaceStates.Racing } level && level.timer > limitSeconds)
            throw new RaceDidNotFinishException(limitSeconds);
        beforeFrame();
    };
}
