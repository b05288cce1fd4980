namespace Redline.Game.Core;

/// <summary>Custom-race reward tables of one car tier, one per difficulty.</summary>
public class CustomRewards
{
    public RaceRewards easy = new();
    public RaceRewards medium = new();
    public RaceRewards hard = new();
    public RaceRewards pro = new();

    /// <summary>The table for <paramref name="difficulty"/>; anything unknown falls back to the easy table.</summary>
    public RaceRewards GetRewards(RaceDifficulties difficulty) => difficulty switch
    {
        RaceDifficulties.Medium => medium,
        RaceDifficulties.Hard => hard,
        RaceDifficulties.Pro => pro,
        _ => easy,
    };
}
