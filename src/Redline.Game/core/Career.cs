using System.Text.Json.Serialization;
using Redline.Game.Cars;

namespace Redline.Game.Core;

/// <summary>
/// The authored sequence of career races and the tier structure derived from it once per run.
/// The player's position in the career is kept by the player's stats, not here.
/// </summary>
public class Career
{
    /// <summary>Every career race in the order they must be won; index 0 is the first.</summary>
    public Race[] races = [];

    /// <summary>The races of each tier (from 1), in career order. Derived by <see cref="SortRacesToTiers"/>.</summary>
    [JsonIgnore]
    public Dictionary<int, List<Race>> tierRaces = new();

    /// <summary>Tier number of the last race. Derived by <see cref="SortRacesToTiers"/>.</summary>
    [JsonIgnore]
    public int maxTier { get; private set; }

    /// <summary>
    /// Groups the races into tiers: a promotion race closes its tier and the race after it opens the next one.
    /// Overwrites the derived fields of every race, so authored values for them do not matter.
    /// </summary>
    public void SortRacesToTiers()
    {
        tierRaces = new Dictionary<int, List<Race>>();
        maxTier = 0;
        int tier = 1;
        int numberInTier = 1;

        for (int i = 0; i < races.Length; i++)
        {
            Race race = races[i];
            if (!tierRaces.TryGetValue(tier, out List<Race>? list))
            {
                list = new List<Race>();
                tierRaces.Add(tier, list);
            }

            race.raceNumberInTier = numberInTier;
            race.raceOfTier = tier;
            race.raceIndex = i;
            list.Add(race);

            // A trailing promotion race does not open an empty tier: the last race's tier is the highest.
            maxTier = tier;

            if (race.tierPromotion)
            {
                tier++;
                numberInTier = 1;
            }
            else
            {
                numberInTier++;
            }
        }
    }

    /// <summary>One career race: what is raced, against which car and levels, and whether it ends its tier.</summary>
    public class Race
    {
        /// <summary>
        /// Difficulty, distance and reward table. The game runs the race on this very record,
        /// so its reward results live here in memory.
        /// </summary>
        public RaceParameters parameters = new();

        /// <summary>
        /// Name (<see cref="CarSetup.name"/>) of the opponent's car model; the inventory turns it into the car template.
        /// </summary>
        public string opponentCarName = "";

        /// <summary>The opponent's car template named by <see cref="opponentCarName"/>, set when the content is loaded.</summary>
        [JsonIgnore]
        public CarBehaviour? ai;

        /// <summary>The opponent car's upgrade levels for this race.</summary>
        public CarUpgradeIndexes aiUpgradeIndexes = new();

        /// <summary>Winning this race raises the player's tier.</summary>
        public bool tierPromotion;

        /// <summary>Position within its tier, from 1. Derived.</summary>
        public int raceNumberInTier;

        /// <summary>Tier number, from 1. Derived.</summary>
        public int raceOfTier;

        /// <summary>Index in <see cref="races"/>. Derived.</summary>
        public int raceIndex;
    }
}
