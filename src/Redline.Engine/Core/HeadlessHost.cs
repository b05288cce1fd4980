namespace Redline.Engine;

/// <summary>A host with no window: runs frames of a given length, for tests and the simulator.</summary>
public class HeadlessHost : GameHost
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost() { }

    public HeadlessHost(IPreferencesStore prefs, ILog log, GameRandom? random = null) : base(prefs, log, random) { }

    public void RunFrames(int frames, float frameSeconds = DefaultFrame)
    {
        for (int i = 0; i < frames; i++) Tick(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = DefaultFrame)
    {
        int frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        RunFrames(frames, frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, float frameSeconds = DefaultFrame, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Tick(frameSeconds);
        }
        return done();
    }
}
