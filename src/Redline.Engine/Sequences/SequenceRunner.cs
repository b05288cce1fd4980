/*
 * Steps nested enumerators through their yields and fires delayed actions, both driven by Tick.
 * Start runs a routine at once up to its first wait; Advance stores that wait on the Sequence, and
 * later Ticks test it and call Advance again when it is over. Stopping and cancelling only set
 * flags, and Tick sweeps the flagged entries out after each loop, so routines and actions may
 * start or stop others while the lists are being walked.
 */
namespace Redline.Engine;

/// <summary>Advances timed sequences and delayed calls once per frame (after the per-frame updates).</summary>
public sealed class SequenceRunner
{
    private readonly GameHost _host;
    private readonly List<Sequence> _sequences = new();
    private readonly List<Delayed> _delays = new();

    private sealed class Delayed
    {
        public required Component Owner;
        public required Action Action;
        public double Remaining;
        public bool Cancelled;
        public int SetFrame;
    }

    internal SequenceRunner(GameHost host) => _host = host;

    /// <summary>
    /// Includes sequences that have stopped but not yet been swept out by Tick.
    /// </summary>
    public int Count => _sequences.Count;

    internal Sequence Start(Component owner, IEnumerator<object?> routine)
    {
        var seq = new Sequence(owner, routine);
        // With an inactive or dying owner the routine never takes a step, and the caller gets a
        // sequence that is already stopped.
        if (!owner.GameObject.ActiveInHierarchy || owner.markedForDestruction)
        {
            seq.IsRunning = false;
            return seq;
        }
        _sequences.Add(seq);
        Advance(seq);
        return seq;
    }

    internal static void Stop(Sequence seq)
    {
        seq.IsRunning = false;
        seq.frames.Clear();
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _sequences.Count; i++)
        {
            if (_sequences[i].Owner == owner) Stop(_sequences[i]);
        }
    }

    internal void Delay(Component owner, Action action, float seconds) =>
        _delays.Add(new Delayed { Owner = owner, Action = action, Remaining = seconds, SetFrame = _host.Time.FrameCount });

    internal void CancelDelays(Component owner)
    {
        foreach (var d in _delays)
        {
            if (d.Owner == owner) d.Cancelled = true;
        }
    }

    /// <summary>One frame's worth: waits count down by this frame's scaled (or real) time; due parts run.</summary>
    internal void Tick(float scaled, float unscaled)
    {
        // Fixed before the loop: sequences started by a routine land beyond this count and have
        // already run to their first wait in Start.
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _sequences[i];
            if (!seq.IsRunning) continue;
            // A wait set during this frame starts counting with the next one.
            if (seq.setFrame == _host.Time.FrameCount) continue;
            if (seq.waitFrame)
            {
                seq.waitFrame = false;
                Advance(seq);
                continue;
            }
            if (seq.condition != null)
            {
                if (!seq.condition()) continue;
                seq.condition = null;
                Advance(seq);
                continue;
            }
            // A 0.05 s wait set in frame 10 at 0.02 s per frame is skipped in 10, falls to 0.03
            // and 0.01, and ends in frame 13. The overshoot is not carried into the next wait.
            seq.remaining -= seq.realTime ? unscaled : scaled;
            // The small tolerance keeps a rounding remainder from costing an extra frame.
            if (seq.remaining <= 1e-9) Advance(seq);
        }
        _sequences.RemoveAll(s => !s.IsRunning);

        int dcount = _delays.Count;
        for (int i = 0; i < dcount; i++)
        {
            var d = _delays[i];
            if (d.Cancelled || d.SetFrame == _host.Time.FrameCount) continue;
            d.Remaining -= scaled;
            if (d.Remaining <= 1e-9)
            {
                // Set before the call, so the action cannot run twice, even if it throws and the
                // sweep below is skipped.
                d.Cancelled = true;
                if (!d.Owner.markedForDestruction) d.Action();
            }
        }
        _delays.RemoveAll(d => d.Cancelled);
    }

    private void Advance(Sequence seq)
    {
        seq.setFrame = _host.Time.FrameCount;
        while (seq.IsRunning && seq.frames.Count > 0)
        {
            var top = seq.frames.Peek();
            if (!top.MoveNext())
            {
                // A finished nested routine hands control back to its parent in the same frame.
                seq.frames.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    seq.waitFrame = true;
                    return;
                case Wait.GameSeconds w:
                    seq.realTime = false;
                    seq.remaining = w.Duration;
                    // Zero or negative durations still give up one frame, so a loop yielding them
                    // cannot spin here forever.
                    if (w.Duration <= 0) { seq.waitFrame = true; }
                    return;
                case Wait.UnscaledSeconds w:
                    seq.realTime = true;
                    seq.remaining = w.Duration;
                    if (w.Duration <= 0) { seq.waitFrame = true; }
                    return;
                case Wait.Condition c:
                    seq.condition = c.IsMet;
                    return;
                case IEnumerator<object?> nested:
                    seq.frames.Push(nested);
                    continue;
                case IEnumerable<object?> nestedEnumerable:
                    seq.frames.Push(nestedEnumerable.GetEnumerator());
                    continue;
                // Any other yielded object waits one frame, like null.
                default:
                    seq.waitFrame = true;
                    return;
            }
        }
        seq.IsRunning = false;
    }
}
