using Redline.Game;

namespace Redline.Sim;

/// <summary>What one headless race produced: both results, the events in order and the start RPMs.</summary>
public sealed class RaceOutcome
{
    public LevelManager.RaceStats Player { get; set; } = new();
    public LevelManager.RaceStats Opponent { get; set; } = new();
    public List<string> Events { get; } = new(32);
    public float PlayerStartRpm { get; set; }
    public float OpponentStartRpm { get; set; }
    public float PlayerTrapKmh { get; set; }
    public int Frames { get; set; }
}
