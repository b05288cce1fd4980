/*
 * Pins the number behind each race enum member by converting it to an integer and comparing it
 * with a fixed table. A new member needs its own row here, as the table is not built from the
 * enums.
 */
using Redline.Game;

namespace Redline.Game.Tests.race;

// Authored data stores these as integers, so a reordered or inserted member would silently change saved races.
public class RaceEnumTests
{
    public static TheoryData<Enum, int> FixedValues => new()
    {
        { RaceStates.Off, 0 }, { RaceStates.Ready, 1 }, { RaceStates.Racing, 2 }, { RaceStates.Finished, 3 },
        { ShiftStates.Early, 0 }, { ShiftStates.Good, 1 }, { ShiftStates.Perfect, 2 }, { ShiftStates.Late, 3 },
        { RaceTypes.Career, 0 }, { RaceTypes.Custom, 1 }, { RaceTypes.Bet, 2 }, { RaceTypes.Tutorial, 3 },
        { RaceDifficulties.Easy, 0 }, { RaceDifficulties.Medium, 1 }, { RaceDifficulties.Hard, 2 }, { RaceDifficulties.Pro, 3 },
        { RaceDistances.Meters400, 0 }, { RaceDistances.Meters800, 1 }, { RaceDistances.Meters1600, 2 },
    };

    [Theory]
    [MemberData(nameof(FixedValues))]
    public void MembersKeepTheirStoredValues(Enum member, int value)
    {
        // The parameter has the general type Enum, which cannot be cast straight to int, so the
        // value goes through Convert.
        Assert.Equal(value, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture));
    }
}
