using System.Text.Json.Serialization;
using Redline.Game.Cars;

namespace Redline.Game.Core;

/// <summary>
/// The tutorial race's set-up and which of its three lessons the player has passed (only the flags are stored).
/// </summary>
public class TutorialData
{
    /// <summary>Name (<see cref="CarSetup.name"/>) of the car the player drives in the tutorial; resolved to the car by the content loader.</summary>
    public string playerCarName = "";
    /// <summary>Name (<see cref="CarSetup.name"/>) of the opponent's car in the tutorial; resolved to the car by the content loader.</summary>
    public string aiCarName = "";
    /// <summary>Scene the tutorial race runs in.</summary>
    public string raceScene = "";
    public RaceDistances distance = RaceDistances.Meters400;
    public RaceDifficulties difficulty = RaceDifficulties.Easy;
    public bool launchExplained;
    public bool shiftExplained;
    public bool nitroExplained;

    /// <summary>The car named by <see cref="playerCarName"/>, set when the content is loaded.</summary>
    [JsonIgnore]
    public CarBehaviour? playerCar;

    /// <summary>The car named by <see cref="aiCarName"/>, set when the content is loaded.</summary>
    [JsonIgnore]
    public CarBehaviour? aiCar;

    /// <summary>All three lessons are done; the career stays closed until then.</summary>
    [JsonIgnore]
    public bool TutorialRacePassed => launchExplained && shiftExplained && nitroExplained;

    /// <summary>Forgets every passed lesson and stores that.</summary>
    public void Reset()
    {
        launchExplained = false;
        shiftExplained = false;
        nitroExplained = false;
        Save();
    }

    public void Save() => SaveLoadManager.Required.SaveTutorial(this);
}
