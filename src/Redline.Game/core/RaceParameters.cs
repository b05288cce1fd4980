namespace Redline.Game.Core;

/// <summary>
/// Describes the race about to be run: opponent skill, strip length, race kind and its reward table.
/// Filled before the race scene loads; the race only reads it and the reward result is written back into <see cref="rewards"/>.
/// </summary>
public class RaceParameters
{
    public RaceDifficulties difficulty;
    public RaceDistances distance;
    public RaceTypes type;

    private RaceRewards _rewards = new();

    /// <summary>The reward table of this race and, after the race, its computed reward.</summary>
    /// <remarks>Never missing: loaded data that leaves it out or sets it to null gets a fresh, empty table.</remarks>
    public RaceRewards rewards
    {
        get => _rewards;
        set => _rewards = value ?? new RaceRewards();
    }
}
