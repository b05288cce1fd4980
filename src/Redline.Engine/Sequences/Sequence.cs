namespace Redline.Engine;

/// <summary>A running timed sequence; stops when it ends, when stopped, or when its owner's object goes inactive.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator<object?>> frames = new();
    internal double remaining;
    internal bool realTime;
    internal Func<bool>? condition;
    internal bool waitFrame;
    internal int setFrame;

    internal Sequence(Component owner, IEnumerator<object?> routine)
    {
        Owner = owner;
        frames.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;
}
