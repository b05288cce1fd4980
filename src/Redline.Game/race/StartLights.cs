using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Race;

/// <summary>
/// The start-light tree between the lanes: stage lamps once the cars are ready, one amber per second of
/// the countdown (in step with the digits on screen), green when the race starts.
/// </summary>
public class StartLights : Component
{
    /// <summary>Top to bottom: stage, amber ×3, green.</summary>
    public MeshRenderer[] rows = [];
    public Color[] lit = [];
    public Color[] unlit = [];

    protected override void Update()
    {
        var level = LevelManager.instance;
        if (level == null || rows.Length < 5) return;
        float t = level.countdownTimer;
        bool ready = level.raceState == RaceStates.Ready;
        bool racing = level.raceState is RaceStates.Racing or RaceStates.Finished;
        Set(0, ready || racing);
        Set(1, ready && t <= 3f);
        Set(2, ready && t <= 2f);
        Set(3, ready && t <= 1f);
        Set(4, racing);
    }

    private void Set(int row, bool on)
    {
        var r = rows[row];
        r.Emissive = on ? lit[row] : Color.Black;
        r.Color = on ? lit[row] : unlit[row];
    }
}
