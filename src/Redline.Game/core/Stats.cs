namespace Redline.Game.Core;

/// <summary>
/// The player's progress: balances, tier, career position, records and counters.
/// Lives for the whole run; the authored values are what a fresh install starts from.
/// </summary>
public class Stats
{
    public int money = 100;
    public int rp;
    /// <summary>Raised by one for each won promotion race; cars of a higher tier cannot be bought.</summary>
    public int tier = 1;
    /// <summary>Index of the next career race to win, which is also the number of career races won.</summary>
    public int careerRace;
    /// <summary>Best finish times in seconds; below 0.1 means no record yet.</summary>
    public float best400Time;
    public float best800Time;
    public float best1600Time;
    /// <summary>Highest speed ever reached in a race, km/h.</summary>
    public float maxSpeed;
    /// <summary>Best times from the start to 96 and 160 km/h, seconds; below 0.1 means no record yet.</summary>
    public float best0To96;
    public float best0To160;
    /// <summary>Finished races other than the tutorial.</summary>
    public int racesDriven;
    /// <summary>How many times the player chose to rate the game; 0 means never.</summary>
    public int rated;

    /// <summary>Starts the player over with the given balances, then stores the result.</summary>
    public void Reset(int Money, int RP)
    {
        money = Money;
        rp = RP;
        tier = 1;
        careerRace = 0;
        best400Time = 0f;
        best800Time = 0f;
        best1600Time = 0f;
        maxSpeed = 0f;
        best0To96 = 0f;
        best0To160 = 0f;
        racesDriven = 0;
        rated = 0;
        Save();
    }

    public void Save() => SaveLoadManager.Required.SaveStats(this);

    /// <summary>
    /// <paramref name="value"/> + <paramref name="amount"/>, held at the ends of the int range: a balance or counter
    /// near the top must not wrap round to a large negative number when saved.
    /// </summary>
    public static int SaturatingAdd(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
