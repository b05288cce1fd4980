using Redline.Engine;
using Redline.Game.Cars;

namespace Redline.Game.Core;

/// <summary>
/// Stands in for the main menu until there is one: sets up a custom race of the player's car against the
/// default opponent and loads it. The results panel's main-menu button comes back here, so every race
/// is followed by the next one.
/// </summary>
public class QuickRace : Component
{
    /// <summary>The race scene to load; empty lets the game manager pick one of its race scenes.</summary>
    public string raceScene = "";
    public RaceDifficulties difficulty = RaceDifficulties.Medium;
    public RaceDistances distance = RaceDistances.Meters400;

    protected override void Start()
    {
        Enabled = false;
        var gm = GameManager.instance;
        var inventory = Inventory.instance;
        if (gm == null || inventory == null) return;
        var player = inventory.SelectedForPlayer;
        if (gm.settings.tierCustomRewards.Length > player.setup.tier)
        {
            gm.SetCustomRace(difficulty, distance);
        }
        else
        {
            // No reward tables loaded: the same race, paying nothing.
            var rewards = new RaceRewards();
            rewards.Reset();
            gm.raceParameters = new RaceParameters { rewards = rewards, difficulty = difficulty, distance = distance, type = RaceTypes.Custom };
            if (gm.levels.Length > 0) gm.raceScene = gm.levels[Host.Random.Range(0, gm.levels.Length)];
        }
        if (gm.settings.aiDefault != null && inventory.SelectedForAi != gm.settings.aiDefault)
        {
            inventory.SelectedForAi = gm.settings.aiDefault;
            inventory.SetRandomUpgradesForAI(player.setup.playerIndexes);
        }
        if (raceScene.Length > 0) gm.raceScene = raceScene;
        if (gm.raceScene.Length > 0) gm.GoToRace();
    }
}
