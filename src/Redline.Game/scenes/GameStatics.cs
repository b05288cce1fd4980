using Redline.Engine;
using Redline.Game.Ads;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Menu;
using Redline.Game.Race;
using Redline.Vehicle;

namespace Redline.Game.Scenes;

/// <summary>
/// The one reset of the game's global state: every static <c>instance</c> of a game component or service, the
/// registered player vehicle and the showroom's drag offset. Tests and the simulator call it before they build a
/// host, so nothing of an earlier run leaks into the next.
/// </summary>
public static class GameStatics
{
    // Listed by hand so a trimmed or ahead-of-time compiled build needs no reflection; a test over the assembly
    // fails when a static `instance` (or `Instance`) is added without a line here.
    public static void Reset()
    {
        GameManager.instance = null;
        SaveLoadManager.instance = null;
        Localizer.instance = null;
        CareerRaceUIController.instance = null;
        MenuUIController.instance = null;
        AudioManager.instance = null;
        AdsPlay.Instance = null;
        EventManager.instance = null;
        PlayerController.instance = null;
        LevelManager.instance = null;
        AI.instance = null;
        LevelUiController.instance = null;
        Garage.instance = null;
        Inventory.instance = null;
        VehicleController.ClearPlayerVehicle();
        SwipeRotator.xOffset = 0f;
    }
}
