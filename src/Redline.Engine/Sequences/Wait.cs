namespace Redline.Engine;

/// <summary>
/// What a timed sequence yields: null waits one frame, <see cref="Seconds"/> waits game time (stands still
/// at time scale 0, stretches in slow motion), <see cref="RealSeconds"/> waits wall-clock time, and another
/// sequence's enumerator runs that one to its end first.
/// </summary>
public abstract class Wait
{
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new UnscaledSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new Condition(condition);

    internal sealed class GameSeconds(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class UnscaledSeconds(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class Condition(Func<bool> condition) : Wait
    {
        public Func<bool> IsMet { get; } = condition;
    }
}
